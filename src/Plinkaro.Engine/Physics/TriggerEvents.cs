namespace Plinkaro.Engine.Physics;

/// <summary>
/// Trigger overlaps of each step, compared with the step before: enter for new pairs, stay for lasting ones,
/// exit for pairs gone, also when a collider left the world (the exit then goes to the side still there).
/// A pair whose bodies are all asleep or static is no longer tested by Jitter; it is kept, so a body falling
/// asleep inside a trigger does not leave it.
/// </summary>
internal static class TriggerEvents
{
    private static HashSet<(Collider, Collider)> _now = new();
    private static List<(Collider Trigger, Collider Other)> _nowOrder = new();
    private static HashSet<(Collider, Collider)> _before = new();
    private static List<(Collider Trigger, Collider Other)> _beforeOrder = new();
    private static readonly List<(Collider Trigger, Collider Other)> Resting = new();
    // Reused copies of the pair lists: callbacks may end pairs (a collider disabled inside a trigger) while they are sent.
    private static (Collider Trigger, Collider Other)[] _currentCopy = [];
    private static (Collider Trigger, Collider Other)[] _previousCopy = [];

    internal static void ResetStatics()
    {
        _now.Clear();
        _nowOrder.Clear();
        _before.Clear();
        _beforeOrder.Clear();
        Resting.Clear();
    }

    /// <summary>Notes, before the step, the pairs Jitter will not test because nothing in them is awake.</summary>
    public static void BeforeStep()
    {
        Resting.Clear();
        foreach (var pair in _beforeOrder)
            if (Asleep(pair.Trigger) && Asleep(pair.Other)) Resting.Add(pair);
    }

    /// <summary>Records an overlap found in the narrow phase; the trigger comes first.</summary>
    public static void Touch(Collider a, Collider b)
    {
        var key = a.IsTrigger && (!b.IsTrigger || a.InstanceId < b.InstanceId) ? (a, b) : (b, a);
        if (_now.Add(key)) _nowOrder.Add(key);
    }

    public static void Deliver()
    {
        foreach (var pair in Resting)
            if (pair.Trigger.Live && pair.Other.Live && _before.Contains(pair) && _now.Add(pair)) _nowOrder.Add(pair);
        Resting.Clear();

        int currentCount = Copy(_nowOrder, ref _currentCopy);
        int previousCount = Copy(_beforeOrder, ref _previousCopy);
        var currentSet = _now;
        var previousSet = _before;
        var previousList = _beforeOrder;
        (_before, _beforeOrder) = (_now, _nowOrder);
        (_now, _nowOrder) = (previousSet, previousList);

        for (int i = 0; i < currentCount; i++)
        {
            var pair = _currentCopy[i];
            Send(pair.Trigger, pair.Other, previousSet.Contains(pair) ? ContactPhase.Stay : ContactPhase.Enter);
        }
        for (int i = 0; i < previousCount; i++)
        {
            var pair = _previousCopy[i];
            if (!currentSet.Contains(pair)) Send(pair.Trigger, pair.Other, ContactPhase.Exit);
        }
        Array.Clear(_currentCopy, 0, currentCount);
        Array.Clear(_previousCopy, 0, previousCount);
        _now.Clear();
        _nowOrder.Clear();
    }

    private static int Copy(List<(Collider Trigger, Collider Other)> pairs, ref (Collider Trigger, Collider Other)[] copy)
    {
        if (copy.Length < pairs.Count) copy = new (Collider, Collider)[Math.Max(pairs.Count, copy.Length * 2)];
        pairs.CopyTo(copy);
        copy.AsSpan(0, pairs.Count).Sort(PairOrder.Triggers);
        return pairs.Count;
    }

    private static bool Asleep(Collider c) => c.Body == null || c.Body.MotionType == Jitter2.Dynamics.MotionType.Static || !c.Body.IsActive;

    private static void Send(Collider trigger, Collider other, ContactPhase phase)
    {
        if (phase != ContactPhase.Exit && (!trigger.Live || !other.Live)) return;
        var callback = ContactListeners.Trigger(phase);
        if (trigger.Live && ContactListeners.Wanted(trigger, callback)) ContactListeners.SendTrigger(trigger, other, phase);
        // The trigger's receivers may have ended the other side or, before an exit, the trigger itself.
        if (other.Live && (trigger.Live || phase == ContactPhase.Exit) && ContactListeners.Wanted(other, callback))
            ContactListeners.SendTrigger(other, trigger, phase);
    }
}
