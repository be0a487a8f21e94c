using Plinkaro.Services.Bootstrap;

namespace Plinkaro.Meta.Config;

/// <summary>
/// The one way the game reads its configuration: the effective snapshot (the active backend configuration,
/// else the defaults) beside the session's remote overrides. Every question has a defined fallback.
/// </summary>
public static partial class GameConfig
{
    public static readonly IReadOnlyList<int> DefaultWinstreakBreakpoints = [3, 5, 10];
    public static readonly IReadOnlyList<int> DefaultWinstreakExtraBalls = [1, 2, 3];

    /// <summary>The shop always takes its offers from the effective configuration.</summary>
    public const bool ConsumeBackendIapOffers = true;

    /// <summary>Level tuning always comes from the effective configuration.</summary>
    public const bool ConsumeBackendLevelTuning = true;

    private const string DefaultIapGroup = "default";

    private static GameConfigSnapshot? _winstreakSource;
    private static IReadOnlyList<int>? _winstreakBreakpoints;
    private static IReadOnlyList<int>? _winstreakExtraBalls;

    /// <summary>The effective configuration.</summary>
    private static GameConfigSnapshot Cfg => PlinkData.GameConfigStore?.Effective ?? GameConfigDefaults.Instance;

    /// <summary>The remote overrides, when the store exists.</summary>
    private static RemoteConfigSnapshot? O => PlinkData.RemoteConfig?.Overrides;

    public static int ExtraMovesCost => Cfg.ExtraMovesCost;
    public static int ExtraMovesPerPurchase => Cfg.ExtraMovesPerPurchase;
    public static int RefillLivesCost => Cfg.RefillLivesCost;
    public static int BuyLivesCost => Cfg.BuyLivesCost;
    public static int BuyLivesAmount => Cfg.BuyLivesAmount;
    public static int DefaultMaxLives => Cfg.DefaultMaxLives;
    public static long LifeRefillIntervalMs => Cfg.LifeRefillIntervalMs;

    public static DailyRewardConfig? DailyReward => Cfg.DailyReward;
    public static StreakQuestConfig? StreakQuest => Cfg.StreakQuest;
    public static List<LiveEventBlueprint>? LiveEvents => Cfg.LiveEvents;
    public static List<IapOfferConfig>? IapOffers => Cfg.IapOffers;

    /// <summary>The first booster entry with this backend id; null for an empty id or no list.</summary>
    public static BoosterConfig? Booster(string? backendId)
    {
        if (string.IsNullOrEmpty(backendId)) return null;
        return Cfg.Boosters?.FirstOrDefault(b => string.Equals(b?.Id, backendId, StringComparison.Ordinal));
    }

    public static int BoosterCoinCost(string? backendId) => Booster(backendId)?.CoinCost ?? 0;

    public static long BoosterDurationMs(string? backendId) => Booster(backendId)?.DurationMs ?? 0;

    public static IReadOnlyList<int> WinstreakBreakpoints
    {
        get
        {
            DeriveWinstreakLists();
            return _winstreakBreakpoints!;
        }
    }

    public static IReadOnlyList<int> WinstreakExtraBalls
    {
        get
        {
            DeriveWinstreakLists();
            return _winstreakExtraBalls!;
        }
    }

    public static int InterstitialsBeforeNoAds => O?.NoAdsUpsellEveryN ?? DefaultInterstitialsBeforeNoAds;

    public static string IapGroup => string.IsNullOrEmpty(O?.IapGroup) ? DefaultIapGroup : O.IapGroup;

    public static bool InGameBoostersEnabled => O?.InGameBoostersEnabled ?? false;

    /// <summary>Clears the defaults built from the shipped resource, the derived lists and the remote catalogue index.</summary>
    public static void ResetStatics()
    {
        GameConfigDefaults.ResetStatics();
        _winstreakSource = null;
        _winstreakBreakpoints = null;
        _winstreakExtraBalls = null;
        ResetRemoteCatalog();
    }

    // Derived again whenever the effective snapshot is another object than the one they came from.
    private static void DeriveWinstreakLists()
    {
        var cfg = Cfg;
        if (ReferenceEquals(cfg, _winstreakSource) && _winstreakBreakpoints != null && _winstreakExtraBalls != null) return;
        _winstreakSource = cfg;
        var tiers = cfg.WinStreak?.Tiers?.Where(t => t != null).ToList();
        if (tiers is { Count: > 0 })
        {
            var sorted = tiers.OrderBy(t => t.Streak).ToList();
            _winstreakBreakpoints = sorted.Select(t => t.Streak).ToArray();
            _winstreakExtraBalls = sorted.Select(t => t.ExtraBalls).ToArray();
        }
        else
        {
            _winstreakBreakpoints = DefaultWinstreakBreakpoints;
            _winstreakExtraBalls = DefaultWinstreakExtraBalls;
        }
    }
}
