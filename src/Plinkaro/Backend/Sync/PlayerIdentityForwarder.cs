using Brindle.Ads;
using Brindle.Attribution;
using Brindle.Cloud;
using Plinkaro.Backend.Sync.Engine;
using Plinkaro.Core.Data;
using Plinkaro.Engine.Tasks;

namespace Plinkaro.Backend.Sync;

/// <summary>
/// Keeps the ids of analytics, ads and attribution in step with the player: the device's analytics id at start,
/// the backend player id after each login, and the server's analytics id once the server's account shows real
/// progress (a server account still at level 1 never replaces the device's id).
/// </summary>
public static class PlayerIdentityForwarder
{
    public const string PlayerIdProperty = "player_id";
    /// <summary>A server state above this level carries an analytics id worth adopting.</summary>
    public const int ProgressLevelThreshold = 1;

    private static string? _pendingAnalyticsId;

    /// <summary>Registration-stage hook.</summary>
    public static void ResetStatics() => _pendingAnalyticsId = null;

    /// <summary>Start hook before the first scene loads: listens to logins and server states and stamps the ids once the save has loaded.</summary>
    public static void Bootstrap()
    {
        SyncRuntime.PlayerAuthenticated -= OnAuthenticated;
        SyncRuntime.PlayerAuthenticated += OnAuthenticated;
        SyncRuntime.StateReceived -= OnStateReceived;
        SyncRuntime.StateReceived += OnStateReceived;
        StampAtBootAsync().Forget();
    }

    public static async Task StampAtBootAsync()
    {
        await GameData.WaitUntilReadyAsync();
        if (GameData.Identity is not { } identity) return;
        StampAnalyticsUserId(identity.AnalyticsId);
        if (!string.IsNullOrEmpty(identity.BackendPlayerId)) Analytics.SetUserProperty(PlayerIdProperty, identity.BackendPlayerId);
    }

    public static void StampAnalyticsUserId(string? analyticsId)
    {
        Analytics.SetUserId(analyticsId);
        AdsService.SetUserId(analyticsId);
        AttributionService.SetCustomerUserId(analyticsId);
    }

    public static void OnAuthenticated(string playerId)
    {
        var identity = GameData.Identity;
        if (identity != null) identity.BackendPlayerId = playerId;
        Analytics.SetUserProperty(PlayerIdProperty, playerId);
        AttributionService.SetBackendPlayerId(playerId);
        string? serverId = SyncRuntime.Session?.AnalyticsId;
        _pendingAnalyticsId = !string.IsNullOrEmpty(serverId) && serverId != identity?.AnalyticsId ? serverId : null;
    }

    public static void OnStateReceived(SaveState? state)
    {
        if (state == null || _pendingAnalyticsId is not { } pending || state.Level <= ProgressLevelThreshold) return;
        GameData.Identity?.SetAnalyticsId(pending);
        GameData.SaveAllAsync().Forget();
        StampAnalyticsUserId(pending);
        _pendingAnalyticsId = null;
    }
}
