/*
 * Exercises the schedule, unlock range, progress and prizes of the elimination event through the
 * static DuzuvoVazerService, with DuzuvoVazerWorld supplying the game, its clock and its saves. A
 * typical test caches a definition, starts the event, opens a run with SetHasStarted(true) and
 * then plays wins or losses, since results reported before that call do not move the progress.
 * Assertions read the service's own properties beside the saved progress data, so a change has to
 * show in both. Restart and Kill bring the game up again over the same saves, which is how the
 * tests tell stored state from state held in memory.
 */
using Plinkaro.Meta.DuzuvoVazer;
using Plinkaro.Meta.Economy;
using Plinkaro.Meta.RewardSystem;
using Plinkaro.Services.Bootstrap;
using static Plinkaro.Meta.DuzuvoVazer.DuzuvoVazerOutcome;

namespace Plinkaro.Tests.Meta.DuzuvoVazer;

public sealed class DuzuvoVazerServiceTests : IDisposable
{
    /// <summary>
    /// xUnit constructs the class anew for each test case, so progress, clock and cached files
    /// start fresh in each.
    /// </summary>
    private readonly DuzuvoVazerWorld _event = new();

    public void Dispose() => _event.Dispose();

    /// <summary>
    /// Looked up again at each use, so that after a restart the assertions read the data now loaded
    /// and not an object kept from the run before.
    /// </summary>
    private static DuzuvoVazerProgressData Data => DuzuvoVazerWorld.Data;

    /// <summary>
    /// Bundles the four saved values that describe a run, so one assertion also catches a value
    /// that should have stayed put. Stage is zero-based, and Step counts the wins inside that
    /// stage.
    /// </summary>
    private static (int Stage, int Step, bool Started, bool Completed) Progress() =>
        (Data.StageIndex.Value, Data.StepProgress.Value, Data.Started.Value, Data.Completed.Value);

    private void Do(Action test) => _event.World.Do(test);

    /// <summary>
    /// BuildSchedule takes the time as an argument, so the expected windows can be worked out
    /// exactly, without starting the event.
    /// </summary>
    [Fact]
    public void Two_definitions_give_sixty_one_day_windows_alternating_from_a_minute_before_the_build()
        => Do(() =>
        {
            const long t = 1_768_000_000;
            var entries = DuzuvoVazerService.BuildSchedule(Definitions.Config(Definitions.Event("A", 3), Definitions.Event("B", 3)), t).Entries.Select(e => e!).ToList();

            Assert.Equal(60, entries.Count);
            // The number after # is the position in the whole schedule, not a count per
            // definition: A#0, B#1, A#2.
            Assert.Equal(Enumerable.Range(0, 60).Select(i => (i % 2 == 0 ? "A#" : "B#") + i), entries.Select(e => e.OccurrenceId));
            Assert.Equal(["A", "B", "A"], entries.Take(3).Select(e => e.ConfigId));
            // Windows touch: each ends at the second the next one starts. The first begins 60
            // seconds before t, so it is already open when the schedule is built.
            Assert.Equal(Enumerable.Range(0, 60).Select(i => (t - 60 + 86400L * i, t - 60 + 86400L * (i + 1))), entries.Select(e => (e.StartUnix, e.EndUnix)));
        });

    [Fact]
    public void Definitions_without_an_id_are_never_scheduled_and_a_gap_separates_the_windows()
        => Do(() =>
        {
            const long t = 1_768_000_000;
            DuzuvoVazerService.GapBetweenEventsSeconds = 600;

            var entries = DuzuvoVazerService.BuildSchedule(Definitions.Config(Definitions.Event("", 3), Definitions.Event("B", 3)), t).Entries;

            Assert.All(entries, e => Assert.Equal("B", e!.ConfigId));
            // The step from one start to the next is 86400 + 600 = 87000 seconds. The id B#1 shows
            // that the definition without an id was dropped before numbering and leaves no hole in
            // it.
            Assert.Equal((t - 60 + 87000, "B#1"), (entries[1]!.StartUnix, entries[1]!.OccurrenceId));
            // With no usable definition left, the result is an empty schedule, not null.
            Assert.Empty(DuzuvoVazerService.BuildSchedule(Definitions.Config(Definitions.Event("", 3)), t).Entries);
        });

