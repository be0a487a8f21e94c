using System.Text.Json;
using Plinkaro.Engine.Content;
using Plinkaro.Engine.Diagnostics;
using Plinkaro.Gameplay;

namespace Plinkaro.Meta.Config;

/// <summary>
/// The configuration without a backend: built-in numbers, completed by the blueprint sections of the
/// shipped default resource. Built once per run on first use, from that run's resources.
/// </summary>
public static class GameConfigDefaults
{
    public const string DefaultConfigResource = "Config/game_config_default";

    public const int ExtraMovesCost = 900;
    public const long LifeRefillIntervalMs = 1_800_000;
    public const int RefillLivesCost = 900;
    public const int ExtraMovesPerPurchase = 5;
    public const int DefaultMaxLives = 5;
    public const int BuyLivesCost = 900;
    public const int BuyLivesAmount = 5;

    private static GameConfigSnapshot? _instance;

    public static GameConfigSnapshot Instance => _instance ??= Build();

    /// <summary>Forgets the built defaults, so that the next run builds them from its own resources.</summary>
    public static void ResetStatics() => _instance = null;

    public static GameConfigSnapshot Build()
    {
        var snapshot = new GameConfigSnapshot
        {
            Version = 0,
            ExtraMovesCost = ExtraMovesCost,
            LifeRefillIntervalMs = LifeRefillIntervalMs,
            RefillLivesCost = RefillLivesCost,
            ExtraMovesPerPurchase = ExtraMovesPerPurchase,
            DefaultMaxLives = DefaultMaxLives,
            BuyLivesCost = BuyLivesCost,
            BuyLivesAmount = BuyLivesAmount,
            WinStreak = new WinStreakConfig { Tiers = DefaultWinStreakTiers() },
            Interstitial = new InterstitialConfig
            {
                LateLevel = GameConfig.DefaultInterstitialLateLevel,
                RewardedCooldownSeconds = GameConfig.DefaultRewardedInterstitialCooldownSeconds,
                BeforeNoAds = GameConfig.DefaultInterstitialsBeforeNoAds,
                EarlySeconds = GameConfig.DefaultInterstitialEarlySeconds,
                LateSeconds = GameConfig.DefaultInterstitialLateSeconds,
            },
        };
        ApplyBlueprintDefaults(snapshot);
        return snapshot;
    }

    /// <summary>The fixed tiers, pairing each threshold with its extra balls.</summary>
    public static List<WinStreakTier> DefaultWinStreakTiers() =>
        GameConfig.DefaultWinstreakBreakpoints
            .Zip(GameConfig.DefaultWinstreakExtraBalls, (streak, balls) => new WinStreakTier { Streak = streak, ExtraBalls = balls })
            .ToList();

    /// <summary>
    /// Copies the blueprint sections of the shipped resource into <paramref name="snapshot"/>; its numbers
    /// are not taken. A missing, undecodable or unreadable resource leaves the snapshot as it is.
    /// </summary>
    public static void ApplyBlueprintDefaults(GameConfigSnapshot snapshot)
    {
        byte[]? bytes = Resources.LoadBytes(DefaultConfigResource);
        if (bytes == null) return;

        string? text;
        try
        {
            text = ConfigCodec.Decode(bytes);
        }
        catch (Exception e)
        {
            Log.Exception(e);
            return;
        }
        if (string.IsNullOrEmpty(text)) return;

        GameConfigSnapshot? shipped;
        try
        {
            shipped = GameConfigJson.Parse(text);
        }
        catch (JsonException e)
        {
            Log.Error("[GameConfig] The shipped default configuration is not valid JSON: " + e.Message);
            return;
        }
        if (shipped == null) return;

        snapshot.Boosters = shipped.Boosters;
        snapshot.DailyReward = shipped.DailyReward;
        snapshot.LiveEvents = shipped.LiveEvents;
        snapshot.IapOffers = shipped.IapOffers;
        snapshot.StreakQuest = shipped.StreakQuest;
        if (shipped.WinStreak?.Tiers is { Count: > 0 }) snapshot.WinStreak = shipped.WinStreak;
    }
}
