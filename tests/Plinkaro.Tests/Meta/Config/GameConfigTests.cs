/*
 * Checks the static GameConfig, which answers questions about prices, lives, tiers and levels. Its
 * answers come from the active snapshot in PlinkData.GameConfigStore, the overrides in
 * PlinkData.RemoteConfig, the level catalogue and the defaults. UseStore and UseOverrides install
 * a store, the test fills it, and the properties are then read. Because all of this is static
 * state, it is reset before and after each test.
 */
using Plinkaro.Engine.Hosting;
using Plinkaro.Meta.Config;
using Plinkaro.Services.Bootstrap;

namespace Plinkaro.Tests.Meta.Config;

public sealed class GameConfigTests : IDisposable
{
    private readonly HeadlessHost _host = new();

    /// <summary>
    /// The host field is set before this body runs, so the reset happens with the host in place and
    /// drops what earlier tests left in the statics.
    /// </summary>
    public GameConfigTests() => GameConfig.ResetStatics();

    public void Dispose()
    {
        // The stores are taken out first, so that nothing read after the reset can come from this
        // test's data.
        PlinkData.GameConfigStore = null;
        PlinkData.RemoteConfig = null;
        GameConfig.ResetStatics();
        _host.Dispose();
    }

    /// <summary>
    /// Installs an empty store; the caller fills it afterwards through the returned reference,
    /// which GameConfig reads as well.
    /// </summary>
    private static GameConfigStore UseStore()
    {
        var store = new GameConfigStore();
        PlinkData.GameConfigStore = store;
        return store;
    }

    /// <summary>
    /// Installs a new store on each call, so a second call in one test replaces the earlier
    /// overrides completely.
    /// </summary>
    private static RemoteConfigSnapshot UseOverrides(RemoteConfigSnapshot overrides)
    {
        var store = new RemoteConfigStore();
        store.Apply(overrides);
        PlinkData.RemoteConfig = store;
        return overrides;
    }

    [Fact]
    public void Each_run_takes_the_default_blueprints_from_the_resources_it_ships()
    {
        Engine.Content.Resources.Root = Path.Combine(_host.DataPath, "no-resources");
        Assert.Null(GameConfig.DailyReward);

        Engine.Content.Resources.Root = Engine.Content.Resources.DefaultRoot;
        // Drops what the first read left behind; without it the second half could still see the
        // result of the empty folder.
        GameConfig.ResetStatics();
        Assert.NotEmpty(GameConfig.DailyReward!.Items!);
    }

    /// <summary>
    /// Stores that are installed but empty must give the same answers as no stores at all.
    /// </summary>
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_fresh_install_answers_with_the_built_in_defaults(bool withStores)
    {
        if (withStores)
        {
            UseStore();
            UseOverrides(new RemoteConfigSnapshot());
        }

        Assert.Equal(900, GameConfig.ExtraMovesCost);
        Assert.Equal(5, GameConfig.ExtraMovesPerPurchase);
        Assert.Equal(900, GameConfig.RefillLivesCost);
        Assert.Equal(900, GameConfig.BuyLivesCost);
        Assert.Equal(5, GameConfig.BuyLivesAmount);
        Assert.Equal(5, GameConfig.DefaultMaxLives);
        Assert.Equal(1_800_000, GameConfig.LifeRefillIntervalMs);
        Assert.Equal([3, 5, 10], GameConfig.WinstreakBreakpoints);
        Assert.Equal([1, 2, 3], GameConfig.WinstreakExtraBalls);
        // Level 50 still belongs to the early gap of 180 seconds; the shorter one starts at 51.
        Assert.Equal(180, GameConfig.InterstitialGapSeconds(50));
        Assert.Equal(120, GameConfig.InterstitialGapSeconds(51));
        Assert.Equal(90, GameConfig.RewardedInterstitialCooldownSeconds(10));
        Assert.Equal(5, GameConfig.InterstitialsBeforeNoAds);
        Assert.Equal("default", GameConfig.IapGroup);
        Assert.False(GameConfig.InGameBoostersEnabled);
        Assert.Equal(1500, GameConfig.MaxLevel);
        Assert.Equal(20, GameConfig.RewardCoins(1));
        Assert.Equal(100, GameConfig.RewardCoins(31));
        // Balls and difficulty come from the shipped catalogue.
        Assert.Equal(LevelCatalog.GetSlot(3)!.Balls, GameConfig.GetBallsForLevel(3, 12));
        Assert.Equal(LevelDifficulty.Hard, GameConfig.GetDifficultyForLevel(21));

        // The blueprint sections and booster prices come from the shipped resource.
        Assert.NotNull(GameConfig.DailyReward);
        Assert.NotNull(GameConfig.StreakQuest);
        Assert.NotEmpty(GameConfig.LiveEvents!);
        Assert.NotEmpty(GameConfig.IapOffers!);
        Assert.Equal(1500, GameConfig.BoosterCoinCost("hammer"));
        Assert.Equal(900_000, GameConfig.BoosterDurationMs("infinite_lives_15m"));
        // The hammer has no duration, and a missing duration reads as 0.
        Assert.Equal(0, GameConfig.BoosterDurationMs("hammer"));
    }

