/*
 * Checks the live-event service from start-up to the change of events: choosing the active event,
 * counting points, paying rewards and saving the schedule. The constructor starts the services and
 * installs two events, but live events begin only when a test calls Initialize, which sets the
 * player level first because the level decides which bucket applies. Progress is kept as a mission
 * index and the points within that mission, in static data that outlasts a simulated restart.
 * Claimed missions are recorded by milestone id through the MissionClaimed event.
 */
using Plinkaro.Meta.Config;
using Plinkaro.Meta.LiveEvents;
using Plinkaro.Meta.RewardSystem;
using Plinkaro.Services.Bootstrap;

namespace Plinkaro.Tests.Meta.LiveEvents;

public sealed class LiveEventServiceTests : IDisposable
{
    /// <summary>
    /// Has to match the service's log text exactly, as the test looks for this line.
    /// </summary>
    private const string NoConfigLine = "[LiveEvents] No config available; live events disabled this session.";

    private readonly MetaWorld _world = new();
    private readonly List<int> _claims = new();

    public LiveEventServiceTests()
    {
        _world.StartServices();
        Use(Blueprints.Event(1, 100, 200, 300), Blueprints.Event(2, 50));
    }

    public void Dispose() => _world.Dispose();

    private static LiveEventProgressData Data => PlinkData.LiveEvents!;

    private static (string, int, long) Progress() => (Data.EventId.Value, Data.MissionIndex.Value, Data.Points.Value);

    private void Use(params LiveEventBlueprint[] events) => _world.UseConfig(c => c.LiveEvents = events.ToList());

    /// <summary>
    /// The default level 25 lies in the blueprints' bucket, which starts at 20.
    /// </summary>
    private void Initialize(int level = 25)
    {
        PlinkData.Progress!.CurrentLevel.Value = level;
        _world.Game.Run(LiveEventService.InitializeAsync);
        // Removing before adding keeps one subscription when a test initialises twice; otherwise a
        // claim would be recorded double. Removing a handler that is not attached does nothing.
        LiveEventService.MissionClaimed -= _claims.Add;
        LiveEventService.MissionClaimed += _claims.Add;
    }

    /// <summary>
    /// Writes the progress directly, past the service, so it pays no reward and raises no claim.
    /// </summary>
    private static void SetProgress(int index, long points)
    {
        Data.MissionIndex.Value = index;
        Data.Points.Value = points;
    }

    private static (RewardType, int)[] Shown(IEnumerable<RewardData> rewards) => rewards.Select(r => (r.Type, r.Amount)).ToArray();

    [Fact]
    public void Points_that_finish_a_mission_carry_on_into_the_next_pay_its_reward_and_claim_it_once()
        => _world.Do(() =>
        {
            Initialize();
            SetProgress(0, 90);

            var rewards = LiveEventService.AddPoints(150);

            // 90 + 150 = 240 points; the first mission takes 100 and 140 carry over into the
            // second, whose goal is 200.
            Assert.Equal(("1", 1, 140L), Progress());
            Assert.Equal([(RewardType.Coin, 10)], Shown(rewards));
            Assert.Equal([100], _claims);
            // Counts the goals of finished missions as well: 100 + 140.
            Assert.Equal(240, LiveEventService.TotalPoints);
            Assert.Same(LiveEventService.MissionAt(1), LiveEventService.CurrentMission);
            Assert.False(LiveEventService.IsCompleted);
        });

    [Fact]
    public void Enough_points_finish_several_missions_in_one_go()
        => _world.Do(() =>
        {
            Initialize();
            SetProgress(0, 90);

            var rewards = LiveEventService.AddPoints(250);

            // 90 + 250 = 340; minus 100 and minus 200 leaves 40 in the third mission. Rewards and
            // claims come in mission order.
            Assert.Equal(("1", 2, 40L), Progress());
            Assert.Equal([(RewardType.Coin, 10), (RewardType.Coin, 20)], Shown(rewards));
            Assert.Equal([100, 101], _claims);
        });