    [Fact]
    public void The_first_start_builds_and_saves_a_schedule_whose_first_window_is_open()
        => Do(() =>
        {
            _event.Start(Definitions.Config(Definitions.Event("A", 3), Definitions.Event("B", 3)));

            var first = DuzuvoVazerService.Schedule!.Entries[0]!;
            // The start lies 60 seconds before the moment of building; the upper bound leaves room
            // for up to two seconds passing before the check.
            Assert.InRange(_event.Now - first.StartUnix, 60, 62);
            Assert.Equal(("A#0", "A", first.EndUnix - _event.Now), (DuzuvoVazerService.ActiveOccurrenceId, DuzuvoVazerService.ActiveConfigId, DuzuvoVazerService.SecondsRemaining));
            Assert.Equal((first.StartUnix, first.EndUnix), (DuzuvoVazerService.StartUnix, DuzuvoVazerService.EndUnix));
            Assert.Equal("A#0", Data.OccurrenceId.Value);
            // Reads the schedule back from the store, because later starts depend on the saved
            // copy and not on the one in memory.
            var saved = _event.World.Engine.Run(DuzuvoVazerStore.LoadScheduleAsync());
            Assert.Equal(DuzuvoVazerService.Schedule.Entries.Select(e => e!.OccurrenceId), saved!.Entries.Select(e => e!.OccurrenceId));
        });

    /// <summary>
    /// Follows a run through both stages. Winning a stage moves on to the next at once, but
    /// CompleteStage then closes the run, and it must be started again before wins count.
    /// </summary>
    [Fact]
    public void Two_stages_of_three_steps_are_won_step_by_step()
        => Do(() =>
        {
            _event.Start(Definitions.Config(Definitions.Event("A", 3, 3)));
            DuzuvoVazerService.SetHasStarted(true);

            Assert.Equal([StepWon, StepWon, StageWon], _event.Win(3));
            // The third win has already moved the run to stage 1, step 0, while Started stays true
            // until CompleteStage.
            Assert.Equal((1, 0, true, false), Progress());
            // OutcomeFromStep holds the step before the deciding win: two steps were done when the
            // third was won.
            Assert.Equal((2, false), (DuzuvoVazerService.OutcomeFromStep, Data.OutcomeSeen.Value));
            Assert.True(DuzuvoVazerService.HasUnseenOutcome);

            DuzuvoVazerService.CompleteStage();
            // CompleteStage keeps the new stage index, clears Started and marks the outcome as
            // seen.
            Assert.Equal((1, 0, false, false), Progress());
            Assert.Equal((None, true), (DuzuvoVazerService.PendingOutcome, Data.OutcomeSeen.Value));
            Assert.Empty(DuzuvoVazerService.RegisterWin());

            DuzuvoVazerService.SetHasStarted(true);
            Assert.Equal([StepWon, StepWon, EventWon], _event.Win(3));
            // The last stage has no successor, so the index stays at 1 and the step count stays at
            // its full 3. Completed is what now blocks play, although Started is still true.
            Assert.Equal((1, 3, true, true), Progress());
            Assert.False(DuzuvoVazerService.CanPlay);
            Assert.Empty(DuzuvoVazerService.RegisterWin());
        });

