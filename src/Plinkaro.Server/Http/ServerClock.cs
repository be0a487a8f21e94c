namespace Plinkaro.Server.Http;

/// <summary>The server's time in Unix milliseconds, the unit of every time the server stores and sends.</summary>
public sealed class ServerClock(TimeProvider time)
{
    public long NowMillis => time.GetUtcNow().ToUnixTimeMilliseconds();
}
