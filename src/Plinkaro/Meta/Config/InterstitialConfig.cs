namespace Plinkaro.Meta.Config;

/// <summary>Interstitial pacing as carried in the configuration; no lookup reads it.</summary>
public sealed class InterstitialConfig
{
    public float EarlySeconds;

    public float LateSeconds;

    public int LateLevel;

    public float RewardedCooldownSeconds;

    public int BeforeNoAds;
}
