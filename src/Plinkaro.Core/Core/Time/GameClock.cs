using Plinkaro.Engine.App;
using EngineTime = Plinkaro.Engine.Timing.Time;

namespace Plinkaro.Core.Time;

/// <summary>
/// The clock game rules read, in Unix seconds and milliseconds: device time taken once and carried forward
/// by a monotonic counter, so changing the device's clock has no effect while the game runs. Between server
/// synchronisations it never answers less than before; a saved floor keeps it from running back across
/// restarts. Main thread only.
/// </summary>
public static class GameClock
{
    private static bool _started;
    private static double _stopwatchOrigin;
    private static long _anchorUnixMs;
    private static long _lastNow;
    private static long _lastNowMillis;

    /// <summary>Current game time in whole Unix seconds, never below an earlier answer.</summary>
    public static long NowUnix
    {
        get
        {
            long result = Math.Max(RawMillis / 1000, _lastNow);
            _lastNow = result;
            return result;
        }
    }

    /// <summary>Current game time in Unix milliseconds, never below an earlier answer.</summary>
    public static long NowUnixMillis
    {
        get
        {
            long result = Math.Max(RawMillis, _lastNowMillis);
            _lastNowMillis = result;
            return result;
        }
    }

    /// <summary>Milliseconds counted by the monotonic stopwatch since the clock's first use.</summary>
    private static long ElapsedMilliseconds
    {
        get
        {
            EnsureStarted();
            return (long)Math.Round((EngineTime.RealtimeSinceStartupAsDouble - _stopwatchOrigin) * 1000.0);
        }
    }

    private static long RawMillis
    {
        get
        {
            long elapsed = ElapsedMilliseconds; // first, so that a first use anchors before the anchor is read
            return _anchorUnixMs + elapsed;
        }
    }

    /// <summary>Adopts the server's time; the clock may move back at this moment and is monotonic again afterwards.</summary>
    public static void SyncServer(long serverUnix)
    {
        _anchorUnixMs = serverUnix * 1000 - ElapsedMilliseconds;
        _lastNow = 0;
        _lastNowMillis = 0;
    }

    /// <summary>Raises both floors to a saved time; the answer stays at the floor until the raw time passes it.</summary>
    public static void RestoreFloor(long floorUnix)
    {
        if (_lastNow >= floorUnix) return;
        _lastNow = floorUnix;
        _lastNowMillis = floorUnix * 1000;
    }

    /// <summary>Start hook before the first scene loads: anchors the clock and follows focus changes.</summary>
    public static void Bootstrap()
    {
        EnsureStarted();
        Application.FocusChanged -= OnFocusChanged;
        Application.FocusChanged += OnFocusChanged;
    }

    /// <summary>On focus gain, catches up with device time that ran ahead while the game was away; never moves back.</summary>
    private static void OnFocusChanged(bool focused)
    {
        if (!focused) return;
        long device = DeviceClock.UtcNowUnixMilliseconds;
        if (device > RawMillis) _anchorUnixMs = device - ElapsedMilliseconds;
    }

    private static void EnsureStarted()
    {
        if (_started) return;
        _started = true;
        _stopwatchOrigin = EngineTime.RealtimeSinceStartupAsDouble;
        _anchorUnixMs = DeviceClock.UtcNowUnixMilliseconds;
    }

    /// <summary>Forgets the anchor and both floors, as at process start; the next reading anchors anew.</summary>
    public static void ResetStatics()
    {
        _started = false;
        _lastNow = 0;
        _lastNowMillis = 0;
    }
}
