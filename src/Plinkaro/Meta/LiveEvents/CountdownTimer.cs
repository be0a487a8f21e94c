using Plinkaro.Core.Time;
using Plinkaro.Engine.Objects;
using Plinkaro.Engine.UI;
using Plinkaro.Screens.Generic;

namespace Plinkaro.Meta.LiveEvents;

/// <summary>
/// A label counting down to a game-clock second: shown only while it runs, rewritten only when the second
/// changes, and announcing its zero once. A target already past shows nothing and announces nothing.
/// </summary>
public sealed class CountdownTimer : MonoBehaviour
{
    internal Label? _label;
    [NonSerialized] private long _targetUnix;
    [NonSerialized] private bool _running;
    [NonSerialized] private long _lastRenderedRemaining = -1;

    /// <summary>Raised once when a running countdown reaches zero.</summary>
    public event Action? Completed;

    public bool IsRunning => _running;

    public void Initialize(bool activate, long targetUnix)
    {
        _targetUnix = targetUnix;
        _running = activate && GameClock.NowUnix < targetUnix;
        _lastRenderedRemaining = -1;
        _label?.GameObject.SetActive(_running);
        if (_running) Render(RemainingSeconds());
    }

    public void Stop()
    {
        _running = false;
        _label?.GameObject.SetActive(false);
    }

    public long RemainingSeconds() => Math.Max(0, _targetUnix - GameClock.NowUnix);

    protected override void Update()
    {
        if (!_running) return;
        long remaining = RemainingSeconds();
        if (remaining != _lastRenderedRemaining) Render(remaining);
        if (remaining > 0) return;
        _running = false;
        Completed?.Invoke();
    }

    private void Render(long remaining)
    {
        _lastRenderedRemaining = remaining;
        if (_label != null) _label.Text = Utilities.FormatTimer(remaining);
    }
}
