using Plinkaro.Core.Time;
using Plinkaro.Engine.Diagnostics;

namespace Plinkaro.Backend.Sync;

/// <summary>
/// The server's clock as the wire carries it (Unix seconds or milliseconds) and its adoption by the game clock,
/// which takes only a plausible time: a broken server clock must not move lives, events and timers by decades.
/// </summary>
public static class ServerTime
{
    /// <summary>Readings from this value on are milliseconds.</summary>
    public const long MillisecondsFrom = 100_000_000_001;

    /// <summary>2020-01-01T00:00:00Z, the earliest time adopted.</summary>
    public const long EarliestUnix = 1_577_836_800;

    /// <summary>2100-01-01T00:00:00Z; adopted times lie before it.</summary>
    public const long EndUnix = 4_102_444_800;

    public static long ToUnixSeconds(long serverTime) => serverTime >= MillisecondsFrom ? serverTime / 1000 : serverTime;

    public static bool IsPlausible(long unixSeconds) => unixSeconds is >= EarliestUnix and < EndUnix;

    /// <summary>Re-anchors the game clock to the server's time; 0 or less means no time; an implausible one is logged and ignored.</summary>
    public static void Adopt(long unixSeconds)
    {
        if (unixSeconds <= 0) return;
        if (!IsPlausible(unixSeconds))
        {
            Log.Error("[Sync] Server time " + unixSeconds + " lies outside 2020 to 2100; the game clock keeps its own time.");
            return;
        }
        GameClock.SyncServer(unixSeconds);
    }
}
