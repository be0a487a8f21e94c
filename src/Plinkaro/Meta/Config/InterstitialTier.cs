namespace Plinkaro.Meta.Config;

/// <summary>From <see cref="MinLevel"/> on, at least <see cref="MinSeconds"/> between interstitials; negative means none.</summary>
public sealed class InterstitialTier
{
    public int MinLevel;

    public int MinSeconds;
}
