/*
 * Requests ads from the SDK and keeps retrying when a load fails. Start-up makes the first request
 * for each format, and closing an ad or failing to display it makes the next. Each format has its
 * own failure counter, which sets the wait before the retry and returns to zero on a successful
 * load.
 */
using Plinkaro.Core.Events;
using Plinkaro.Engine.Tasks;
using Plinkaro.Platform.Ads;

namespace Brindle.Ads;

public static partial class AdsService
{
    /// <summary>The back-off after the n-th failure in a row is 2^min(n, this) seconds: 2, 4, ... 64, 64, ...</summary>
    private const int MaxRetryExponent = 6;

    private static void LoadRewarded()
    {
        // Fired before the request, so listeners hear false before the true that a finished load
        // brings.
        EventManager.Fire(new RewardedAdReadyEvent(false));
        AdMediationSdk.Rewarded.Load(RewardedUnit);
    }

    private static void LoadInterstitial() => AdMediationSdk.Interstitial.Load(InterstitialUnit);

    private static void OnRewardedLoaded(string adUnit, AdInfo info)
    {
        _rewardedRetry = 0;
        EventManager.Fire(new RewardedAdReadyEvent(true));
        EventManager.Fire(new AdLoadedEvent(RewardedType, adUnit, info.Revenue));
    }

    private static void OnInterstitialLoaded(string adUnit, AdInfo info)
    {
        _interstitialRetry = 0;
        EventManager.Fire(new AdLoadedEvent(InterstitialType, adUnit, info.Revenue));
    }

    private static void OnRewardedLoadFailed(string adUnit, AdErrorInfo error) =>
        RetryLater(RewardedType, error, ref _rewardedRetry, LoadRewarded);

    private static void OnInterstitialLoadFailed(string adUnit, AdErrorInfo error) =>
        RetryLater(InterstitialType, error, ref _interstitialRetry, LoadInterstitial);

    private static void RetryLater(string adType, AdErrorInfo error, ref int failures, Action load)
    {
        EventManager.Fire(new AdLoadFailedEvent(adType, error.Message));
        failures++;
        // The counter is already raised here, so the first failure waits 2^1 = 2 s and the seventh
        // min(6, 7) = 6, or 64 s.
        LoadAfterAsync(Math.Pow(2, Math.Min(MaxRetryExponent, failures)), load).Forget();
    }

    private static async Task LoadAfterAsync(double seconds, Action load)
    {
        await EngineTask.Delay(seconds, DelayType.Unscaled);
        load();
    }
}
