namespace Plinkaro.Backend.Sync;

public static partial class SyncRuntime
{
    private static bool _drainsHeld;
    private static bool _drainWaiting;

    /// <summary>Starts a drain of the operation queue without waiting; nothing when inactive.</summary>
    public static void RequestSync() => StartDrain();

    /// <summary>
    /// Holds every drain (start-up's, focus changes', requested ones) until <see cref="ReleaseDrains"/>, so the
    /// game's own first step after a login comes before the first batch. May be called before start-up.
    /// </summary>
    public static void HoldDrains() => _drainsHeld = true;

    /// <summary>Whether drains are held now.</summary>
    public static bool DrainsHeld => _drainsHeld;

    /// <summary>Ends the hold and starts the drain asked for meanwhile, if any.</summary>
    public static void ReleaseDrains()
    {
        _drainsHeld = false;
        if (!_drainWaiting) return;
        _drainWaiting = false;
        StartDrain();
    }

    private static void StartDrain()
    {
        if (_services is not { } services) return;
        if (_drainsHeld)
        {
            _drainWaiting = true;
            return;
        }
        services.Drainer.RequestDrain();
    }

    /// <summary>Gaining and losing focus both drain.</summary>
    private static void OnFocusChanged(bool focused) => StartDrain();
}
