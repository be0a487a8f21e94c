using Brindle.Ads;
using Brindle.Attribution;
using Brindle.Cloud;
using Plinkaro.Core.Events;
using Plinkaro.Engine.Diagnostics;
using Plinkaro.Engine.Tasks;

namespace Plinkaro.Services.Integrations;

/// <summary>
/// Once the ads SDK is up, gives attribution the push token for uninstall tracking: the current one, and every
/// later one the push service receives. Main thread.
/// </summary>
public static class UninstallTracking
{
    private static bool _subscribed;

    /// <summary>Start hook at subsystem registration.</summary>
    public static void ResetStatics() => _subscribed = false;

    /// <summary>Start hook before the first scene loads: subscribes once per run.</summary>
    public static void Bootstrap()
    {
        if (_subscribed) return;
        _subscribed = true;
        EventManager.Subscribe<AdsInitializedEvent>(OnAdsInitialized);
    }

    private static void OnAdsInitialized() => RegisterAsync().Forget();

    private static async Task RegisterAsync()
    {
        try
        {
            PushTokenService.TokenReceived -= AttributionService.RegisterUninstallToken;
            PushTokenService.TokenReceived += AttributionService.RegisterUninstallToken;
            string? token = await PushTokenService.GetTokenAsync();
            if (!string.IsNullOrEmpty(token)) AttributionService.RegisterUninstallToken(token);
        }
        catch (Exception e) { Log.Exception(e); }
    }
}
