/*
 * Exercises the static DailySpinService in a MetaWorld: the day's order of free, advertisement and
 * paid spins, the countdown to the next free spin, and what survives a kill or restart. Tests call
 * Initialize to load the service and attach the recording lists, spin through TrySpin or
 * SpinForAdAsync, then compare the saved day in PlinkData, the wallets and the recorded events.
 * Two clocks matter: the game clock runs the countdown, while the device clock decides whether the
 * day is really over, and some tests set them apart.
 */
using System.Text.Json;
using Plinkaro.Core.Data;
using Plinkaro.Core.Events;
using Plinkaro.Engine.Diagnostics;
using Plinkaro.Meta.DailySpin;
using Plinkaro.Meta.Economy;
using Plinkaro.Meta.RewardSystem;
using Plinkaro.Services.Bootstrap;
using Plinkaro.Tests.Services;
using State = Plinkaro.Meta.DailySpin.DailySpinProgressState;

namespace Plinkaro.Tests.Meta.DailySpin;

public sealed class DailySpinServiceTests : IDisposable
{
    private const string ReArmWarning = "[DailySpin] The game clock keeps running ahead of the device clock; the free-spin countdown stays off.";

    /// <summary>
    /// Tests that pass a single slice know the outcome beforehand, because index 0 is then the only
    /// possible pick.
    /// </summary>
    private static readonly DailySpinSlice Tnt = new(8, 1, new RewardData(RewardType.BoosterTnt, 1));
    private static readonly DailySpinSlice FiftyCoins = new(1, 1, new RewardData(RewardType.Coin, 50));

    private readonly MetaWorld _world = new();
    private readonly List<DailySpinOutcome> _settled = new();
    private readonly List<ResourceSpentEvent> _spent = new();
    private readonly List<OutOfResourceEvent> _short = new();

    public DailySpinServiceTests()
    {
        _world.StartServices();
        // Level 31 is the lowest at which the wheel is unlocked; without it the spins in these
        // tests would be refused.
        PlinkData.Progress!.CurrentLevel.Value = 31;
    }

    public void Dispose() => _world.Dispose();

    private static DailySpinProgressData Data => PlinkData.DailySpin!;

    /// <summary>
    /// The device clock in whole Unix seconds, the unit in which FreeSpinClaimedAt is stored. The
    /// game clock is read through _world.Now instead.
    /// </summary>
    private long UtcNow => _world.Engine.DeviceUtcNow.ToUnixTimeSeconds();

    /// <summary>
    /// Loads the service first and attaches the recorders afterwards. Tests call it again after a
    /// kill or restart; the lists are not cleared, so they still hold what was recorded before.
    /// </summary>
    private void Initialize()
    {
        _world.Game.Run(DailySpinService.InitializeAsync);
        DailySpinService.SpinSettled += _settled.Add;
        EventManager.Subscribe<ResourceSpentEvent>(_spent.Add);
        EventManager.Subscribe<OutOfResourceEvent>(_short.Add);
    }


    /// <summary>Takes the free spin, with the countdown then ten seconds from its end; the countdown's completions are counted.</summary>
    private List<long> SpinWithTenSecondsLeft()
    {
        Initialize();
        var completions = new List<long>();
        // Subscribed before the spin starts the countdown, so the first completion is counted too.
        // Each entry is the game time at which a countdown ended.
        DailySpinService.NextFreeSpin.Completed += () => completions.Add(_world.Now);
        DailySpinService.TrySpin(DailySpinKind.Free, [Tnt]);
        DailySpinService.CheatChangeDailySpinRemainingTime(10);
        return completions;
    }

    /// <summary>Moves the device's clock back, so that the game clock runs ahead of it.</summary>
    private void SetDeviceClockBack(double seconds) => _world.Engine.DeviceUtcNow = _world.Engine.DeviceUtcNow.AddSeconds(-seconds);