    [Fact]
    public void The_fallback_slot_names_the_level_file()
    {
        // Past the shipped catalogue's last level.
        var slot = GameConfig.GetSlotForLevel(1507);

        Assert.Equal((1507, "level_1507.json", LevelDifficulty.Normal, 0), (slot.Level, slot.File, slot.Difficulty, slot.Balls));
        Assert.Equal("level_1507", slot.ContentStem);
    }

    [Fact]
    public void A_fetched_configuration_changes_nothing_until_the_next_start()
    {
        var store = UseStore();
        store.StagePending(new GameConfigSnapshot { Version = 7, ExtraMovesCost = 500, DefaultMaxLives = 8 });
        // Staging again replaces the pending snapshot, so version 7 with its cost of 500 never
        // becomes active.
        store.StagePending(new GameConfigSnapshot { Version = 8, ExtraMovesCost = 400, DefaultMaxLives = 9 });

        Assert.Equal(900, GameConfig.ExtraMovesCost);
        Assert.False(store.HasFetchedConfig);
        Assert.Equal(0, store.ActiveVersion);

        store.PromoteOnBoot();

        // The last 8 is the version; the 8 lives of the first snapshot are gone and 9 apply.
        Assert.Equal((400, 9, 8), (GameConfig.ExtraMovesCost, GameConfig.DefaultMaxLives, store.ActiveVersion));
        Assert.True(store.HasFetchedConfig);
        // Promotion empties the pending place, so the same snapshot is not promoted again at the
        // next start.
        Assert.Null(store.CaptureState().Pending);
    }

    [Fact]
    public void An_active_configuration_is_used_whole()
    {
        var store = UseStore();
        // RestoreState makes the snapshot active at once, without staging. Its missing sections
        // are not filled from the shipped resource, so boosters and the daily reward are gone;
        // only the win streak tiers still fall back to the built-in ones.
        store.RestoreState(new GameConfigState { Active = new GameConfigSnapshot { RefillLivesCost = 300 } });

        Assert.Equal(300, GameConfig.RefillLivesCost);
        Assert.Null(GameConfig.DailyReward);
        Assert.Null(GameConfig.Booster("hammer"));
        Assert.Equal(0, GameConfig.BoosterCoinCost("hammer"));
        Assert.Equal([3, 5, 10], GameConfig.WinstreakBreakpoints);
    }

    [Fact]
    public void Promoting_without_a_staged_configuration_keeps_the_active_one()
    {
        var store = UseStore();
        var active = new GameConfigSnapshot { Version = 3 };
        store.RestoreState(new GameConfigState { Active = active });
        int dirty = 0;
        // Counts change notices: with nothing staged, promotion must leave the same object in
        // place and raise none.
        store.Dirty += () => dirty++;

        store.PromoteOnBoot();

        Assert.Same(active, store.Effective);
        Assert.Equal(0, dirty);
    }

    [Fact]
    public void Win_streak_tiers_are_sorted_by_streak_and_follow_the_active_snapshot()
    {
        var store = UseStore();
        // Tiers are listed as 10, 3, 5. Breakpoints and extra balls are two lists matched by
        // index, so both must be put in the same order: 10 keeps its 3 balls at the end.
        store.RestoreState(new GameConfigState
        {
            Active = new GameConfigSnapshot { WinStreak = new WinStreakConfig { Tiers = [new() { Streak = 10, ExtraBalls = 3 }, new() { Streak = 3, ExtraBalls = 1 }, new() { Streak = 5, ExtraBalls = 2 }] } },
        });
        Assert.Equal([3, 5, 10], GameConfig.WinstreakBreakpoints);
        Assert.Equal([1, 2, 3], GameConfig.WinstreakExtraBalls);

        // No reset comes before this second snapshot, so sorted lists kept from the first one
        // would fail here.
        store.RestoreState(new GameConfigState { Active = new GameConfigSnapshot { WinStreak = new WinStreakConfig { Tiers = [new() { Streak = 4, ExtraBalls = 9 }] } } });

        Assert.Equal([4], GameConfig.WinstreakBreakpoints);
        Assert.Equal([9], GameConfig.WinstreakExtraBalls);
    }

