namespace Plinkaro.Meta.Economy;

/// <summary>The wallet's currency ids of the game.</summary>
public static class Currencies
{
    public const string Coins = "coins";
    public const string Lives = "lives";

    /// <summary>Wins in a row.</summary>
    public const string Winstreak = "winstreak";
}