    [Theory]
    [InlineData(30, false)]
    [InlineData(31, true)]
    public void The_wheel_opens_at_level_thirty_one(int level, bool unlocked)
        => _world.Do(() =>
        {
            PlinkData.Progress!.CurrentLevel.Value = level;
            Initialize();

            Assert.Equal(unlocked, DailySpinService.Config!.IsUnlocked);
            Assert.Equal(unlocked, DailySpinService.IsOffered(DailySpinKind.Free));
            Assert.Equal(unlocked, DailySpinService.TrySpin(DailySpinKind.Free, [Tnt]) != null);

            // 61 minus the level swaps 30 and 31, so each case also crosses the threshold the
            // other way, and UpdateUnlockedStatus must notice it without the configuration being
            // loaded again.
            PlinkData.Progress.CurrentLevel.Value = 61 - level;
            DailySpinService.UpdateUnlockedStatus();
            Assert.Equal(!unlocked, DailySpinService.Config.IsUnlocked);
        });

    [Fact]
    public void A_free_spin_is_settled_at_the_press_and_a_second_press_settles_nothing()
        => _world.Do(() =>
        {
            Initialize();
            long coins = PlinkWallet.Coins.Value;

            var outcome = DailySpinService.TrySpin(DailySpinKind.Free, [FiftyCoins]);
            // No frame runs between the two presses. The second is refused because the first has
            // already moved the state to AdAvailable before returning.
            var again = DailySpinService.TrySpin(DailySpinKind.Free, [FiftyCoins]);

            Assert.Equal(new DailySpinOutcome(DailySpinKind.Free, 0, FiftyCoins), outcome);
            Assert.Null(again);
            Assert.Equal([outcome!], _settled);
            Assert.Equal((State.AdAvailable, UtcNow), (Data.ProgressState.Value, Data.FreeSpinClaimedAt.Value));
            Assert.Equal(coins + 50, PlinkWallet.Coins.Value);
            // The coins are already in the wallet; the drained pair gives the balance before and
            // after the grant, which is the range left to reveal.
            Assert.True(RewardGranter.TryDrainCoinReveals(out long from, out long to, RewardSourceType.DailySpin));
            Assert.Equal((coins, coins + 50), (from, to));
            Assert.Equal(UtcNow + 86400, DailySpinService.NextFreeSpin.EndUnix);
        });

    [Fact]
    public void A_game_killed_mid_spin_keeps_the_reward_and_gives_no_second_free_spin()
        => _world.Do(() =>
        {
            Initialize();
            long coins = PlinkWallet.Coins.Value;
            DailySpinService.TrySpin(DailySpinKind.Free, [FiftyCoins]);
            // The kill must wait until no scope is dirty, because the test is about what the next
            // run reads back from storage.
            _world.Engine.RunUntil(() => GameData.DirtyScopes.Count == 0, what: "the spin to be saved");

            _world.Kill(absenceSeconds: 5);
            Initialize();

            Assert.Equal(State.AdAvailable, Data.ProgressState.Value);
            Assert.Equal(coins + 50, PlinkWallet.Coins.Value);
            Assert.Null(DailySpinService.TrySpin(DailySpinKind.Free, [FiftyCoins]));
        });

    /// <summary>
    /// The limits lie one second apart: at 86,399 seconds the day is not over, and at exactly
    /// 86,400 the free spin is back.
    /// </summary>
    [Theory]
    [InlineData(86399, State.AdAvailable)]
    [InlineData(86400, State.FreeAvailable)]
    public void The_free_spin_returns_a_day_after_it_was_taken_by_the_device_clock(double later, State expected)
        => _world.Do(() =>
        {
            Initialize();
            DailySpinService.TrySpin(DailySpinKind.Free, [Tnt]);
            long taken = Data.FreeSpinClaimedAt.Value;
            _world.Game.SaveAll();

            _world.RestartAt(DateTimeOffset.FromUnixTimeSeconds(taken + (long)later));
            Initialize();

            // Confirms that starting up has not moved the device clock; one extra second would
            // turn the 86,399 case into the 86,400 one.
            Assert.Equal(taken + (long)later, UtcNow);
            Assert.Equal(expected, Data.ProgressState.Value);
            Assert.Equal(expected == State.AdAvailable, DailySpinService.NextFreeSpin.IsActive);
        });

