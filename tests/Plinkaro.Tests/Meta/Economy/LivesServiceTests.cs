/*
 * Checks how lives are spent, granted and regenerated against a controllable game clock. The
 * services and PlinkData are static, so the constructor sets up the world, subscribes the event
 * recorder and then starts the services, and Dispose tears the world down after the test. xUnit
 * builds a new instance per test, so the recorded events begin with the starter grant of that
 * start-up. Tests move time with Pass or Restart and compare the life count together with the
 * saved regeneration deadline.
 */
using Plinkaro.Core.Data;
using Plinkaro.Core.Events;
using Plinkaro.Meta.Config;
using Plinkaro.Meta.Economy;
using Plinkaro.Services.Bootstrap;

namespace Plinkaro.Tests.Meta.Economy;

public sealed class LivesServiceTests : IDisposable
{
    private readonly MetaWorld _world = new();
    private readonly List<ResourceEarnedEvent> _earned = new();

    public LivesServiceTests()
    {
        // Subscribed before the services start, because the starter lives are granted during
        // start-up and would otherwise go unrecorded.
        EventManager.Subscribe<ResourceEarnedEvent>(_earned.Add);
        _world.StartServices();
    }

    public void Dispose() => _world.Dispose();

    private static LivesData Data => PlinkData.Lives!;

    /// <summary>
    /// Pairs the count with the deadline, since they must agree: a full count goes with deadline 0,
    /// a missing life with the unix second at which the next one is due.
    /// </summary>
    private static (long Lives, long Deadline) State() => (LivesService.Current, Data.NextRegenUnix.Value);

    /// <summary>
    /// Simulates closing the game for the given time. The recorder is subscribed between the
    /// restart and the service start, so lives credited for the absence are captured.
    /// </summary>
    private void Restart(double absenceSeconds)
    {
        _world.Restart(absenceSeconds);
        EventManager.Subscribe<ResourceEarnedEvent>(_earned.Add);
        _world.StartServices();
    }

    /// <summary>Spends lives down to <paramref name="lives"/>, the first spend at the returned time.</summary>
    private long SpendTo(int lives)
    {
        // Read before spending, so with the standard interval the first deadline is this value
        // plus 1800. Later spends leave that deadline alone.
        long start = _world.Now;
        while (LivesService.Current > lives) Assert.True(LivesService.TryConsume());
        return start;
    }

    [Fact]
    public void A_new_player_starts_with_full_lives_once()
        => _world.Do(() =>
        {
            // A deadline of 0 means that no regeneration is running.
            Assert.Equal((5L, 0L), State());
            Assert.True(Data.Initialized.Value);
            Assert.True(LivesService.IsFull);
            Assert.Equal(0, LivesService.SecondsToNextLife);
            Assert.Equal([("lives", 5L, "starter")], _earned.Select(e => (e.Currency, e.Amount, e.Reason)));

            // Cleared so that the check after the restart sees new grants alone. The saved
            // Initialized flag is what tells a returning player from a new one.
            _earned.Clear();
            Restart(0);

            Assert.Equal((5L, 0L), State());
            Assert.Empty(_earned);
        });

    [Fact]
    public void Lives_come_back_one_at_a_time_and_stop_when_full()
        => _world.Do(() =>
        {
            long t = _world.Now;
            Assert.True(LivesService.TryConsume());
            Assert.Equal((4L, t + 1800), State());

            _world.Pass(100);
            Assert.True(LivesService.TryConsume());
            // The second spend keeps the running deadline, so 100 s into the interval 1700 s
            // remain rather than a new 1800.
            Assert.Equal((3L, t + 1800), State());
            Assert.Equal(1700, LivesService.SecondsToNextLife);

            _world.Pass(1700 + 1);
            // The next deadline counts from the previous one, not from the moment of the credit:
            // at t + 1801 it becomes t + 3600, so the late second is not lost to the player.
            Assert.Equal((4L, t + 3600), State());

            _world.Pass(1800);
            Assert.Equal((5L, 0L), State());
            Assert.Equal(0, LivesService.SecondsToNextLife);

            // Time spent at the maximum earns nothing, so the two regen events from before stay
            // the only ones.
            _world.Pass(120);
            Assert.Equal((5L, 0L), State());
            Assert.Equal(["regen", "regen"], _earned.Where(e => e.Reason != "starter").Select(e => e.Reason));
        });