    [Fact]
    public void The_last_mission_stops_at_its_goal_and_a_completed_event_takes_no_more_points()
        => _world.Do(() =>
        {
            Initialize();
            SetProgress(2, 250);

            var rewards = LiveEventService.AddPoints(100);

            // 350 points would pass the goal of 300. With no next mission to carry into, the
            // surplus is dropped and the index stays at the last mission.
            Assert.Equal(("1", 2, 300L), Progress());
            Assert.Equal([(RewardType.Coin, 30)], Shown(rewards));
            Assert.Equal([102], _claims);
            Assert.True(LiveEventService.IsCompleted);
            Assert.Equal(2, LiveEventService.FinalMissionIndex);

            // Completion is final: more points neither move the progress nor claim the last
            // mission again.
            Assert.Empty(LiveEventService.AddPoints(100));
            Assert.Equal(("1", 2, 300L), Progress());
            Assert.Equal([102], _claims);
        });

    [Theory]
    [InlineData(0)]
    [InlineData(-5)]
    public void No_points_change_nothing(long points)
        => _world.Do(() =>
        {
            Initialize();
            SetProgress(0, 90);

            // Negative amounts are treated like zero, so progress can't go down this way.
            Assert.Empty(LiveEventService.AddPoints(points));
            Assert.Equal(("1", 0, 90L), Progress());
            Assert.Empty(_claims);
        });

    [Fact]
    public void Points_won_since_last_seen_add_up_across_missions()
        => _world.Do(() =>
        {
            Initialize();
            SetProgress(0, 90);
            // Fixes the state that later progress is compared with; AddPoints leaves it where it
            // is.
            LiveEventService.MarkProgressSeen();
            Assert.False(LiveEventService.HasUnseenProgress);

            LiveEventService.AddPoints(150);

            Assert.True(LiveEventService.HasUnseenProgress);
            Assert.Equal((0, 90L), (LiveEventService.PreviousMissionIndex, LiveEventService.PreviousPoints));
            // 10 points to finish the first mission plus 140 in the second. Subtracting the raw
            // point values, 140 - 90, would give 50 and miss the mission change.
            Assert.Equal(150, LiveEventService.SumWonLiveEventPoints());
            LiveEventService.AddPoints(20);
            // Still measured from the last-seen state, so the 20 new points add to the 150.
            Assert.Equal(170, LiveEventService.SumWonLiveEventPoints());
            LiveEventService.MarkProgressSeen();
            Assert.Equal(0, LiveEventService.SumWonLiveEventPoints());
        });

    [Fact]
    public void The_first_start_schedules_the_events_from_a_minute_ago_and_nothing_counts_as_unseen()
        => _world.Do(() =>
        {
            long now = _world.Now;
            Initialize();

            Assert.True(LiveEventService.IsActive);
            Assert.Equal(("1", "1"), (LiveEventService.ActiveEventId, LiveEventService.ActiveConfigId));
            Assert.Equal((now - 60, now - 60 + 86400), (LiveEventService.StartUnix, LiveEventService.EndUnix));
            // A day of 86400 s less the 60 s by which the start was put back.
            Assert.Equal(86340, LiveEventService.SecondsRemaining);
            Assert.Equal(new long[] { 10, 20, 30 }, LiveEventService.PointsPerWin);
            Assert.Equal(("1", 0, 0L), Progress());
            Assert.False(LiveEventService.HasUnseenProgress);

            // Reads the file back to show that the schedule was saved during initialisation, with
            // the second event following directly on the first.
            var saved = _world.Game.Engine.Run(LiveEventStore.LoadScheduleAsync());
            Assert.Equal([("1", now - 60), ("2", now - 60 + 86400)], saved!.Entries.Select(e => (e!.EventId, e.StartUnix)));
        });