    /// <summary>
    /// Checks the split of a stage prize among the remaining players, and that the amount granted
    /// equals the amount quoted beforehand.
    /// </summary>
    [Fact]
    public void A_cleared_stage_grants_the_players_share_of_its_prize()
        => Do(() =>
        {
            var definition = Definitions.Event("A", 1, 1);
            // Equal bounds fix the player count, so the shares are predictable: 7 players remain
            // after step 1 of the first stage and 0 after step 1 of the second.
            definition.RemainingPlayers = [Definitions.Range(0, 1, 7, 7), Definitions.Range(1, 1, 0, 0)];
            _event.Start(Definitions.Config(definition));
            long coins = PlinkWallet.Coins.Value;
            DuzuvoVazerService.SetHasStarted(true);

            // 1000 / 7 is 142.86, cut to 142. A count of zero does not divide by zero: the whole
            // 2000 goes to the player.
            Assert.Equal((142, 2000), (DuzuvoVazerService.GetStageRewardDividedByRemainingPlayers(0), DuzuvoVazerService.GetStageRewardDividedByRemainingPlayers(1)));
            var first = DuzuvoVazerService.ApplyLevelWin();
            // The second stage needs its run started again, so CompleteStage and SetHasStarted
            // must both come between the two wins.
            DuzuvoVazerService.CompleteStage();
            DuzuvoVazerService.SetHasStarted(true);
            var second = DuzuvoVazerService.ApplyLevelWin();

            Assert.Equal([(RewardType.Coin, 142)], first.Select(r => (r.Type, r.Amount)));
            Assert.Equal([(RewardType.Coin, 2000)], second.Select(r => (r.Type, r.Amount)));
            Assert.Equal(coins + 2142, PlinkWallet.Coins.Value);
            // The two grants, 142 and 2000, come out as one span from the old balance to the new,
            // and not as two reveals.
            Assert.True(RewardGranter.TryDrainCoinReveals(out long from, out long to, RewardSourceType.DuzuvoVazer));
            Assert.Equal((coins, coins + 2142), (from, to));
        });

    /// <summary>
    /// A loss costs the steps of the current stage but not the stages already cleared, and blocks
    /// play for 1800 seconds.
    /// </summary>
    [Fact]
    public void A_loss_sends_the_run_back_to_the_stages_start_behind_a_half_hour_cooldown()
        => Do(() =>
        {
            _event.Start(Definitions.Config(Definitions.Event("A", 3, 3)));
            (Data.StageIndex.Value, Data.StepProgress.Value) = (1, 2);
            DuzuvoVazerService.SetHasStarted(true);

            DuzuvoVazerService.RegisterLoss();

            Assert.Equal((1, 0, false, false), Progress());
            // The step is reset to 0, so OutcomeFromStep is where the 2 steps reached before the
            // loss can still be read.
            Assert.Equal((StageLost, 2), (DuzuvoVazerService.PendingOutcome, DuzuvoVazerService.OutcomeFromStep));
            Assert.Equal(_event.Now + 1800, DuzuvoVazerService.CooldownUntilUnix);
            Assert.True(DuzuvoVazerService.IsOnCooldown);
            Assert.False(DuzuvoVazerService.CanPlay);

            // Tests both sides of the limit: one second short still blocks, and at exactly 1800
            // seconds play is open again.
            _event.World.Pass(1799);
            Assert.False(DuzuvoVazerService.CanPlay);
            _event.World.Pass(1);
            Assert.True(DuzuvoVazerService.CanPlay);
            Assert.Equal(0, DuzuvoVazerService.CooldownSecondsRemaining);
        });

    /// <summary>
    /// Covers two separate conditions for a result to count: the run must be started, and the event
    /// must be playable at the player's level.
    /// </summary>
    [Fact]
    public void Results_outside_a_started_playable_run_change_nothing()
        => Do(() =>
        {
            _event.Start(Definitions.Config(Definitions.Event("A", 3)));
            Assert.Empty(DuzuvoVazerService.RegisterWin());
            DuzuvoVazerService.RegisterLoss();
            Assert.Equal((0, 0, false, false), Progress());
            Assert.Equal((None, 0L), (DuzuvoVazerService.PendingOutcome, DuzuvoVazerService.CooldownUntilUnix));

            DuzuvoVazerService.SetHasStarted(true);
            // Level 40 is below the built-in minimum of 55. The test calls RefreshUnlockStatus
            // after changing the level, so that the unlock is judged on the new value.
            PlinkData.Progress!.CurrentLevel.Value = 40;
            DuzuvoVazerService.RefreshUnlockStatus();
            Assert.False(DuzuvoVazerService.CanPlay);
            Assert.Empty(DuzuvoVazerService.RegisterWin());
            // Losing the unlock stops wins from counting but does not close the run: Started stays
            // true.
            Assert.Equal((0, 0, true, false), Progress());
        });

