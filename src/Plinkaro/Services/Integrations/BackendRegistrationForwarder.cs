using System.Globalization;
using Brindle.Ads;
using Brindle.Attribution;
using Brindle.Cloud;
using Plinkaro.Backend.Sync;
using Plinkaro.Core.Data;
using Plinkaro.Core.Events;
using Plinkaro.Engine.Diagnostics;
using Plinkaro.Engine.Tasks;

namespace Plinkaro.Services.Integrations;

/// <summary>
/// Tells the optional backend, once per run and as soon as the player is logged in, the push token, the install's
/// conversion data and the revenue of the first rewarded and the first interstitial ad that loaded. Each one is
/// posted again with a doubling pause (5 s up to 5 minutes) until the backend accepts it; a post that throws
/// counts as a refused one. Nothing is kept across runs. Main thread only.
/// </summary>
public static class BackendRegistrationForwarder
{
    public const string PushRegistrationPath = "register-fcm";
    public const int PushRegistrationApiVersion = 1;
    public const string ConversionDataPath = "appsflyer-conversion-data";
    public const int ConversionDataApiVersion = 2;
    public const string RegisterAdLoadPath = "ad/register-ad-load";
    public const int AdLoadApiVersion = 1;
    public const string RewardedAdType = "Rewarded";
    public const float InitialRetryDelay = 5;
    public const float MaxRetryDelay = 300;

    private static readonly OneShotAdLoad InterstitialLoad = new(isRewarded: false);
    private static readonly OneShotAdLoad RewardedLoad = new(isRewarded: true);

    private static bool _subscribed;
    private static bool _authReady;
    private static string? _pushToken;
    private static string? _conversionJson;
    private static bool _pushTokenDone, _pushTokenSending, _conversionDone, _conversionSending;

    /// <summary>Registration-stage hook: nothing registered, nothing in flight, no ad load captured.</summary>
    public static void ResetStatics()
    {
        _subscribed = _authReady = false;
        _pushToken = _conversionJson = null;
        _pushTokenDone = _pushTokenSending = _conversionDone = _conversionSending = false;
        InterstitialLoad.Reset();
        RewardedLoad.Reset();
    }

    /// <summary>Start hook before the first scene loads; without a configured backend nothing is registered or logged.</summary>
    public static void Bootstrap() => Bootstrap(BackendConfig.Instance);

    internal static void Bootstrap(BackendConfig? config)
    {
        if (_subscribed || config is not { IsConfigured: true }) return;
        _subscribed = true;
        SyncRuntime.PlayerAuthenticated -= OnAuthenticated;
        SyncRuntime.PlayerAuthenticated += OnAuthenticated;
        EventManager.Unsubscribe<PushTokenReceivedEvent>(OnPushTokenReceived);
        EventManager.Subscribe<PushTokenReceivedEvent>(OnPushTokenReceived);
        EventManager.Unsubscribe<ConversionDataReceivedEvent>(OnConversionDataReceived);
        EventManager.Subscribe<ConversionDataReceivedEvent>(OnConversionDataReceived);
        EventManager.Unsubscribe<AdLoadedEvent>(OnAdLoaded);
        EventManager.Subscribe<AdLoadedEvent>(OnAdLoaded);
        _pushToken = PushTokenService.Token;
        _authReady = IsAuthenticated;
        TryRegisterPushToken();
        TryRegisterConversion();
    }

    /// <summary>The runtime is up and its session holds a token and a player id.</summary>
    private static bool IsAuthenticated =>
        SyncRuntime.IsActive && SyncRuntime.Session is { } session && !string.IsNullOrEmpty(session.AuthToken) && !string.IsNullOrEmpty(session.PlayerId);

    private static void OnAuthenticated(string playerId)
    {
        _authReady = true;
        TryRegisterPushToken();
        TryRegisterConversion();
        TryRegisterAdLoad(InterstitialLoad);
        TryRegisterAdLoad(RewardedLoad);
    }

    private static void OnPushTokenReceived(PushTokenReceivedEvent e)
    {
        _pushToken = e.Token;
        TryRegisterPushToken();
    }

    private static void OnConversionDataReceived(ConversionDataReceivedEvent e)
    {
        _conversionJson = e.Json;
        TryRegisterConversion();
    }

    private static void OnAdLoaded(AdLoadedEvent e)
    {
        var record = e.AdType == RewardedAdType ? RewardedLoad : InterstitialLoad;
        if (record.TryCapture(e.Revenue)) TryRegisterAdLoad(record);
    }

    private static void TryRegisterPushToken()
    {
        if (_pushTokenDone || _pushTokenSending || !_authReady || string.IsNullOrEmpty(_pushToken)) return;
        _pushTokenSending = true;
        RegisterAsync(PushRegistrationPath, PushRegistrationApiVersion, () => new PushRegistrationRequest(_pushToken!, LanguageCode()),
            done => (_pushTokenDone, _pushTokenSending) = (done, false)).Forget();
    }

    private static void TryRegisterConversion()
    {
        if (_conversionDone || _conversionSending || !_authReady || string.IsNullOrEmpty(_conversionJson)) return;
        _conversionSending = true;
        RegisterAsync(ConversionDataPath, ConversionDataApiVersion, () => new AttributionConversionRequest(_conversionJson!, AttributionService.AttributionDeviceId),
            done => (_conversionDone, _conversionSending) = (done, false)).Forget();
    }

    private static void TryRegisterAdLoad(OneShotAdLoad record)
    {
        if (record.Done || record.Sending || !_authReady || !record.Captured) return;
        record.Sending = true;
        RegisterAsync(RegisterAdLoadPath, AdLoadApiVersion, () => new AdLoadRevenueRequest(record.Revenue, record.IsRewarded),
            done => (record.Done, record.Sending) = (done, false)).Forget();
    }

    private static async Task RegisterAsync(string path, int apiVersion, Func<object> body, Action<bool> ended) =>
        ended(await PostWithRetryAsync(path, apiVersion, body));

    /// <summary>Posts a body built afresh for each attempt (a newer token or language is used) until the backend accepts it.</summary>
    private static async Task<bool> PostWithRetryAsync(string path, int apiVersion, Func<object> body)
    {
        float delay = InitialRetryDelay;
        while (true)
        {
            string failure;
            try
            {
                var response = await SyncRuntime.PostForPlayerAsync(path, body(), apiVersion);
                if (response.IsSuccess) return true;
                failure = "status " + response.StatusCode.ToString(CultureInfo.InvariantCulture);
            }
            catch (Exception e)
            {
                failure = e.GetType().Name + ": " + e.Message;
            }
            Log.Warning(string.Format(CultureInfo.InvariantCulture, "[BackendRegistration] {0} failed ({1}); retrying in {2:0}s.", path, failure, delay));
            await EngineTask.Delay(delay, DelayType.Unscaled);
            delay = Math.Min(delay * 2, MaxRetryDelay);
        }
    }

    /// <summary>The language the player chose, else the device's two-letter language.</summary>
    private static string LanguageCode() =>
        GameData.Settings?.Language.Value is { Length: > 0 } chosen ? chosen : CultureInfo.CurrentUICulture.TwoLetterISOLanguageName;
}
