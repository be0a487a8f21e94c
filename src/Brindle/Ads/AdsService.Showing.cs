/*
 * Shows loaded ads and turns the SDK's callbacks into the result of an awaited task. Each show
 * parks a completion source in its format's static field, which also blocks a second show of that
 * format. The hidden or display-failed callback fires its event, completes and clears that source,
 * then requests the next ad. Paid impressions take a separate path that moves them to the main
 * thread before they are reported.
 */
using Plinkaro.Core.Events;
using Plinkaro.Engine.Tasks;
using Plinkaro.Engine.Timing;
using Plinkaro.Platform.Ads;

namespace Brindle.Ads;

public static partial class AdsService
{
    /// <summary>Shows the loaded rewarded ad; true when its reward was earned. False at once when none is ready or one is showing.</summary>
    public static Task<bool> ShowRewardedAsync(string? placement)
    {
        if (!IsRewardedReady || _rewardedShow != null) return Task.FromResult(false);
        // Clears the flag left by an earlier show, so an old reward cannot count for this one.
        _rewardEarned = false;
        // The local keeps the source reachable, because a callback that arrives during Show would
        // already have set the field to null.
        var show = _rewardedShow = NewShow();
        AdMediationSdk.Rewarded.Show(RewardedUnit, NullIfEmpty(placement), null);
        return show.Task;
    }

    /// <summary>
    /// Shows the loaded interstitial; true once it was shown and closed. False at once when interstitials are
    /// disabled, none is ready or one is showing.
    /// </summary>
    public static Task<bool> ShowInterstitialAsync(string? placement)
    {
        if (InterstitialsDisabled || !IsInterstitialReady || _interstitialShow != null) return Task.FromResult(false);
        var show = _interstitialShow = NewShow();
        AdMediationSdk.Interstitial.Show(InterstitialUnit, NullIfEmpty(placement), null);
        return show.Task;
    }

    /// <summary>
    /// Only notes the reward; the caller gets its result when the ad closes.
    /// </summary>
    private static void OnRewardReceived(string adUnit, AdReward reward, AdInfo info) => _rewardEarned = true;

    private static void OnRewardedDisplayed(string adUnit, AdInfo info) => FireStarted(RewardedType, info);

    private static void OnInterstitialDisplayed(string adUnit, AdInfo info) => FireStarted(InterstitialType, info);

    private static void OnRewardedHidden(string adUnit, AdInfo info)
    {
        EventManager.Fire(new AdDismissedEvent(RewardedType, PlacementOf(info)));
        // An ad closed before its reward callback came completes with false.
        CompleteRewarded(_rewardEarned);
        LoadRewarded();
    }

    private static void OnInterstitialHidden(string adUnit, AdInfo info)
    {
        EventManager.Fire(new AdDismissedEvent(InterstitialType, PlacementOf(info)));
        // Closing is enough for true here, as an interstitial has no reward to earn.
        Complete(ref _interstitialShow, true);
        LoadInterstitial();
    }

    private static void OnRewardedDisplayFailed(string adUnit, AdErrorInfo error, AdInfo info)
    {
        FireShowFailed(RewardedType, error, info);
        CompleteRewarded(false);
        LoadRewarded();
    }

    private static void OnInterstitialDisplayFailed(string adUnit, AdErrorInfo error, AdInfo info)
    {
        FireShowFailed(InterstitialType, error, info);
        Complete(ref _interstitialShow, false);
        LoadInterstitial();
    }

    private static void OnRewardedRevenuePaid(string adUnit, AdInfo info) => ReportRevenue(RewardedType, info);

    private static void OnInterstitialRevenuePaid(string adUnit, AdInfo info) => ReportRevenue(InterstitialType, info);

    private static void FireStarted(string adType, AdInfo info) => EventManager.Fire(new AdStartedEvent(adType, PlacementOf(info)));

    private static void FireShowFailed(string adType, AdErrorInfo error, AdInfo info) =>
        EventManager.Fire(new AdShowFailedEvent(adType, PlacementOf(info), error.Message));

    /// <summary>The SDK pays from its own thread; the event bus and its listeners belong to the main thread.</summary>
    private static void ReportRevenue(string adType, AdInfo info)
    {
        // On another thread the report is posted to the main context; if there is no such context
        // it is dropped.
        if (EngineTask.IsMainThread) FireRevenue(adType, info);
        else EngineTask.MainContext?.Post(static state =>
        {
            // The pair travels as the state argument because a static lambda cannot capture; the
            // cast must match the posted tuple's types exactly.
            var (type, paid) = ((string, AdInfo))state!;
            FireRevenue(type, paid);
        }, (adType, info));
    }

    private static void FireRevenue(string adType, AdInfo info) =>
        EventManager.Fire(new AdRevenuePaidEvent(info.NetworkName, RevenueCurrency, info.Revenue, info.AdUnitIdentifier, adType, PlacementOf(info)));

    private static void CompleteRewarded(bool earned)
    {
        // Only an earned reward restarts the clock behind SecondsSinceRewardedWatched; a dismissed
        // or failed ad leaves it alone.
        if (earned) _lastRewardedWatched = Time.RealtimeSinceStartup;
        Complete(ref _rewardedShow, earned);
    }

    private static void Complete(ref TaskCompletionSource<bool>? pending, bool result)
    {
        // The field is emptied before the result is set, so a caller that resumes can start
        // another show at once. With nothing pending, the call does nothing.
        var show = pending;
        pending = null;
        show?.SetResult(result);
    }

    /// <summary>
    /// Awaiting code is not run inside SetResult, so the callback can go on to request the next ad
    /// first.
    /// </summary>
    private static TaskCompletionSource<bool> NewShow() => new(TaskCreationOptions.RunContinuationsAsynchronously);

    private static string PlacementOf(AdInfo info) => info.Placement ?? string.Empty;

    private static string? NullIfEmpty(string? placement) => string.IsNullOrEmpty(placement) ? null : placement;
}
