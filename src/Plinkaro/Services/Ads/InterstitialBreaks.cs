using Brindle.Ads;
using Plinkaro.Engine.Timing;
using Plinkaro.Meta.Config;
using Plinkaro.Screens.SceneFlow;
using Plinkaro.Services.Bootstrap;

namespace Plinkaro.Services.Ads;

/// <summary>
/// Whether an interstitial is shown on the way back to the main scene: only after 20 completed levels, the
/// configured gap after the last one (and after the application's start), and the hold-back after an earned
/// rewarded ad. Each one shown is counted in the progress; every N-th raises the one-shot ad-removal upsell.
/// Main thread.
/// </summary>
public static class InterstitialBreaks
{
    public const string Placement = "meta_return";


    private static float _lastInterstitialShown;
    private static bool _noAdsUpsellDue;

    /// <summary>Start hook: the gap counts from the application's start, and no upsell is due.</summary>
    public static void Reset()
    {
        _lastInterstitialShown = 0;
        _noAdsUpsellDue = false;
    }

    /// <summary>
    /// Shows an interstitial when every rule allows it; ends when it has been closed, or at once when none is
    /// shown. A refused or failed show records nothing and does not restart the gap.
    /// </summary>
    public static async Task TryShowAsync()
    {
        var progress = PlinkData.Progress;
        if (progress == null) return;
        int level = progress.CurrentLevel.Value;
        if (level - 1 < GameFlow.InterstitialsAfterCompletedLevel) return;
        float gap = GameConfig.InterstitialGapSeconds(level);
        if (!float.IsFinite(gap) || Time.RealtimeSinceStartup - _lastInterstitialShown < gap) return;
        if (AdsService.SecondsSinceRewardedWatched < GameConfig.RewardedInterstitialCooldownSeconds(level)) return;
        if (AdsService.InterstitialsDisabled || !AdsService.IsInterstitialReady) return;
        if (!await AdsService.ShowInterstitialAsync(Placement)) return;

        _lastInterstitialShown = Time.RealtimeSinceStartup;
        progress.InterstitialSeen.Value = true;
        progress.InterstitialCount.Value += 1;
        int every = GameConfig.InterstitialsBeforeNoAds;
        if (every > 0 && progress.InterstitialCount.Value % every == 0) _noAdsUpsellDue = true;
    }

    /// <summary>Whether the ad-removal offer is due; the flag is cleared by asking.</summary>
    public static bool ConsumeNoAdsUpsellDue()
    {
        bool due = _noAdsUpsellDue;
        _noAdsUpsellDue = false;
        return due;
    }
}