    /// <summary>
    /// Level 29 reaches only the first tier and waits 200 seconds. Level 30 reaches two tiers with
    /// the same MinLevel, and the one listed later, 100, wins over 150.
    /// </summary>
    [Theory]
    [InlineData(10, 200f)]
    [InlineData(29, 200f)]
    [InlineData(30, 100f)]
    [InlineData(500, 100f)]
    public void Interstitial_gap_takes_the_highest_tier_reached_and_the_later_of_equals(int level, float gap)
    {
        UseOverrides(new RemoteConfigSnapshot { InterstitialTiers = [new() { MinLevel = 1, MinSeconds = 200 }, new() { MinLevel = 30, MinSeconds = 150 }, new() { MinLevel = 30, MinSeconds = 100 }] });

        Assert.Equal(gap, GameConfig.InterstitialGapSeconds(level));
    }

    /// <summary>
    /// Infinity means that no interstitial becomes due. Level 3 is below the first tier at 5; level
    /// 40 reaches the tier of -1 and does not drop back to the 60 of the tier beneath.
    /// </summary>
    [Theory]
    [InlineData(3, float.PositiveInfinity)]
    [InlineData(5, 60f)]
    [InlineData(40, float.PositiveInfinity)]
    public void Interstitial_gap_is_infinite_below_every_tier_and_for_a_negative_tier(int level, float gap)
    {
        UseOverrides(new RemoteConfigSnapshot { InterstitialTiers = [new() { MinLevel = 5, MinSeconds = 60 }, new() { MinLevel = 40, MinSeconds = -1 }] });

        Assert.Equal(gap, GameConfig.InterstitialGapSeconds(level));
    }

    [Fact]
    public void Rewarded_hold_back_is_90_without_tiers_and_0_below_them()
    {
        // An empty list counts as no tiers and gives the default of 90, whereas a filled list
        // whose first tier is not yet reached gives 0.
        UseOverrides(new RemoteConfigSnapshot { RewardedTiers = [] });
        Assert.Equal(90, GameConfig.RewardedInterstitialCooldownSeconds(10));

        UseOverrides(new RemoteConfigSnapshot { RewardedTiers = [new() { MinLevel = 20, PostponeInterSeconds = 45 }, new() { MinLevel = 60, PostponeInterSeconds = 30 }] });
        Assert.Equal(0, GameConfig.RewardedInterstitialCooldownSeconds(10));
        Assert.Equal(45, GameConfig.RewardedInterstitialCooldownSeconds(59));
        Assert.Equal(30, GameConfig.RewardedInterstitialCooldownSeconds(60));
    }

    /// <summary>
    /// For the interval only null falls back to 5, so 0 stays 0. The group falls back to "default"
    /// on both null and empty text.
    /// </summary>
    [Theory]
    [InlineData(null, "", null, 5, "default", false)]
    [InlineData(3, "b", true, 3, "b", true)]
    [InlineData(0, null, false, 0, "default", false)]
    public void Overrides_with_their_fallbacks(int? everyN, string? group, bool? boosters, int expectedEveryN, string expectedGroup, bool expectedBoosters)
    {
        UseOverrides(new RemoteConfigSnapshot { NoAdsUpsellEveryN = everyN, IapGroup = group, InGameBoostersEnabled = boosters });

        Assert.Equal((expectedEveryN, expectedGroup, expectedBoosters), (GameConfig.InterstitialsBeforeNoAds, GameConfig.IapGroup, GameConfig.InGameBoostersEnabled));
    }

    /// <summary>
    /// A zero in the level entry counts as not set: balls come out as the 12 passed by the caller
    /// and coins as 20. The entries are keyed by the level number as text, here "4".
    /// </summary>
    [Theory]
    [InlineData(0, 0, 12, 20)]
    [InlineData(14, 75, 14, 75)]
    public void Level_tuning_falls_through_zero_values(int maxMoves, int rewardCoins, int balls, int coins)
    {
        var store = UseStore();
        store.RestoreState(new GameConfigState
        {
            Active = new GameConfigSnapshot { Levels = new() { ["4"] = new LevelConfig { MaxMoves = maxMoves, RewardCoins = rewardCoins } } },
        });

        Assert.Equal(balls, GameConfig.GetBallsForLevel(4, 12));
        Assert.Equal(coins, GameConfig.RewardCoins(4));
    }

    [Fact]
    public void Booster_lookups_tolerate_missing_ids_and_values()
    {
        var store = UseStore();
        // The null entry is skipped. Of the two entries for tnt the first is found, and as it has
        // no cost the answer is 0, not the 5 of the second.
        store.RestoreState(new GameConfigState
        {
            Active = new GameConfigSnapshot { Boosters = [null!, new() { Id = "tnt" }, new() { Id = "tnt", CoinCost = 5 }] },
        });

        Assert.Null(GameConfig.Booster(""));
        Assert.Null(GameConfig.Booster(null));
        Assert.Equal(0, GameConfig.BoosterCoinCost("unknown"));
        Assert.Equal(0, GameConfig.BoosterCoinCost("tnt"));
        Assert.Equal(0, GameConfig.BoosterDurationMs("tnt"));
    }
}