    /// <summary>
    /// Both ends of the built-in range are inclusive, so the cases sit on and just outside 55 and
    /// 99999.
    /// </summary>
    [Theory]
    [InlineData(54, false)]
    [InlineData(55, true)]
    [InlineData(99999, true)]
    [InlineData(100000, false)]
    public void Without_a_streak_quest_section_the_event_is_unlocked_from_level_55(int level, bool unlocked)
        => Do(() =>
        {
            _event.Start(Definitions.Config(Definitions.Event("A", 3)), level);

            Assert.Equal((55, 99999), (DuzuvoVazerService.ConfigMinUnlockLevel, DuzuvoVazerService.ConfigMaxUnlockLevel));
            Assert.Equal((unlocked, unlocked), (DuzuvoVazerService.IsUnlocked, DuzuvoVazerService.CanPlay));
            // Being active depends on the open window and not on the level, so it holds even where
            // the event is locked.
            Assert.True(DuzuvoVazerService.IsActive);
        });

    /// <summary>
    /// The unlock range comes from the section for players at any level, while goals, prizes and
    /// player ranges come from it only when the player's level lies inside that range. At 59 the
    /// definition's own 3, 3 and 1000 stay.
    /// </summary>
    [Theory]
    [InlineData(59, false, new[] { 3, 3 }, 1000)]
    [InlineData(60, true, new[] { 4, 2 }, 700)]
    public void The_streak_quest_section_sets_the_unlock_range_and_for_players_inside_it_the_goals_prizes_and_ranges(
        int level, bool unlocked, int[] steps, int firstPrize)
        => Do(() =>
        {
            // The stages are listed in reverse on purpose: Order decides their place, so the one
            // with goal 4 and prize 700 becomes stage 0. MaxLevel is left out and comes out as
            // 99999.
            _event.World.UseConfig(c => c.StreakQuest = new()
            {
                MinLevel = 60,
                Stages =
                [
                    new() { Order = 2, Goal = 2, GrandPrize = 900, Levels = [new() { Order = 2, MinPlayer = 9, MaxPlayer = 9 }] },
                    new() { Order = 1, Goal = 4, GrandPrize = 700, Levels = [new() { Order = 1, MinPlayer = 50, MaxPlayer = 50 }] },
                ],
            });
            var definition = Definitions.Event("A", 3, 3);
            definition.RemainingPlayers = [Definitions.Range(0, 1, 30, 30)];

            _event.Start(Definitions.Config(definition), level);

            Assert.Equal((60, 99999, unlocked), (DuzuvoVazerService.ConfigMinUnlockLevel, DuzuvoVazerService.ConfigMaxUnlockLevel, DuzuvoVazerService.IsUnlocked));
            Assert.Equal(steps, DuzuvoVazerService.Stages!.Select(s => s!.StepCount));
            Assert.Equal((RewardType.Coin, firstPrize), (DuzuvoVazerService.GetStageReward(0)!.Type, DuzuvoVazerService.GetStageReward(0)!.Amount));
            // The Order of a section level matches the step number, so Order 1 answers for step 1.
            Assert.Equal(unlocked ? 50 : 30, DuzuvoVazerService.PlayersRemainingAt(0, 1));
            // The definition has no range for stage 1, step 2, so outside the section the answer
            // is the full 100 starting players.
            Assert.Equal(unlocked ? 9 : 100, DuzuvoVazerService.PlayersRemainingAt(1, 2));
        });

