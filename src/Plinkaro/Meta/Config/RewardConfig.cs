namespace Plinkaro.Meta.Config;

/// <summary>A reward by its configuration name ("coins", "life", "tnt", ...) and amount.</summary>
public sealed class RewardConfig
{
    public string? Name;

    public long Value;
}