    [Fact]
    public void The_countdown_brings_the_free_spin_back_while_the_game_runs()
        => _world.Do(() =>
        {
            Initialize();
            DailySpinService.TrySpin(DailySpinKind.Free, [Tnt]);
            long end = DailySpinService.NextFreeSpin.EndUnix;

            // Stops three seconds before the end. Passing 2 leaves about one second, still without
            // a free spin, and passing 3 more crosses the end while the game runs, with no restart
            // involved.
            _world.PassLong(end - _world.Now - 3);
            _world.Pass(2);
            Assert.Equal(State.AdAvailable, Data.ProgressState.Value);
            _world.Pass(3);

            Assert.Equal(State.FreeAvailable, Data.ProgressState.Value);
            Assert.False(DailySpinService.NextFreeSpin.IsActive);
        });

    [Fact]
    public void Spins_move_the_day_from_free_to_advertisement_to_paid_only()
        => _world.Do(() =>
        {
            Initialize();
            var seen = new List<State> { Data.ProgressState.Value };
            // AdvanceDailyProgress is called directly here, without TrySpin, so the claim time is
            // set by hand.
            Data.FreeSpinClaimedAt.Value = UtcNow;
            for (int i = 0; i < 3; i++)
            {
                DailySpinService.AdvanceDailyProgress();
                seen.Add(Data.ProgressState.Value);
            }

            // The third step changes nothing: Unavailable is the last state of the day, and
            // advancing does not wrap round to the free spin.
            Assert.Equal([State.FreeAvailable, State.AdAvailable, State.Unavailable, State.Unavailable], seen);
        });

    [Fact]
    public void A_game_clock_ahead_of_the_device_clock_re_arms_the_countdown_until_the_device_day_is_over()
        => _world.Do(() =>
        {
            var completions = SpinWithTenSecondsLeft();
            SetDeviceClockBack(5);

            // Counted from the ten-second mark, 11 seconds of game time end the countdown, but the
            // device clock stands at only 11 - 5 = 6. The completion therefore re-arms the
            // countdown and leaves the state alone. Six seconds later the device clock stands at
            // 12, past the 10, and the second completion frees the spin.
            _world.Pass(11);
            Assert.Equal((1, true, State.AdAvailable), (completions.Count, DailySpinService.NextFreeSpin.IsActive, Data.ProgressState.Value));
            _world.Pass(6);

            Assert.Equal((2, State.FreeAvailable), (completions.Count, Data.ProgressState.Value));
        });

    [Fact]
    public void A_device_clock_set_back_again_and_again_re_arms_the_countdown_a_bounded_number_of_times()
        => _world.Do(() =>
        {
            var completions = SpinWithTenSecondsLeft();

            // Runs MaxRearms + 1 rounds. Setting the device back 100 seconds each time makes every
            // completion come too early, so the first MaxRearms completions re-arm the countdown
            // and the last one finds the allowance used up.
            for (int i = 0; i <= DailySpinService.MaxRearms; i++)
            {
                SetDeviceClockBack(100);
                // Read before the wait, so that each round waits for one new completion and the
                // clock is set back again before the next.
                int before = completions.Count;
                _world.Engine.RunUntil(() => completions.Count > before, what: "the countdown to end");
            }
            // Time for a further completion to show itself, should the countdown still have been
            // running.
            _world.Pass(50);

            Assert.Equal(DailySpinService.MaxRearms + 1, completions.Count);
            Assert.False(DailySpinService.NextFreeSpin.IsActive);
            Assert.Equal(State.AdAvailable, Data.ProgressState.Value);
            Assert.Single(_world.Engine.Lines(LogSeverity.Warning), ReArmWarning);

            // The limit does not outlast a new InitializeTimer call, which arms the countdown
            // again.
            DailySpinService.InitializeTimer();
            Assert.True(DailySpinService.NextFreeSpin.IsActive);
        });