    /// <summary>
    /// Player ranges are taken from the section as a whole or not at all: the second stage has no
    /// levels, so the 50 given for the first is ignored as well. Goals and prizes do not depend on
    /// this.
    /// </summary>
    [Fact]
    public void A_section_stage_without_levels_keeps_the_shipped_ranges_but_still_sets_goals_and_prizes()
        => Do(() =>
        {
            _event.World.UseConfig(c => c.StreakQuest = new()
            {
                MinLevel = 1,
                MaxLevel = 70,
                Stages = [new() { Order = 1, Goal = 2, GrandPrize = 300, Levels = [new() { Order = 1, MinPlayer = 50, MaxPlayer = 50 }] }, new() { Order = 2, Goal = 5, GrandPrize = 400 }],
            });
            var definition = Definitions.Event("A", 3, 3);
            definition.RemainingPlayers = [Definitions.Range(0, 1, 30, 30)];

            _event.Start(Definitions.Config(definition));

            Assert.Equal((1, 70), (DuzuvoVazerService.ConfigMinUnlockLevel, DuzuvoVazerService.ConfigMaxUnlockLevel));
            Assert.Equal([2, 5], DuzuvoVazerService.Stages!.Select(s => s!.StepCount));
            Assert.Equal([300, 400], DuzuvoVazerService.Stages!.Select(s => s!.Reward!.Amount));
            // 30 is the definition's value; 50 would mean that the ranges of the two sources had
            // been mixed.
            Assert.Equal(30, DuzuvoVazerService.PlayersRemainingAt(0, 1));
        });

    /// <summary>
    /// Sorting must be stable. The list has indexes 1, 0, 1, 1 with step counts 2, 3, 4, 5, so
    /// index 0 comes first and the three equal ones keep their order, giving 3, 2, 4, 5.
    /// </summary>
    [Fact]
    public void Stages_are_put_in_index_order_and_equal_indexes_keep_their_list_order()
        => Do(() =>
        {
            var definition = new DuzuvoVazerDefinition
            {
                Id = "A",
                Stages = [Definitions.Stage(1, 2, 100), Definitions.Stage(0, 3, 200), Definitions.Stage(1, 4, 300), Definitions.Stage(1, 5, 400)],
            };

            _event.Start(Definitions.Config(definition));

            Assert.Equal([3, 2, 4, 5], DuzuvoVazerService.Stages!.Select(s => s!.StepCount));
            // CompletedStepsBeforeStage(3) adds up the stages before it: 3 + 2 + 4 = 9. TotalSteps
            // is 3, the length of the stage the run stands in, not the 14 steps of all four
            // stages.
            Assert.Equal((4, 3, 9), (DuzuvoVazerService.StageCount, DuzuvoVazerService.TotalSteps, DuzuvoVazerService.CompletedStepsBeforeStage(3)));
            Assert.Equal(0, DuzuvoVazerService.CompletedStepsBeforeStage(0));
        });

    /// <summary>
    /// Closing the game must not be a way out of a losing level: MarkLevelStarted leaves a saved
    /// mark, and the next start turns it into a loss if the run was started.
    /// </summary>
    [Fact]
    public void A_level_left_open_in_a_started_run_counts_as_lost_once_at_the_next_start()
        => Do(() =>
        {
            _event.Start(Definitions.Config(Definitions.Event("A", 3)));
            DuzuvoVazerService.SetHasStarted(true);
            _event.Win(1);
            DuzuvoVazerService.MarkLevelStarted(isTest: false);
            Assert.True(DuzuvoVazerService.WillLoseOnClose);
            _event.World.Pass(3);

            // Kill does not save, so the win and the mark survive only if they were stored while
            // the game was still running.
            _event.Kill();

            Assert.Equal((0, 0, false, false), Progress());
            Assert.Equal((StageLost, 1, false), (DuzuvoVazerService.PendingOutcome, DuzuvoVazerService.OutcomeFromStep, DuzuvoVazerService.WillLoseOnClose));
            long cooldown = DuzuvoVazerService.CooldownUntilUnix;
            // The cooldown runs from the start that found the mark, not from the moment the level
            // was opened.
            Assert.Equal(_event.Now + 1800, cooldown);

            _event.World.Pass(60);
            _event.Restart();

            // A second charge after the further 60 seconds would have pushed the cooldown to a
            // later time, so the unchanged value proves that the mark was used up.
            Assert.Equal((StageLost, cooldown), (DuzuvoVazerService.PendingOutcome, DuzuvoVazerService.CooldownUntilUnix));
        });

