namespace Plinkaro.Engine.Physics;

/// <summary>
/// The order in which a step's collision and trigger callbacks are sent: by the colliders' creation. Jitter
/// finds new pairs in the order of a hash set whose hash is seeded afresh in every process, so its own order
/// would make the same input play out differently from one process to the next.
/// </summary>
internal static class PairOrder
{
    public static readonly Comparison<ContactPair> Contacts = (x, y) => Compare(Low(x), High(x), Low(y), High(y));

    public static readonly Comparison<(Collider Trigger, Collider Other)> Triggers = (x, y) =>
        Compare(x.Trigger.InstanceId, x.Other.InstanceId, y.Trigger.InstanceId, y.Other.InstanceId);

    private static int Low(ContactPair pair) => Math.Min(pair.A.InstanceId, pair.B.InstanceId);

    private static int High(ContactPair pair) => Math.Max(pair.A.InstanceId, pair.B.InstanceId);

    private static int Compare(int first1, int second1, int first2, int second2) =>
        first1 != first2 ? first1.CompareTo(first2) : second1.CompareTo(second2);
}
