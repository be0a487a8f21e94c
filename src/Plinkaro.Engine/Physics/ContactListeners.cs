using System.Collections.Concurrent;
using System.Reflection;
using Plinkaro.Engine.Objects;

namespace Plinkaro.Engine.Physics;

/// <summary>
/// Counts, per object, the enabled behaviours that override a collision or trigger callback, so that the
/// physics step looks for receivers only where there are some.
/// </summary>
internal static class ContactListeners
{
    private static readonly ConcurrentDictionary<Type, bool> Cache = new();
    private static readonly string[] Callbacks =
    {
        "OnCollisionEnter", "OnCollisionStay", "OnCollisionExit", "OnTriggerEnter", "OnTriggerStay", "OnTriggerExit",
    };

    public static bool Listens(Type type) => Cache.GetOrAdd(type, static t => Callbacks.Any(name =>
    {
        var m = t.GetMethod(name, BindingFlags.Instance | BindingFlags.NonPublic | BindingFlags.Public);
        return m != null && m.DeclaringType != typeof(MonoBehaviour);
    }));

    public static void Enabled(MonoBehaviour b)
    {
        if (Listens(b.GetType())) b.GameObject.ContactListenerCount++;
    }

    public static void Disabled(MonoBehaviour b)
    {
        if (Listens(b.GetType())) b.GameObject.ContactListenerCount--;
    }

    public static void SendCollision(Collider self, Collision collision, ContactPhase phase)
    {
        SendCollisionTo(self.GameObject, collision, phase);
        var owner = self.Owner;
        if (owner != null && owner.GameObject != self.GameObject) SendCollisionTo(owner.GameObject, collision, phase);
    }

    public static void SendTrigger(Collider self, Collider other, ContactPhase phase)
    {
        SendTriggerTo(self.GameObject, other, phase);
        var owner = self.Owner;
        if (owner != null && owner.GameObject != self.GameObject) SendTriggerTo(owner.GameObject, other, phase);
    }

    /// <summary>Whether the collider's object or its body's object has a receiver.</summary>
    public static bool Wanted(Collider c) =>
        c.GameObject.ContactListenerCount > 0 || (c.Owner != null && c.Owner.GameObject.ContactListenerCount > 0);

    private static void SendCollisionTo(GameObject go, Collision collision, ContactPhase phase)
    {
        if (go.ContactListenerCount <= 0) return;
        var components = go.ComponentList;
        for (int i = 0; i < components.Count; i++)
        {
            if (components[i] is not MonoBehaviour mb || !mb.IsActiveAndEnabled || !Listens(mb.GetType())) continue;
            try { mb.InvokeCollision(phase, collision); }
            catch (Exception e) { Lifecycle.LogFailure(e, mb); }
        }
    }

    private static void SendTriggerTo(GameObject go, Collider other, ContactPhase phase)
    {
        if (go.ContactListenerCount <= 0) return;
        var components = go.ComponentList;
        for (int i = 0; i < components.Count; i++)
        {
            if (components[i] is not MonoBehaviour mb || !mb.IsActiveAndEnabled || !Listens(mb.GetType())) continue;
            try { mb.InvokeTrigger(phase, other); }
            catch (Exception e) { Lifecycle.LogFailure(e, mb); }
        }
    }
}

internal enum ContactPhase { Enter, Stay, Exit }
