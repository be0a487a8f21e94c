using System.Runtime.CompilerServices;

namespace Plinkaro.Engine.Physics;

/// <summary>The collision and trigger callbacks a behaviour type overrides.</summary>
[Flags]
internal enum ContactCallbacks
{
    None = 0,
    CollisionEnter = 1 << 0,
    CollisionStay = 1 << 1,
    CollisionExit = 1 << 2,
    TriggerEnter = 1 << 3,
    TriggerStay = 1 << 4,
    TriggerExit = 1 << 5,
    Collision = CollisionEnter | CollisionStay | CollisionExit,
    Trigger = TriggerEnter | TriggerStay | TriggerExit,
}

/// <summary>Per object, how many enabled behaviours take each of the six callbacks.</summary>
[InlineArray(Count)]
internal struct ContactCallbackCounts
{
    public const int Count = 6;
    private int _first;

    /// <summary>Whether some enabled behaviour takes one of <paramref name="callbacks"/>.</summary>
    public readonly bool Any(ContactCallbacks callbacks)
    {
        for (int i = 0; i < Count; i++)
            if (((int)callbacks & (1 << i)) != 0 && this[i] > 0) return true;
        return false;
    }

    public void Add(ContactCallbacks callbacks, int delta)
    {
        for (int i = 0; i < Count; i++)
            if (((int)callbacks & (1 << i)) != 0) this[i] += delta;
    }
}
