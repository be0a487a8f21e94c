using Plinkaro.Core.Events;
using Plinkaro.Engine.Diagnostics;
using Plinkaro.Engine.Tasks;
using Plinkaro.Engine.Timing;
using Plinkaro.Platform.Ads;

namespace Brindle.Ads;

public static partial class AdsService
{
    /// <summary>
    /// Starts the SDK once and waits for it, at most <see cref="ConsentFlowTimeoutSeconds"/> of game time; a
    /// call while a start runs returns when that one ends. Never fails the caller over the SDK: on a time-out
    /// ads come up whenever the SDK reports started, and a start that throws leaves ads off for the run.
    /// </summary>
    public static Task InitializeAsync() => InitializeAsync(AdsConfig.Instance);

    internal static async Task InitializeAsync(AdsConfig? config)
    {
        if (IsInitialized || _startFailed) return;
        if (_initializing)
        {
            await EngineTask.WaitUntil(static () => !_initializing);
            return;
        }

        _config = config;
        if (_config == null)
        {
            Log.Error("[Ads] Missing AdsConfig asset.");
            return;
        }

        _initializing = true;
        try
        {
            AdMediationSdk.SdkInitialized -= OnSdkInitialized;
            AdMediationSdk.SdkInitialized += OnSdkInitialized;
            if (!TryStartSdk()) return;
            float deadline = Time.ScaledTime + ConsentFlowTimeoutSeconds;
            await EngineTask.WaitUntil(() => IsInitialized || Time.ScaledTime >= deadline);
            // The subscription stays: a late start still brings ads up.
            if (!IsInitialized)
                Log.Error($"[Ads] The SDK's consent flow did not complete within {ConsentFlowTimeoutSeconds} s; ads stay off until the SDK reports started.");
        }
        finally { _initializing = false; }
    }

    private static bool TryStartSdk()
    {
        try
        {
            AdMediationSdk.InitializeSdk();
            return true;
        }
        catch (Exception e)
        {
            // A broken SDK must not strand the boot step that awaits this start.
            AdMediationSdk.SdkInitialized -= OnSdkInitialized;
            _startFailed = true;
            Log.Error("[Ads] The ads SDK failed to start; ads stay off for this run: " + e.Message);
            return false;
        }
    }

    private static void OnSdkInitialized(SdkConfiguration configuration)
    {
        AdMediationSdk.SdkInitialized -= OnSdkInitialized;
        IsInitialized = true;
        if (_config is { ShowMediationDebugger: true }) AdMediationSdk.ShowMediationDebugger();
        SubscribeAdCallbacks();
        EventManager.Fire(new AdsInitializedEvent());
        LoadAfterAsync(FirstRewardedLoadDelaySeconds, LoadRewarded).Forget();
        LoadAfterAsync(FirstInterstitialLoadDelaySeconds, LoadInterstitial).Forget();
    }

    /// <summary>Subscribes the callbacks of both formats, each once.</summary>
    private static void SubscribeAdCallbacks()
    {
        var rewarded = AdMediationSdk.Rewarded;
        Subscribe(rewarded, OnRewardedLoaded, OnRewardedLoadFailed, OnRewardedDisplayed, OnRewardedHidden, OnRewardedDisplayFailed, OnRewardedRevenuePaid);
        rewarded.RewardReceived -= OnRewardReceived;
        rewarded.RewardReceived += OnRewardReceived;
        Subscribe(AdMediationSdk.Interstitial, OnInterstitialLoaded, OnInterstitialLoadFailed, OnInterstitialDisplayed, OnInterstitialHidden,
            OnInterstitialDisplayFailed, OnInterstitialRevenuePaid);
    }

    private static void Subscribe(AdChannel sdk, Action<string, AdInfo> loaded, Action<string, AdErrorInfo> loadFailed,
        Action<string, AdInfo> displayed, Action<string, AdInfo> hidden, Action<string, AdErrorInfo, AdInfo> displayFailed,
        Action<string, AdInfo> revenuePaid)
    {
        sdk.Loaded -= loaded;
        sdk.Loaded += loaded;
        sdk.LoadFailed -= loadFailed;
        sdk.LoadFailed += loadFailed;
        sdk.Displayed -= displayed;
        sdk.Displayed += displayed;
        sdk.Hidden -= hidden;
        sdk.Hidden += hidden;
        sdk.DisplayFailed -= displayFailed;
        sdk.DisplayFailed += displayFailed;
        sdk.RevenuePaid -= revenuePaid;
        sdk.RevenuePaid += revenuePaid;
    }
}
