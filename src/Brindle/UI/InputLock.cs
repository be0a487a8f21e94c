using Plinkaro.Core.Events;

namespace Brindle.UI;

/// <summary>
/// The one global switch that keeps the player's hands off the game while something animates or loads.
/// Code takes a lock with a reason and a watchdog time and keeps the handle; releasing the last handle
/// unlocks. <see cref="InputLockChangedEvent"/> reports only the edges (unlocked to locked and back).
/// Main thread only.
/// </summary>
public static partial class InputLock
{
    private static readonly HashSet<Handle> Active = new();

    public static bool IsLocked => Active.Count > 0;

    /// <summary>Handles held now; for diagnostics.</summary>
    public static int Count => Active.Count;

    /// <summary>
    /// Takes a lock. With <paramref name="timeoutSeconds"/> above 0 a watchdog releases it after that many
    /// seconds of unscaled time if its owner has not; 0 or less means the owner must release it.
    /// </summary>
    public static Handle Acquire(string? reason, float timeoutSeconds)
    {
        // The blocker must exist and listen before the first lock is announced.
        InputLockBlocker.Ensure();
        bool wasLocked = IsLocked;
        var handle = new Handle(reason);
        Active.Add(handle);
        if (!wasLocked) EventManager.Fire(new InputLockChangedEvent(true));
        if (timeoutSeconds > 0) handle.StartWatchdog(timeoutSeconds);
        return handle;
    }

    /// <summary>Start hook: forgets every handle without an event (nothing listens yet at that stage).</summary>
    public static void ResetStatics() => Active.Clear();

    private static void Release(Handle handle)
    {
        // A handle taken before the last reset is no longer in the set and unlocks nothing.
        if (Active.Remove(handle) && Active.Count == 0) EventManager.Fire(new InputLockChangedEvent(false));
    }
}
