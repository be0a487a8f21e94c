/*
 * Drives Start, Update, LateUpdate and FixedUpdate for MonoBehaviours. Lifecycle feeds it:
 * Register runs when a behaviour becomes enabled and Unregister when it stops, and the Run methods
 * work from the static lists filled there. A behaviour carries its own index in each SlotList, so
 * removal there needs no search. Frame callbacks skip a behaviour until its Started flag is set,
 * which RunPendingStarts does just before calling Start.
 */
using System.Collections.Concurrent;
using System.Reflection;

namespace Plinkaro.Engine.Objects;

/// <summary>
/// Calls Start and the frame callbacks of enabled behaviours, in the order they were enabled.
/// A behaviour is listed only for the callbacks its type overrides; removal leaves a hole that is
/// compacted after the pass, so enabling and disabling during a pass is safe.
/// </summary>
internal static class BehaviourRunner
{
    /// <summary>
    /// Keeps the reflection result per type, so later registrations cost only a lookup.
    /// ResetStatics leaves it alone, since a type's overrides do not depend on live objects.
    /// </summary>
    private static readonly ConcurrentDictionary<Type, Overrides> OverrideCache = new();
    private static readonly SlotList Updates = new((b, i) => b.UpdateSlot = i, b => b.UpdateSlot);
    private static readonly SlotList LateUpdates = new((b, i) => b.LateUpdateSlot = i, b => b.LateUpdateSlot);
    private static readonly SlotList FixedUpdates = new((b, i) => b.FixedUpdateSlot = i, b => b.FixedUpdateSlot);
    private static readonly List<MonoBehaviour> PendingStart = new();
    private static readonly List<MonoBehaviour> Enabled = new();

    [Flags]
    private enum Overrides { None = 0, Update = 1, LateUpdate = 2, FixedUpdate = 4 }

    public static void ResetStatics()
    {
        Updates.Clear();
        LateUpdates.Clear();
        FixedUpdates.Clear();
        PendingStart.Clear();
        Enabled.Clear();
    }

    public static void Register(MonoBehaviour b)
    {
        var o = OverridesOf(b.GetType());
        if ((o & Overrides.Update) != 0) Updates.Add(b);
        if ((o & Overrides.LateUpdate) != 0) LateUpdates.Add(b);
        if ((o & Overrides.FixedUpdate) != 0) FixedUpdates.Add(b);
        // A behaviour disabled and enabled again before its Start is queued twice; the Started
        // check in RunPendingStarts drops the second entry.
        if (!b.Started) PendingStart.Add(b);
        Enabled.Add(b);
        Physics.ContactListeners.Enabled(b);
    }

    public static void Unregister(MonoBehaviour b)
    {
        Updates.Remove(b);
        LateUpdates.Remove(b);
        FixedUpdates.Remove(b);
        Enabled.Remove(b);
        Physics.ContactListeners.Disabled(b);
    }

    /// <summary>Runs Start for every enabled behaviour that has not started yet.</summary>
    public static void RunPendingStarts()
    {
        // A Start may enable further behaviours, which queue here again. Each round works on a
        // copy, and the loop goes on until those are started too.
        while (PendingStart.Count > 0)
        {
            var batch = PendingStart.ToArray();
            PendingStart.Clear();
            foreach (var b in batch)
            {
                // An entry skipped for being disabled is not lost: Started is still false, so
                // Register queues it again on the next enable.
                if (b.Started || !b.EnabledState || b.IsDestroyed) continue;
                b.Started = true;
                Lifecycle.Guard(static b => b.InvokeStart(), b);
            }
        }
    }

    public static void RunUpdate() => Updates.Run(static b => b.InvokeUpdate());
    public static void RunLateUpdate() => LateUpdates.Run(static b => b.InvokeLateUpdate());
    public static void RunFixedUpdate() => FixedUpdates.Run(static b => b.InvokeFixedUpdate());

    /// <summary>Every enabled behaviour, for application notifications.</summary>
    public static MonoBehaviour[] SnapshotEnabled() => Enabled.ToArray();

    private static Overrides OverridesOf(Type type) => OverrideCache.GetOrAdd(type, static t =>
    {
        var o = Overrides.None;
        if (Declares(t, "Update")) o |= Overrides.Update;
        if (Declares(t, "LateUpdate")) o |= Overrides.LateUpdate;
        if (Declares(t, "FixedUpdate")) o |= Overrides.FixedUpdate;
        return o;
    });

    private static bool Declares(Type t, string name)
    {
        // Type.EmptyTypes picks the parameterless overload. The base definition test rejects a
        // method that only shares the name, such as one declared with new; the last test rejects
        // the inherited MonoBehaviour version.
        var m = t.GetMethod(name, BindingFlags.Instance | BindingFlags.NonPublic | BindingFlags.Public, Type.EmptyTypes);
        return m != null && m.GetBaseDefinition().DeclaringType == typeof(MonoBehaviour) && m.DeclaringType != typeof(MonoBehaviour);
    }

    private sealed class SlotList(Action<MonoBehaviour, int> setSlot, Func<MonoBehaviour, int> getSlot)
    {
        private readonly List<MonoBehaviour?> _items = new();
        private int _holes;
        private bool _running;

        public void Clear() { _items.Clear(); _holes = 0; }

        public void Add(MonoBehaviour b)
        {
            if (getSlot(b) >= 0) return;
            setSlot(b, _items.Count);
            _items.Add(b);
        }

        public void Remove(MonoBehaviour b)
        {
            int slot = getSlot(b);
            if (slot < 0) return;
            // Blanking the entry keeps the other indexes valid while Run is looping; outside a
            // pass the hole is closed at once.
            _items[slot] = null;
            setSlot(b, -1);
            _holes++;
            if (!_running) Compact();
        }

        public void Run(Action<MonoBehaviour> call)
        {
            _running = true;
            try
            {
                // The count is fixed up front, so a behaviour added during the pass lies beyond it
                // and is first called in the next pass.
                int count = _items.Count;
                for (int i = 0; i < count; i++)
                {
                    var b = _items[i];
                    if (b == null || !b.Started) continue;
                    try { call(b); }
                    catch (Exception e) { Lifecycle.LogFailure(e, b); }
                }
            }
            finally
            {
                _running = false;
                if (_holes > 0) Compact();
            }
        }

        private void Compact()
        {
            // Slides live entries down in order and rewrites their slots: with A, null, C, C moves
            // from index 2 to 1 and the one trailing entry is cut.
            int write = 0;
            for (int read = 0; read < _items.Count; read++)
            {
                var b = _items[read];
                if (b == null) continue;
                _items[write] = b;
                setSlot(b, write);
                write++;
            }
            _items.RemoveRange(write, _items.Count - write);
            _holes = 0;
        }
    }
}