    [Fact]
    public void The_schedule_file_holds_the_entries_as_compact_json_encoded_by_the_codec()
        => _world.Do(() =>
        {
            // The null entry shows that gaps in the list are written as they are and not dropped.
            var schedule = new LiveEventSchedule { Entries = [new() { EventId = "4", StartUnix = 10, EndUnix = 20 }, null] };

            _world.Game.Run(() => LiveEventStore.SaveScheduleAsync(schedule));

            var bytes = File.ReadAllBytes(Path.Combine(LiveEventStore.Root, "schedule.bytes"));
            // The comparison is on the exact text, so a change of property names, order or spacing
            // in the saved form fails here.
            Assert.Equal("""{"Entries":[{"EventId":"4","StartUnix":10,"EndUnix":20},null]}""", Plinkaro.Gameplay.ConfigCodec.Decode(bytes));
            Assert.StartsWith(_world.Engine.DataPath, LiveEventStore.Root);
            Assert.EndsWith("liveevents", LiveEventStore.Root);
        });

    [Fact]
    public void The_same_event_keeps_its_progress_across_restarts()
        => _world.Do(() =>
        {
            Initialize();
            SetProgress(1, 50);

            // An hour away stays well inside the event's day, so the saved schedule remains valid
            // and the event is the same.
            _world.Restart(3600);
            Initialize();

            Assert.Equal(("1", 1, 50L), Progress());
            // After a start the last-seen state equals the saved progress, so old points do not
            // show up as new.
            Assert.Equal((1, 50L), (LiveEventService.PreviousMissionIndex, LiveEventService.PreviousPoints));
        });

    [Fact]
    public void A_schedule_rebuilt_after_its_events_ended_starts_the_returning_player_at_mission_zero()
        => _world.Do(() =>
        {
            Initialize();
            SetProgress(1, 50);

            // The two events cover two days from a minute before the first start, so after two
            // full days the last one ended 60 s ago and the schedule is stale.
            _world.Restart(2 * 86400);
            long now = _world.Now;
            Initialize();

            Assert.Equal(("1", now - 60), (LiveEventService.ActiveEventId, LiveEventService.StartUnix));
            // The rebuilt schedule begins with event 1 again. Its id matches the saved one, yet
            // the progress is reset, because this is a new run of the event.
            Assert.Equal(("1", 0, 0L), Progress());
        });

    [Fact]
    public void Another_event_becoming_active_starts_its_progress_at_mission_zero()
        => _world.Do(() =>
        {
            // Both events in the saved schedule must be defined, or it would count as stale and be
            // rebuilt. Event 4 has two missions, so index 1 would also be valid there and the
            // reset cannot be a mere range correction.
            Use(Blueprints.Event(3, 100), Blueprints.Event(4, 100, 100));
            long now = _world.Now;
            var schedule = new LiveEventSchedule
            {
                Entries = [new() { EventId = "3", StartUnix = now - 90_000, EndUnix = now - 3600 }, new() { EventId = "4", StartUnix = now - 3600, EndUnix = now + 82_800 }],
            };
            _world.Game.Run(() => LiveEventStore.SaveScheduleAsync(schedule));
            // Saved progress belongs to event 3, which ended an hour ago; event 4 is the active
            // one.
            Data.EventId.Value = "3";
            SetProgress(1, 50);

            Initialize();

            // The times come from the saved file, which shows that the schedule was kept and not
            // built anew.
            Assert.Equal((now - 3600, now + 82_800), (LiveEventService.StartUnix, LiveEventService.EndUnix));
            Assert.Equal(("4", 0, 0L), Progress());
        });

    [Fact]
    public void An_ended_event_takes_no_points_until_the_bar_initialises_the_next_one()
        => _world.Do(() =>
        {
            Initialize();
            SetProgress(1, 20);

            // Exactly the remaining time, so the clock stands at the end of the event.
            _world.PassLong(86340);

            Assert.True(LiveEventService.HasEnded);
            // The ended event stays the active one until the next initialisation, so callers must
            // ask HasEnded as well as IsActive.
            Assert.True(LiveEventService.IsActive);
            Assert.Equal(0, LiveEventService.SecondsRemaining);
            Assert.Empty(LiveEventService.AddPoints(500));
            Assert.Equal(("1", 1, 20L), Progress());
            Assert.Empty(_claims);

            // The schedule still holds event 2 for the following day, so initialising moves on to
            // it without a rebuild.
            Initialize();
            LiveEventService.ResetProgress();

            Assert.False(LiveEventService.HasEnded);
            Assert.Equal("2", LiveEventService.ActiveEventId);
            Assert.Equal(("2", 0, 0L), Progress());
            // Event 2 has a single goal of 50, so these points complete it and claim its milestone
            // 200.
            Assert.Equal([(RewardType.Coin, 10)], Shown(LiveEventService.AddPoints(50)));
            Assert.Equal([200], _claims);
        });

