namespace Plinkaro.Meta.Config;

/// <summary>A booster's price and duration under its backend id; only the id, cost and duration are read.</summary>
public sealed class BoosterConfig
{
    public string? Id;

    public string? Category;

    public string? BoosterType;

    public int MinLevel;

    public int? CoinCost;

    public int? GrantPerPurchase;

    public int? Quantity;

    public long? DurationMs;
}