    [Fact]
    public void A_long_absence_refills_every_life_earned_meanwhile()
        => _world.Do(() =>
        {
            SpendTo(2);

            // Three lives are missing and 5800 s pass. The deadlines at 1800, 3600 and 5400 s all
            // fall inside the absence, so three lives return and the count is full.
            Restart(1800 + 4000);

            Assert.Equal((5L, 0L), State());
            Assert.Equal(3, _earned.Count(e => e.Reason == "regen"));
        });

    [Fact]
    public void A_shorter_absence_keeps_the_schedule_of_the_first_missed_deadline()
        => _world.Do(() =>
        {
            // The deadline pending when the game closes; the later ones follow it at steps of 1800
            // s.
            long d = SpendTo(2) + 1800;

            // After 3800 s the deadlines at 1800 and 3600 s have passed, giving 2 + 2 = 4 lives.
            // The third is due at 5400 s, which is d + 3600 and 1600 s away.
            Restart(1800 + 2000);

            Assert.Equal((4L, d + 3600), State());
            // The range leaves room for one second passing during start-up.
            Assert.InRange(LivesService.SecondsToNextLife, 1599, 1600);
            _world.Pass(1600 + 1);
            Assert.Equal((5L, 0L), State());
        });

    [Fact]
    public void A_new_run_counts_down_to_no_life_until_its_lives_start()
        => _world.Do(() =>
        {
            SpendTo(4);

            _world.Restart();
            // Between the restart and the service start the countdown must read 0 even though a
            // deadline is saved.
            Assert.Equal(0, LivesService.SecondsToNextLife);

            _world.StartServices();
            Assert.Equal(1800, LivesService.SecondsToNextLife);
        });

    [Fact]
    public void Granted_lives_are_capped_at_the_maximum_and_a_full_count_stops_regeneration()
        => _world.Do(() =>
        {
            LivesService.TryConsume();

            LivesService.AddLives(3, "shop", null);

            Assert.Equal((5L, 0L), State());
            // The event reports what was really added: 3 lives granted at 4 of 5 count as 1.
            Assert.Equal(("lives", 1L, "shop"), (_earned[^1].Currency, _earned[^1].Amount, _earned[^1].Reason));
            Assert.Equal(0, LivesService.SecondsToNextLife);

            LivesService.AddLives(2, "ad", "more_lives");
            Assert.Equal(5, LivesService.Current);
            // The starter grant and the shop grant; a grant at full lives raises no event.
            Assert.Equal(2, _earned.Count);
        });

    [Fact]
    public void Without_lives_a_level_cannot_start_unless_lives_are_unlimited()
        => _world.Do(() =>
        {
            SpendTo(0);
            var refused = new List<OutOfResourceEvent>();
            EventManager.Subscribe<OutOfResourceEvent>(refused.Add);

            Assert.False(LivesService.TryConsume());
            Assert.False(LivesService.HasLife);
            Assert.Equal(("lives", 1L, "level_started"), (refused[0].Currency, refused[0].Required, refused[0].Reason));

            Boosters.ActivateBooster(BoosterId.UnlimitedLives15, "reward");

            Assert.True(LivesService.IsUnlimited);
            Assert.True(LivesService.HasLife);
            // Unlimited lives let a level start without adding to the stored count, which stays 0.
            Assert.Equal(0, LivesService.Current);
        });

    [Fact]
    public void The_next_life_can_be_moved_while_lives_are_missing()
        => _world.Do(() =>
        {
            LivesService.SetNextLifeIn(30);
            // With full lives there is no countdown to move, so the deadline stays 0.
            Assert.Equal(0L, Data.NextRegenUnix.Value);

            LivesService.TryConsume();
            LivesService.SetNextLifeIn(30);
            Assert.Equal(30, LivesService.SecondsToNextLife);

            _world.Pass(31);
            Assert.Equal((5L, 0L), State());
        });

    [Fact]
    public void The_maximum_and_the_interval_come_from_the_configuration()
        => _world.Do(() =>
        {
            // Staged settings are checked after a restart, which is where the new maximum and
            // interval take hold.
            PlinkData.GameConfigStore!.StagePending(new GameConfigSnapshot { DefaultMaxLives = 3, LifeRefillIntervalMs = 60_000 });
            Restart(0);
            Assert.Equal((3, 60L), (LivesService.Max, LivesService.RegenSeconds));
            // A lower maximum does not take away lives already owned, so the count may exceed Max.
            Assert.Equal(5, LivesService.Current);

            SpendTo(1);
            Assert.Equal(1, LivesService.Current);
            _world.Pass(60 + 1);
            Assert.Equal(2, LivesService.Current);
            _world.Pass(60);
            // Regeneration stops at the configured 3, although the player once held 5.
            Assert.Equal((3L, 0L), State());
        });
}