    /// <summary>
    /// The weights 1, 1 and 2 add up to 4, so the slices begin at 0, 0.25 and 0.5. A value on a
    /// border belongs to the slice that begins there, and r = 1, which lies past the last range,
    /// still takes index 2.
    /// </summary>
    [Theory]
    [InlineData(0f, 0)]
    [InlineData(0.24f, 0)]
    [InlineData(0.25f, 1)]
    [InlineData(0.49f, 1)]
    [InlineData(0.5f, 2)]
    [InlineData(0.99f, 2)]
    [InlineData(1f, 2)]
    public void The_pick_is_weighted_and_the_top_of_the_range_takes_the_last_slice(float r, int index) =>
        Assert.Equal(index, DailySpinService.PickWeightedIndex([1f, 1f, 2f], r));

    [Theory]
    [InlineData(300, true)]
    [InlineData(299, false)]
    public void A_paid_spin_needs_exactly_the_cost_in_coins(long coins, bool spins)
        => _world.Do(() =>
        {
            Initialize();
            DailySpinService.TrySpin(DailySpinKind.Free, [Tnt]);
            // The free spin leaves the day at AdAvailable; this step passes over the advertisement
            // to Unavailable, the state in which a paid spin is accepted.
            DailySpinService.AdvanceDailyProgress();
            // Grants the difference to the wanted balance, so the wallet holds exactly the 300 or
            // 299 coins of the case.
            PlinkWallet.GrantCoins(coins - PlinkWallet.Coins.Value, "test", null);

            var outcome = DailySpinService.TrySpin(DailySpinKind.Paid, [Tnt]);

            Assert.Equal(300, DailySpinService.Config!.Cost);
            Assert.Equal(spins, outcome != null);
            Assert.Equal(spins ? 0 : coins, PlinkWallet.Coins.Value);
            (string, long, string?, string?) spend = ("coins", 300L, "shop", "daily_spin");
            Assert.Equal(spins ? new[] { spend } : [], _spent.Where(e => e.Currency == "coins").Select(e => (e.Currency, e.Amount, e.Reason, e.Info)));
            // The service refuses a spin at 299 coins without raising an out-of-resource event.
            // Telling the player and reporting the shortage happen on the wheel panel.
            Assert.Empty(_short);
            Assert.Equal(State.Unavailable, Data.ProgressState.Value);
            // The free spin above already gave one TNT, so a successful paid spin makes two.
            Assert.Equal(spins ? 2L : 1L, BoosterWallet.Count(BoosterId.Tnt));
        });

    [Fact]
    public void Each_kind_of_spin_is_offered_only_in_its_state_of_the_day()
        => _world.Do(() =>
        {
            Initialize();
            PlinkWallet.GrantCoins(1000, "test", null);

            // The 1000 coins rule out a shortage, so both refusals come from the state, which is
            // still FreeAvailable.
            Assert.Null(DailySpinService.TrySpin(DailySpinKind.Ad, [Tnt]));
            Assert.Null(DailySpinService.TrySpin(DailySpinKind.Paid, [Tnt]));
            // An empty wheel is refused without using up the free spin, as the next line shows by
            // succeeding.
            Assert.Null(DailySpinService.TrySpin(DailySpinKind.Free, []));
            Assert.NotNull(DailySpinService.TrySpin(DailySpinKind.Free, [Tnt]));
            // After the free spin the day stands at AdAvailable, so a paid spin is still refused
            // and the coins stay untouched.
            Assert.Null(DailySpinService.TrySpin(DailySpinKind.Paid, [Tnt]));
            Assert.Equal(1000, PlinkWallet.Coins.Value);
            Assert.Equal([DailySpinKind.Free], _settled.Select(s => s.Kind));
        });

