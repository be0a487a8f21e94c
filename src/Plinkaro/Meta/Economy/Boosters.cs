/*
 * Holds one fixed table of boosters and derives two dictionaries from it, by id and by key, when
 * the class is first used. Lookups by id go through Get, so an id without a row gives null instead
 * of throwing. BoosterWallet turns ids into balance keys here, while the timed and chosen parts
 * use the same rows to filter ids.
 */
using System.Diagnostics.CodeAnalysis;

namespace Plinkaro.Meta.Economy;

/// <summary>The booster catalogue and its lookups.</summary>
public static partial class Boosters
{
    public const string ExtraBallsKey = "booster_extra_balls";
    public const string BiggerBallKey = "booster_bigger_ball";
    public const string DoubleEventPointsKey = "booster_double_event_points";
    public const string MiniHelicopterKey = "booster_mini_helicopter";
    public const string TntKey = "booster_tnt";
    public const string WaterGunKey = "booster_water_gun";
    public const string UnlimitedLives15Key = "booster_unlimited_lives_15m";
    public const string DoubleCoins15Key = "booster_double_coins_15m";
    /// <summary>
    /// Same text as Currencies.Winstreak, so this booster's stock and that currency share one
    /// wallet id.
    /// </summary>
    public const string WinstreakKey = "winstreak";

    private const string FreeSuffix = "Free";

    /// <summary>
    /// Must stay above Index and KeyIndex: static initializers run in textual order, and both read
    /// this list. A repeated id or key makes ToDictionary throw, which fails the class's
    /// initialization.
    /// </summary>
    public static readonly IReadOnlyList<BoosterDef> All =
    [
        new(BoosterId.ExtraBalls, ExtraBallsKey, "extra_balls", BoosterType.PreGame, 0),
        new(BoosterId.BiggerBall, BiggerBallKey, "big_ball", BoosterType.PreGame, 0),
        new(BoosterId.DoubleEventPoints, DoubleEventPointsKey, "mult_event_points", BoosterType.PreGame, 0),
        new(BoosterId.MiniHelicopter, MiniHelicopterKey, "hammer", BoosterType.InGame, 0),
        new(BoosterId.Tnt, TntKey, "tnt", BoosterType.InGame, 0),
        new(BoosterId.WaterGun, WaterGunKey, "water_gun", BoosterType.InGame, 0),
        new(BoosterId.UnlimitedLives15, UnlimitedLives15Key, "infinite_lives_15m", BoosterType.TimeBased, 15),
        new(BoosterId.DoubleCoins15, DoubleCoins15Key, "mult_coins_15m", BoosterType.TimeBased, 15),
        new(BoosterId.Winstreak, WinstreakKey, null, BoosterType.PreGame, 0),
    ];

    public static readonly IReadOnlyDictionary<BoosterId, BoosterDef> Index = All.ToDictionary(b => b.Id);

    public static readonly IReadOnlyDictionary<string, BoosterId> KeyIndex = All.ToDictionary(b => b.Key, b => b.Id, StringComparer.Ordinal);

    public static BoosterDef? Get(BoosterId id) => Index.GetValueOrDefault(id);

    public static string? Key(BoosterId id) => Get(id)?.Key;

    public static string? BackendId(BoosterId id) => Get(id)?.BackendId;

    /// <summary>The wallet key of the free stock: the key followed by "Free".</summary>
    public static string? KeyFree(BoosterId id) => Get(id) is { } def ? def.Key + FreeSuffix : null;

    /// <summary>
    /// Matches exactly and case-sensitively; a free-stock key such as "booster_tntFree" is not
    /// found.
    /// </summary>
    public static bool TryFromKey(string? key, out BoosterId id)
    {
        // On failure id is still ExtraBalls, the zero value, so only the return value tells a miss
        // from a match.
        id = default;
        return key != null && KeyIndex.TryGetValue(key, out id);
    }

    /// <summary>The rows of that type in catalogue order.</summary>
    public static IEnumerable<BoosterDef> OfType(BoosterType type) => All.Where(b => b.Type == type);
}
