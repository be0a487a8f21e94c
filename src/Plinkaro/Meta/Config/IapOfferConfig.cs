namespace Plinkaro.Meta.Config;

/// <summary>A shop offer of one test group, priced per level range.</summary>
public sealed class IapOfferConfig
{
    public string? Group;

    public string? Id;

    public string? PlacementId;

    public string? Type;

    public int Order;

    public int? Limit;

    public int? IEventId;

    public List<IapBucketConfig>? Buckets;
}

/// <summary>The offer's product, price and content for players from <see cref="MinLevel"/> to <see cref="MaxLevel"/>.</summary>
public sealed class IapBucketConfig
{
    public int MinLevel;

    public int MaxLevel;

    public float Price;

    public string? ProductIdGoogle;

    public string? ProductIdApple;

    public List<RewardConfig>? Content;
}