    [Fact]
    public void The_advertisement_spin_is_settled_once_the_reward_is_earned_and_listens_to_nothing()
        => _world.Do(() =>
        {
            Initialize();
            DailySpinService.TrySpin(DailySpinKind.Free, [Tnt]);
            int listeners = EventManager.ListenerTargets().Count();
            var ad = new TaskCompletionSource<bool>();
            int shown = 0;

            var spin = DailySpinService.SpinForAdAsync(() => { shown++; return ad.Task; }, [Tnt, FiftyCoins]);
            // Asked for while the first advertisement is still pending: it returns null and does
            // not call its show function, which is why shown ends at 1.
            var second = DailySpinService.SpinForAdAsync(() => { shown++; return ad.Task; }, [Tnt]);
            Assert.Null(_world.Engine.Run(second));
            // The state moves only when the advertisement reports its reward, not when it is
            // opened.
            Assert.Equal(State.AdAvailable, Data.ProgressState.Value);
            ad.SetResult(true);
            var outcome = _world.Engine.Run(spin);

            Assert.Equal((DailySpinKind.Ad, 1), (outcome!.Kind, shown));
            Assert.Equal(State.Unavailable, Data.ProgressState.Value);
            // The same count as before the spin shows that waiting for the advertisement left no
            // event subscription behind.
            Assert.Equal(listeners, EventManager.ListenerTargets().Count());
        });

    [Fact]
    public void An_advertisement_without_its_reward_changes_nothing()
        => _world.Do(() =>
        {
            Initialize();
            DailySpinService.TrySpin(DailySpinKind.Free, [Tnt]);
            // Drops the outcome of the free spin, so that the empty list below speaks of the
            // advertisement alone.
            _settled.Clear();

            Assert.Null(_world.Engine.Run(DailySpinService.SpinForAdAsync(() => Task.FromResult(false), [Tnt])));

            Assert.Equal(State.AdAvailable, Data.ProgressState.Value);
            Assert.Empty(_settled);
        });

    [Fact]
    public void The_wheel_shows_the_configured_items_in_order_as_far_as_it_has_slices()
        => _world.Do(() =>
        {
            // The argument is an upper limit: 20 gives the eight configured items without padding,
            // 5 gives the first five, and 0 gives an empty list.
            var all = DailySpinService.Slices(20);
            var five = DailySpinService.Slices(5);

            Assert.Equal([1, 2, 3, 4, 5, 6, 7, 8], all.Select(s => s.ItemId));
            Assert.Equal([1, 2, 3, 4, 5], five.Select(s => s.ItemId));
            Assert.Equal((30f, RewardType.Coin, 50), (all[0].Weight, all[0].Reward!.Type, all[0].Reward!.Amount));
            Assert.Empty(DailySpinService.Slices(0));
        });

    [Fact]
    public void The_debugging_operations_reset_the_day_or_set_the_time_left()
        => _world.Do(() =>
        {
            Initialize();
            DailySpinService.TrySpin(DailySpinKind.Free, [Tnt]);

            DailySpinService.CheatChangeDailySpinRemainingTime(120);
            Assert.Equal((State.AdAvailable, 120L), (Data.ProgressState.Value, DailySpinService.NextFreeSpin.Remaining));

            // The reset clears the claim time and stops the countdown besides freeing the spin;
            // otherwise the old claim would go on counting.
            DailySpinService.CheatResetDailySpin();
            Assert.Equal((State.FreeAvailable, 0L, false), (Data.ProgressState.Value, Data.FreeSpinClaimedAt.Value, DailySpinService.NextFreeSpin.IsActive));
        });

    [Fact]
    public void The_day_is_saved_with_its_fields_in_order_and_the_state_as_a_number()
        => _world.Do(() =>
        {
            Initialize();
            DailySpinService.TrySpin(DailySpinKind.Free, [Tnt]);
            // Read before waiting for the save, because the clock moves on while frames run.
            long taken = UtcNow;
            _world.Engine.RunUntil(() => GameData.DirtyScopes.Count == 0, what: "the spin to be saved");

            var saved = JsonDocument.Parse(_world.Game.SavedJson("daily_spin")).RootElement;
            // Pins the stored format: the names, their order, and AdAvailable written as 1.
            // Renaming a field or renumbering the enum would make this fail, just as it would
            // change how existing saves are read.
            Assert.Equal($$"""{"EventId":"","ProgressState":1,"FreeSpinClaimedAt":{{taken}}}""", JsonSerializer.Serialize(saved));
        });
}
