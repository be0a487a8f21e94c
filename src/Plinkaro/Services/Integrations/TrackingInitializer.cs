using Brindle.Ads;
using Brindle.Attribution;
using Plinkaro.Core.Data;
using Plinkaro.Core.Events;

namespace Plinkaro.Services.Integrations;

/// <summary>
/// Once the ads SDK is up, hands the player's id to analytics, the ads SDK and attribution, in that order;
/// attribution starts with it as its customer user id. The id is the backend player id when one is stored,
/// else the device's analytics id. Main thread.
/// </summary>
public static class TrackingInitializer
{
    private static bool _subscribed;

    /// <summary>Start hook at subsystem registration.</summary>
    public static void ResetStatics() => _subscribed = false;

    /// <summary>Start hook before the first scene loads: subscribes once per run.</summary>
    public static void Bootstrap()
    {
        if (_subscribed) return;
        _subscribed = true;
        EventManager.Subscribe<AdsInitializedEvent>(OnAdsSdkInitialized);
    }

    public static void OnAdsSdkInitialized()
    {
        string? userId = UserId();
        Brindle.Cloud.Analytics.SetUserId(userId);
        AdsService.SetUserId(userId);
        AttributionService.Initialize(userId);
    }

    private static string? UserId()
    {
        var identity = GameData.Identity;
        if (identity == null) return null;
        return identity.BackendPlayerId is { Length: > 0 } playerId ? playerId : identity.AnalyticsId;
    }
}
