namespace Plinkaro.Server.Players;

/// <summary>The ranges the server accepts from a game.</summary>
public static class Limits
{
    public const int MaxOperationsPerBatch = 1000;
    public const int MaxLevel = 100_000;
    public const int MaxRound = 100_000;
    public const int MaxMoves = 100_000;
    public const int MaxItemId = 1_000_000;
    public const long MaxCoins = 1_000_000_000_000;
    public const int MaxLives = 10_000;
    public const int MaxBoosterCount = 1_000_000;
    public const int MaxTextLength = 256;
    public const int MaxNameLength = 24;
    public const int MaxAvatarIndex = 999;
    public const int MaxConversionDataLength = 64 * 1024;
    public const long MaxRequestBodyBytes = 2 * 1024 * 1024;

    /// <summary>How far past the server's clock an operation's time stamp may lie.</summary>
    public static readonly TimeSpan TimestampSlack = TimeSpan.FromDays(1);
}
