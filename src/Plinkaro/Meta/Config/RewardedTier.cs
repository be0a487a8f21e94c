namespace Plinkaro.Meta.Config;

/// <summary>From <see cref="MinLevel"/> on, interstitials wait this long after a rewarded ad.</summary>
public sealed class RewardedTier
{
    public int MinLevel;

    public int PostponeInterSeconds;
}