    /// <summary>
    /// The mark is set even before the run is started, so the end of the level has to remove it
    /// although the win itself does not count. A mark left behind would become a loss at the
    /// restart, because the run has been started by then.
    /// </summary>
    [Fact]
    public void A_level_ended_before_the_run_started_never_turns_into_a_loss()
        => Do(() =>
        {
            _event.Start(Definitions.Config(Definitions.Event("A", 3)));
            DuzuvoVazerService.MarkLevelStarted(isTest: false);
            Assert.True(DuzuvoVazerService.WillLoseOnClose);
            DuzuvoVazerService.ApplyLevelWin();
            DuzuvoVazerService.SetHasStarted(true);

            _event.Restart();

            Assert.Equal((0, 0, true, false), Progress());
            Assert.Equal((None, 0L), (DuzuvoVazerService.PendingOutcome, DuzuvoVazerService.CooldownUntilUnix));
        });

    /// <summary>
    /// Checks who may set the mark: neither a level played while the event is locked nor a test
    /// level does.
    /// </summary>
    [Fact]
    public void Test_levels_and_levels_started_while_the_event_cannot_be_played_leave_no_flag()
        => Do(() =>
        {
            _event.Start(Definitions.Config(Definitions.Event("A", 3)), level: 10);
            DuzuvoVazerService.MarkLevelStarted(isTest: false);
            Assert.False(DuzuvoVazerService.WillLoseOnClose);

            PlinkData.Progress!.CurrentLevel.Value = 60;
            DuzuvoVazerService.RefreshUnlockStatus();
            DuzuvoVazerService.MarkLevelStarted(isTest: true);
            Assert.False(DuzuvoVazerService.WillLoseOnClose);
            DuzuvoVazerService.MarkLevelStarted(isTest: false);
            // The run was never started, so this loss changes no progress, yet it still takes the
            // mark away.
            DuzuvoVazerService.RegisterLoss();
            Assert.False(DuzuvoVazerService.WillLoseOnClose);
        });

    [Fact]
    public void The_same_occurrence_keeps_its_progress_across_restarts()
        => Do(() =>
        {
            _event.Start(Definitions.Config(Definitions.Event("A", 3, 3)));
            DuzuvoVazerService.SetHasStarted(true);
            DuzuvoVazerService.SetFirstTimeSeen(true);
            // Three wins clear the first stage and the fourth counts in the second, which gives
            // stage 1, step 1. CompleteStage is not called, so the run stays started.
            _event.Win(4);

            // An hour is well inside the one-day window, so the same occurrence is still open
            // after the restart.
            _event.Restart(3600);

            Assert.Equal((1, 1, true, false), Progress());
            Assert.Equal(("A#0", true, StepWon), (Data.OccurrenceId.Value, DuzuvoVazerService.IsFirstTimeSeen, DuzuvoVazerService.PendingOutcome));
        });

