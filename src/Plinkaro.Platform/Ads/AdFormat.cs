namespace Plinkaro.Platform.Ads;

/// <summary>The ad formats the mediation SDK serves.</summary>
public enum AdFormat
{
    Rewarded,
    Interstitial,
}
