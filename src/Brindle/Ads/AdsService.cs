using Plinkaro.Engine.Timing;
using Plinkaro.Platform.Ads;

namespace Brindle.Ads;

/// <summary>
/// The ad mediation SDK's wrapper: starts the SDK once during boot (its start runs the consent flow), keeps
/// one rewarded and one interstitial ad loaded with a capped back-off after failures, shows them with an
/// awaitable result, refuses interstitials once the ad removal is bought, and reports every ad step and paid
/// impression on the event bus. Main thread; SDK callbacks from other threads are handed to it.
/// </summary>
public static partial class AdsService
{
    public const string RewardedType = "Rewarded";
    public const string InterstitialType = "Interstitial";
    public const string RevenueCurrency = "USD";

    public const int ConsentFlowTimeoutSeconds = 90;
    public const int FirstRewardedLoadDelaySeconds = 1;
    public const int FirstInterstitialLoadDelaySeconds = 2;

    private static AdsConfig? _config;
    private static bool _initializing;
    private static bool _startFailed;
    private static int _rewardedRetry;
    private static int _interstitialRetry;
    private static TaskCompletionSource<bool>? _rewardedShow;
    private static bool _rewardEarned;
    private static float _lastRewardedWatched = float.NegativeInfinity;
    private static TaskCompletionSource<bool>? _interstitialShow;

    /// <summary>Whether the SDK has reported that it is started.</summary>
    public static bool IsInitialized { get; private set; }

    /// <summary>Interstitials are refused: the ad removal has been bought.</summary>
    public static bool InterstitialsDisabled { get; set; }

    public static bool IsRewardedReady => IsInitialized && AdMediationSdk.Rewarded.IsReady(RewardedUnit);

    public static bool IsInterstitialReady => IsInitialized && AdMediationSdk.Interstitial.IsReady(InterstitialUnit);

    /// <summary>Real seconds since the last earned reward; infinite before the first.</summary>
    public static float SecondsSinceRewardedWatched => Time.RealtimeSinceStartup - _lastRewardedWatched;

    private static string RewardedUnit => _config?.RewardedAndroid ?? string.Empty;

    private static string InterstitialUnit => _config?.InterstitialAndroid ?? string.Empty;

    /// <summary>Start hook: not started, nothing loading or showing, no reward earned.</summary>
    public static void ResetStatics()
    {
        IsInitialized = false;
        InterstitialsDisabled = false;
        _config = null;
        _initializing = false;
        _startFailed = false;
        _rewardedRetry = 0;
        _interstitialRetry = 0;
        _rewardedShow = null;
        _rewardEarned = false;
        _lastRewardedWatched = float.NegativeInfinity;
        _interstitialShow = null;
    }

    /// <summary>Gives the SDK the player's user id; an empty id is ignored.</summary>
    public static void SetUserId(string? userId)
    {
        if (string.IsNullOrEmpty(userId)) return;
        AdMediationSdk.SetUserId(userId);
    }
}