    /// <summary>
    /// Occurrence ids restart at #0 with each new schedule, so an equal id alone must not carry old
    /// progress into a new window.
    /// </summary>
    [Fact]
    public void A_rebuilt_schedule_starts_its_first_occurrence_afresh_though_its_id_repeats()
        => Do(() =>
        {
            _event.Start(Definitions.Config(Definitions.Event("A", 3, 3)));
            DuzuvoVazerService.SetHasStarted(true);
            DuzuvoVazerService.SetFirstTimeSeen(true);
            _event.Win(4);

            // Sixty windows of one day are used up after this absence, which forces a new
            // schedule. The first window began 60 seconds before the first start, so the last one
            // is over too.
            _event.Restart(60 * 86400);

            Assert.Equal("A#0", DuzuvoVazerService.ActiveOccurrenceId);
            Assert.InRange(_event.Now - DuzuvoVazerService.StartUnix, 60, 62);
            Assert.Equal((0, 0, false, false), Progress());
            Assert.Equal((false, None, true), (DuzuvoVazerService.IsFirstTimeSeen, DuzuvoVazerService.PendingOutcome, Data.OutcomeSeen.Value));
        });

    [Fact]
    public void A_schedule_naming_a_definition_no_longer_configured_is_rebuilt()
        => Do(() =>
        {
            long now = _event.Now;
            // This window is open now, so its unknown ConfigId is what makes the schedule
            // unusable, not its times.
            var schedule = new DuzuvoVazerSchedule { Entries = [new() { OccurrenceId = "Z#0", ConfigId = "Z", StartUnix = now - 10, EndUnix = now + 100 }] };
            _event.World.Game.Run(() => DuzuvoVazerStore.SaveScheduleAsync(schedule));

            _event.Start(Definitions.Config(Definitions.Event("A", 3)));

            Assert.Equal("A#0", DuzuvoVazerService.ActiveOccurrenceId);
            // Here now was read before the start, so time spent starting lowers the difference: 60
            // at most, and 58 if two seconds went by.
            Assert.InRange(now - DuzuvoVazerService.StartUnix, 58, 60);
        });

    /// <summary>
    /// Walks over both edges of a gap with the game running, so closing and opening must come from
    /// the passing of time and not from a start.
    /// </summary>
    [Fact]
    public void A_window_ending_while_the_game_runs_closes_the_event_and_the_next_one_opens_afresh()
        => Do(() =>
        {
            DuzuvoVazerService.EventDurationSeconds = 600;
            DuzuvoVazerService.GapBetweenEventsSeconds = 300;
            _event.Start(Definitions.Config(Definitions.Event("A", 3), Definitions.Event("B", 3)));
            DuzuvoVazerService.SetHasStarted(true);
            _event.Win(1);

            // Stops one second before the end to show that nothing is announced early; the next
            // two seconds cross it.
            _event.World.Pass(DuzuvoVazerService.SecondsRemaining - 1);
            Assert.Empty(_event.Availability);
            _event.World.Pass(2);

            Assert.Equal([false], _event.Availability);
            Assert.Equal((false, 0L, 100), (DuzuvoVazerService.IsActive, DuzuvoVazerService.SecondsRemaining, DuzuvoVazerService.StartingPlayers));
            // Closing the window leaves the progress as it was. It is reset when the next
            // occurrence opens.
            Assert.Equal((0, 1, true), (Progress().Stage, Progress().Step, Progress().Started));
            Assert.Empty(DuzuvoVazerService.RegisterWin());

            _event.World.Pass(300);

            Assert.Equal([false, true], _event.Availability);
            Assert.Equal("B#1", DuzuvoVazerService.ActiveOccurrenceId);
            Assert.Equal((0, 0, false, false), Progress());
            Assert.Equal("B#1", Data.OccurrenceId.Value);
        });

    /// <summary>
    /// With the default gap of zero the next window opens at the second the old one ends, so
    /// listeners get a single true and no false in between.
    /// </summary>
    [Fact]
    public void Without_a_gap_the_next_occurrence_follows_with_one_availability_event()
        => Do(() =>
        {
            DuzuvoVazerService.EventDurationSeconds = 600;
            _event.Start(Definitions.Config(Definitions.Event("A", 3)));
            DuzuvoVazerService.SetHasStarted(true);

            _event.World.Pass(DuzuvoVazerService.SecondsRemaining + 1);

            Assert.Equal([true], _event.Availability);
            Assert.Equal(("A#1", false), (DuzuvoVazerService.ActiveOccurrenceId, DuzuvoVazerService.HasStarted));
        });

