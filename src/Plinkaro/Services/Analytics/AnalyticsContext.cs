using Plinkaro.Engine.App;

namespace Plinkaro.Services.Analytics;

/// <summary>
/// What every analytics sender attributes its events to: the level, when the current level started and when
/// the player last met an ad or a purchase. Times are the device's UTC clock, not the game clock, so that
/// they line up with the analytics back end's own timestamps. Main thread.
/// </summary>
public static class AnalyticsContext
{
    /// <summary>The level events are attributed to; in the round system the negated round display number.</summary>
    public static int Level { get; set; }

    /// <summary>Unix seconds at the last level start of this run that was not a test level; 0 before one.</summary>
    public static long LevelStartTimestamp { get; set; }

    /// <summary>Unix seconds of the last ad start or purchase start.</summary>
    public static long LastMonetizationUnix { get; set; }

    /// <summary>The device's current UTC time in whole Unix seconds.</summary>
    public static long UnixNow => DeviceClock.UtcNow.ToUnixTimeSeconds();

    /// <summary>Start hook: a new run has attributed nothing yet.</summary>
    public static void ResetStatics()
    {
        Level = 0;
        LevelStartTimestamp = 0;
        LastMonetizationUnix = 0;
    }
}