    [Fact]
    public void A_second_initialisation_while_one_runs_joins_it()
        => _world.Do(() =>
        {
            PlinkData.Progress!.CurrentLevel.Value = 25;
            // Started without waiting, so that the second call arrives while the first is still
            // running.
            var first = LiveEventService.InitializeAsync();
            var second = LiveEventService.InitializeAsync();

            // Both callers get the same task, so the schedule is not loaded and built twice at
            // once.
            Assert.Same(first, second);
            _world.Engine.Run(first);
            Assert.True(LiveEventService.IsActive);
            // Once the first task has finished, a call starts a new run instead of returning the
            // old task.
            Assert.NotSame(first, LiveEventService.InitializeAsync());
        });

    [Fact]
    public void Without_an_event_for_the_level_live_events_are_off_until_a_refresh_finds_one()
        => _world.Do(() =>
        {
            // Level 5 is below the bucket's minimum of 20, so the config holds no event for this
            // player.
            Initialize(level: 5);

            Assert.Contains(NoConfigLine, _world.Engine.LogMessages);
            Assert.False(LiveEventService.IsActive);
            Assert.Null(LiveEventService.ActiveMissions);
            // With live events off, the members return neutral values that callers can use without
            // a null check, apart from ActiveMissions, which is null.
            Assert.Equal(new long[3], LiveEventService.PointsPerWin);
            Assert.Equal((0L, -1, false), (LiveEventService.SecondsRemaining, LiveEventService.FinalMissionIndex, LiveEventService.IsCompleted));
            Assert.Empty(LiveEventService.AddPoints(100));

            PlinkData.Progress!.CurrentLevel.Value = 25;
            // The refresh evaluates the blueprints again for the new level, so no restart is
            // needed once the player reaches the bucket.
            _world.Game.Run(LiveEventService.RefreshLiveEventActiveStatus);

            Assert.True(LiveEventService.IsActive);
            Assert.True(LiveEventService.Config!.IsUnlocked);
        });

    [Fact]
    public void Points_are_unlocked_from_level_twenty_and_a_refresh_sees_a_level_up()
        => _world.Do(() =>
        {
            var open = Blueprints.Event(1, 100);
            // Lowers the bucket's minimum so that an event exists below level 20. This separates
            // having an event from being unlocked for points.
            open.Buckets![0].MinLevel = 1;
            Use(open);

            Initialize(level: 19);
            Assert.True(LiveEventService.IsActive);
            // At level 19 the event is active but locked, so IsActive alone does not tell whether
            // points are unlocked.
            Assert.False(LiveEventService.Config!.IsUnlocked);

            PlinkData.Progress!.CurrentLevel.Value = 20;
            _world.Game.Run(LiveEventService.RefreshLiveEventActiveStatus);

            Assert.True(LiveEventService.Config.IsUnlocked);
        });

    [Fact]
    public void An_unreadable_schedule_file_is_logged_and_replaced_by_a_new_schedule()
        => _world.Do(() =>
        {
            // Announces that an exception will be logged while the broken file is read.
            _world.Engine.ExpectLogged<Exception>();
            Directory.CreateDirectory(LiveEventStore.Root);
            // Written before Initialize, because the schedule file is read during initialisation.
            File.WriteAllBytes(Path.Combine(LiveEventStore.Root, "schedule.bytes"), [1, 2, 3, 4, 5]);

            Initialize();

            Assert.Equal("1", LiveEventService.ActiveEventId);
            var saved = _world.Game.Engine.Run(LiveEventStore.LoadScheduleAsync());
            // Two entries read back from disk show that the broken file itself was replaced, not
            // just the schedule in memory.
            Assert.Equal(2, saved!.Entries.Count);
        });
}
