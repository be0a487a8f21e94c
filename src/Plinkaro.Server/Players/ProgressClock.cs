namespace Plinkaro.Server.Players;

/// <summary>
/// Stamps the moment a player reaches a new level or round: microseconds of the server clock, strictly
/// increasing within the process, so the earlier of two players always ranks first.
/// </summary>
public sealed class ProgressClock(TimeProvider time)
{
    private long _last;

    public long Next()
    {
        long now = time.GetUtcNow().ToUnixTimeMilliseconds() * 1000;
        while (true)
        {
            long last = Interlocked.Read(ref _last);
            long next = Math.Max(now, last + 1);
            if (Interlocked.CompareExchange(ref _last, next, last) == last) return next;
        }
    }
}
