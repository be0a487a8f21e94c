using System.Text.Json;
using Brindle.Cloud;
using Plinkaro.Engine.Diagnostics;
using Plinkaro.Meta.Config;
using Plinkaro.Services.Bootstrap;

namespace Plinkaro.Backend.Sync;

/// <summary>
/// Tells the backend once per run which configuration version the game plays with, and stages a fetched
/// configuration for the next start. The fetched one is read like every configuration from outside the build:
/// a missing or impossible number falls back to the built-in value, so a partial answer never sets a price or
/// the lives to 0.
/// </summary>
public static class ConfigSyncForwarder
{
    public const string FetchedEvent = "config_fetched";
    public const string FetchErrorEvent = "config_fetch_error";

    /// <summary>False when the process starts; a later login of the same run pins nothing more.</summary>
    private static bool _pinnedThisSession;

    /// <summary>Registration-stage hook: a new run pins again.</summary>
    public static void ResetStatics() => _pinnedThisSession = false;

    /// <summary>Start hook before the first scene loads.</summary>
    public static void Bootstrap()
    {
        SyncRuntime.PlayerAuthenticated -= OnAuthenticated;
        SyncRuntime.PlayerAuthenticated += OnAuthenticated;
        SyncRuntime.ConfigReceived -= OnConfigReceived;
        SyncRuntime.ConfigReceived += OnConfigReceived;
    }

    public static void OnAuthenticated(string playerId)
    {
        if (_pinnedThisSession) return;
        _pinnedThisSession = true;
        GameSync.PinConfig(PlinkData.GameConfigStore?.ActiveVersion ?? 0);
    }

    public static void OnConfigReceived(int version, string rawJson)
    {
        string? config;
        try
        {
            config = ConfigText(rawJson);
        }
        catch (JsonException e)
        {
            Log.Warning("[ConfigSync] config deserialize failed: " + e.Message);
            Analytics.LogEvent(FetchErrorEvent, ("reason", "deserialize"), ("version", version));
            return;
        }
        var snapshot = config == null ? null : GameConfigReader.Read(config);
        if (snapshot == null)
        {
            Analytics.LogEvent(FetchErrorEvent, ("reason", "empty_config"), ("version", version));
            return;
        }

        snapshot.Version = version;
        if (PlinkData.GameConfigStore is not { } store) return;
        int active = store.ActiveVersion;
        store.StagePending(snapshot);
        Analytics.LogEvent(FetchedEvent, ("version", version), ("active_version", active));
    }

    /// <summary>The text of the answer's "config" object; null when the answer or its "config" is missing.</summary>
    private static string? ConfigText(string rawJson)
    {
        using var envelope = JsonDocument.Parse(rawJson);
        if (envelope.RootElement.ValueKind != JsonValueKind.Object || !envelope.RootElement.TryGetProperty("config", out var config)
            || config.ValueKind == JsonValueKind.Null) return null;
        return config.GetRawText();
    }
}
