/*
 * Keeps, on each GameObject, a count of enabled behaviours per contact callback, and uses the
 * counts to skip needless work. Enabled and Disabled move the counts by a mask that Overridden
 * finds by reflection once and caches per type. Wanted reads the counts before a caller builds
 * anything; SendCollision and SendTrigger then deliver to the collider's own object first and its
 * owner's object second. Enabled must run before Disabled, since it stores the mask that Disabled
 * subtracts.
 */
using System.Collections.Concurrent;
using System.Reflection;
using Plinkaro.Engine.Objects;

namespace Plinkaro.Engine.Physics;

/// <summary>
/// Counts, per object and per callback, the enabled behaviours that override a collision or trigger
/// callback, so that the physics step builds and sends only what some receiver takes.
/// </summary>
internal static class ContactListeners
{
    private static readonly ConcurrentDictionary<Type, ContactCallbacks> Cache = new();
    /// <summary>
    /// The order must match the bits of ContactCallbacks: index 4 is OnTriggerStay and gives 1
    /// &lt;&lt; 4, which is TriggerStay.
    /// </summary>
    private static readonly string[] Callbacks =
    {
        "OnCollisionEnter", "OnCollisionStay", "OnCollisionExit", "OnTriggerEnter", "OnTriggerStay", "OnTriggerExit",
    };

    public static ContactCallbacks Overridden(Type type) => Cache.GetOrAdd(type, static t =>
    {
        var found = ContactCallbacks.None;
        for (int i = 0; i < Callbacks.Length; i++)
        {
            var m = t.GetMethod(Callbacks[i], BindingFlags.Instance | BindingFlags.NonPublic | BindingFlags.Public);
            // GetMethod returns the most derived declaration, so a method still declared by
            // MonoBehaviour was not overridden and sets no bit.
            if (m != null && m.DeclaringType != typeof(MonoBehaviour)) found |= (ContactCallbacks)(1 << i);
        }
        return found;
    });

    public static ContactCallbacks Collision(ContactPhase phase) => (ContactCallbacks)(1 << (int)phase);

    /// <summary>
    /// Trigger bits follow the three collision bits: Exit is 2, so 1 &lt;&lt; (3 + 2) gives 32,
    /// TriggerExit.
    /// </summary>
    public static ContactCallbacks Trigger(ContactPhase phase) => (ContactCallbacks)(1 << (3 + (int)phase));

    public static void Enabled(MonoBehaviour b)
    {
        b.ContactCallbacks = Overridden(b.GetType());
        b.GameObject.ContactListeners.Add(b.ContactCallbacks, 1);
    }

    public static void Disabled(MonoBehaviour b) => b.GameObject.ContactListeners.Add(b.ContactCallbacks, -1);

    /// <summary>Whether the collider's object or its body's object has a receiver of one of <paramref name="callbacks"/>.</summary>
    public static bool Wanted(Collider c, ContactCallbacks callbacks) =>
        c.GameObject.ContactListeners.Any(callbacks) || (c.Owner != null && c.Owner.GameObject.ContactListeners.Any(callbacks));

    public static void SendCollision(Collider self, Collision collision, ContactPhase phase)
    {
        var callback = Collision(phase);
        SendCollisionTo(self.GameObject, collision, phase, callback);
        var owner = self.Owner;
        // When the collider sits on its body's own object, a second send would call the same
        // behaviours twice.
        if (owner != null && owner.GameObject != self.GameObject) SendCollisionTo(owner.GameObject, collision, phase, callback);
    }

    public static void SendTrigger(Collider self, Collider other, ContactPhase phase)
    {
        var callback = Trigger(phase);
        SendTriggerTo(self.GameObject, other, phase, callback);
        var owner = self.Owner;
        if (owner != null && owner.GameObject != self.GameObject) SendTriggerTo(owner.GameObject, other, phase, callback);
    }

    private static void SendCollisionTo(GameObject go, Collision collision, ContactPhase phase, ContactCallbacks callback)
    {
        if (!go.ContactListeners.Any(callback)) return;
        var components = go.ComponentList;
        for (int i = 0; i < components.Count; i++)
        {
            // Tested right before the call, because an earlier receiver in this loop may have
            // disabled the behaviour.
            if (components[i] is not MonoBehaviour mb || (mb.ContactCallbacks & callback) == 0 || !mb.IsActiveAndEnabled) continue;
            try { mb.InvokeCollision(phase, collision); }
            catch (Exception e) { Lifecycle.LogFailure(e, mb); }
        }
    }

    private static void SendTriggerTo(GameObject go, Collider other, ContactPhase phase, ContactCallbacks callback)
    {
        if (!go.ContactListeners.Any(callback)) return;
        var components = go.ComponentList;
        for (int i = 0; i < components.Count; i++)
        {
            if (components[i] is not MonoBehaviour mb || (mb.ContactCallbacks & callback) == 0 || !mb.IsActiveAndEnabled) continue;
            // A receiver that throws is logged here, so the components after it still get the
            // callback.
            try { mb.InvokeTrigger(phase, other); }
            catch (Exception e) { Lifecycle.LogFailure(e, mb); }
        }
    }
}

/// <summary>
/// The values serve as shift distances into ContactCallbacks, so reordering them would select the
/// wrong callback.
/// </summary>
internal enum ContactPhase { Enter, Stay, Exit }
