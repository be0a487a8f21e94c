namespace Plinkaro.Core.Time;

/// <summary>
/// A timer towards an end time on the game clock, visited once per second by the <see cref="CountdownTicker"/>.
/// The time left is always computed from the end time, so it stays right across pauses and restarts.
/// </summary>
public sealed class Countdown
{
    private bool _completedFired;

    /// <summary>End time in game-clock Unix seconds; 0 after <see cref="Stop"/>.</summary>
    public long EndUnix { get; set; }

    /// <summary>Raised on each tick while time remains, with the remaining seconds.</summary>
    public event Action<long>? Ticked;

    /// <summary>Raised once when the countdown reaches its end.</summary>
    public event Action? Completed;

    public long Remaining => Math.Max(0, EndUnix - GameClock.NowUnix);

    public bool IsActive => Remaining > 0;

    /// <summary>Starts or restarts towards an absolute end; an end already reached completes at once.</summary>
    public void StartUntil(long endUnix)
    {
        EndUnix = endUnix;
        _completedFired = false;
        if (Remaining > 0)
        {
            CountdownTicker.Register(this);
            return;
        }
        _completedFired = true;
        Completed?.Invoke();
    }

    public void StartFor(long seconds) => StartUntil(GameClock.NowUnix + Math.Max(0, seconds));

    /// <summary>Ends the countdown without completion.</summary>
    public void Stop()
    {
        EndUnix = 0;
        CountdownTicker.Unregister(this);
    }

    /// <summary>
    /// One visit of the ticker; answers whether the countdown stays registered. The answer is read after the
    /// listeners ran, so a countdown restarted from its own listener stays registered.
    /// </summary>
    internal bool Tick()
    {
        long remaining = Remaining;
        if (remaining > 0) Ticked?.Invoke(remaining);
        else if (!_completedFired)
        {
            _completedFired = true;
            Completed?.Invoke();
        }
        return Remaining > 0;
    }
}