    /// <summary>
    /// Shortening the current window must shift the later ones as well. With 10 seconds left, entry
    /// 1 starts at now + 10 and keeps its full 86400 seconds.
    /// </summary>
    [Fact]
    public void The_debugging_time_cheat_moves_the_windows_end_and_lays_the_later_ones_after_it()
        => Do(() =>
        {
            _event.Start(Definitions.Config(Definitions.Event("A", 3), Definitions.Event("B", 3)));
            long now = _event.Now;

            DuzuvoVazerService.CheatSetRemainingTime(10);

            Assert.Equal(10, DuzuvoVazerService.SecondsRemaining);
            Assert.Equal((now + 10, now + 10 + 86400), (DuzuvoVazerService.Schedule!.Entries[1]!.StartUnix, DuzuvoVazerService.Schedule.Entries[1]!.EndUnix));
            _event.World.Pass(11);
            Assert.Equal([true], _event.Availability);
            Assert.Equal("B#1", DuzuvoVazerService.ActiveOccurrenceId);
        });

    /// <summary>
    /// An empty event list ends the setup without a schedule, but the unlock is still judged: level
    /// 60 lies in the built-in range, so IsUnlocked is true while IsActive is false.
    /// </summary>
    [Fact]
    public void A_configuration_without_events_leaves_the_event_closed_but_evaluates_the_unlock()
        => Do(() =>
        {
            _event.Start(Definitions.Config());

            Assert.Contains("[DuzuvoVazer] Config has no events; Duzuvo Vazer disabled this session.", _event.World.Engine.LogMessages);
            Assert.True(DuzuvoVazerService.IsUnlocked);
            Assert.False(DuzuvoVazerService.IsActive);
            Assert.Null(DuzuvoVazerService.Schedule);
            Assert.Equal((0, 0L, 0, 0), (DuzuvoVazerService.StageCount, DuzuvoVazerService.EndUnix, DuzuvoVazerService.PlayersRemaining, DuzuvoVazerService.TotalSteps));
        });

    [Fact]
    public void Without_any_configuration_the_event_stays_closed_for_the_run()
        => Do(() =>
        {
            // Nothing was cached in this world, so hiding the shipped resources as well leaves no
            // source for a configuration.
            Plinkaro.Engine.Content.Resources.Root = Path.Combine(_event.World.Engine.DataPath, "no-resources");

            _event.Start();

            Assert.Contains("[DuzuvoVazer] No config available; Duzuvo Vazer disabled this session.", _event.World.Engine.LogMessages);
            // Unlike with an empty event list, the unlock is not granted here, although the
            // default level 60 would qualify.
            Assert.Equal((false, false, false), (DuzuvoVazerService.IsUnlocked, DuzuvoVazerService.IsActive, DuzuvoVazerService.CanPlay));
            Assert.Null(DuzuvoVazerService.GrandPrize);
        });

    [Fact]
    public void The_shipped_baseline_runs_with_the_shipped_streak_quest()
        => Do(() =>
        {
            // Replaces the world's configuration, whose streak-quest section was removed, with an
            // unedited one. Level 30 is playable only through that section's minimum of 25; the
            // built-in 55 would lock it.
            _event.World.UseConfig(_ => { });
            _event.Start(level: 30);

            Assert.Equal(("classic#0", 25), (DuzuvoVazerService.ActiveOccurrenceId, DuzuvoVazerService.ConfigMinUnlockLevel));
            Assert.True(DuzuvoVazerService.CanPlay);
            Assert.Equal([3, 5, 7], DuzuvoVazerService.Stages!.Select(s => s!.StepCount));
            // At step 0 nobody has been eliminated yet, so the full 100 players remain.
            Assert.Equal((7000, 100), (DuzuvoVazerService.GrandPrize!.Amount, DuzuvoVazerService.PlayersRemainingAt(0, 0)));
        });
}
