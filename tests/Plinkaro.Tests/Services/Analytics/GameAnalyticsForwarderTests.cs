/*
 * Drives level events and progress changes through an AnalyticsWorld and checks what comes out:
 * the analytics events, the attribution events, the shared AnalyticsContext and the analytics file
 * in the data folder. Each test acts inside _world.Do and reads the static results once it
 * returns. Where saved progress matters, the test calls Restart, which begins a new run on the
 * same saves. xUnit creates a new instance per test, so every test has its own world, and Dispose
 * ends it.
 */
using Plinkaro.Core.Events;
using Plinkaro.Gameplay.GameplayScene;
using Plinkaro.Services.Analytics;
using Plinkaro.Services.Bootstrap;

namespace Plinkaro.Tests.Services.Analytics;

public sealed class GameAnalyticsForwarderTests : IDisposable
{
    private readonly AnalyticsWorld _world = new();

    public void Dispose() => _world.Dispose();

    [Fact]
    public void A_test_level_sends_nothing_and_leaves_the_context_alone()
    {
        // Every event here carries true as its first argument, and the lost event is fired with
        // its second flag both ways, so both variants are covered.
        _world.Do(() =>
        {
            PlinkData.Progress!.CurrentLevel.Value = 1;
            EventManager.Fire(new LevelStartedEvent(true, 10, 20));
            EventManager.Fire(new WaitingLoseStartedEvent(true, 3));
            EventManager.Fire(new LevelWonEvent(true, 4));
            EventManager.Fire(new LevelLostEvent(true, false, 4, 3));
            EventManager.Fire(new LevelLostEvent(true, true, 4, 3));
        });

        Assert.Empty(AnalyticsWorld.Events);
        Assert.Empty(AnalyticsWorld.AttributionEvents);
        // The timestamp of 0 shows that the test level's start was not stamped, while the level is
        // simply the 1 set in the progress above.
        Assert.Equal((1, 0L), (AnalyticsContext.Level, AnalyticsContext.LevelStartTimestamp));
    }

    [Fact]
    public void A_win_is_reported_as_the_level_played_even_when_a_scene_component_moves_the_progress_on_at_once()
    {
        _world.Do(() =>
        {
            // Subscribed as the level scene's after-level flow is: when its scene loads, after the start-up hooks.
            EventManager.Subscribe<LevelWonEvent>(_ => PlinkData.Progress!.CurrentLevel.Value += 1);
            PlinkData.Progress!.CurrentLevel.Value = 7;
            EventManager.Fire(new LevelStartedEvent(false, 10, 20));
            EventManager.Fire(new LevelWonEvent(false, 4));
        });

        // Index 0 holds the level_start event. The subscriber raises the level from 7 to 8 during
        // the same Fire, so a report that read the progress after it would say 8.
        Assert.StartsWith("level_complete(level=7, ", AnalyticsWorld.Events[1]);
        Assert.Equal(["af_level_achieved(af_level=7)"], AnalyticsWorld.AttributionEvents);
        Assert.Equal(8, AnalyticsContext.Level);
    }

    [Fact]
    public void The_context_takes_the_saved_progress_at_start_up_and_follows_its_level_and_round()
    {
        _world.Do(() => PlinkData.Progress!.CurrentLevel.Value = 12);
        _world.Restart();
        // Nothing changed the level in this run, so the 12 can only come from the saves read at
        // start-up.
        Assert.Equal((12, 12), (AnalyticsContext.Level, GameAnalytics.CurrentLevel()));

        _world.Do(() => PlinkData.Progress!.CurrentLevel.Value = 1501);
        Assert.Equal(1501, AnalyticsContext.Level);
        _world.Do(() => PlinkData.Progress!.CurrentRound.Value = 160);
        // The level is still 1501 and only the round changed, so the context has to follow the
        // round as well as the level.
        Assert.Equal((-10, -10), (AnalyticsContext.Level, GameAnalytics.CurrentLevel()));

        _world.Restart();
        Assert.Equal(-10, AnalyticsContext.Level);
    }

    [Fact]
    public void Without_the_progress_scope_the_screens_report_the_context_and_a_level_start_reports_level_0()
    {
        _world.Do(() =>
        {
            PlinkData.Progress!.CurrentLevel.Value = 9;
            // With no progress, AddMoves falls back on the context's 9. The level start then
            // writes 0 into the context, which the second AddMoves reports.
            PlinkData.Progress = null;
            GameAnalytics.AddMoves(5, "out_of_moves");
            EventManager.Fire(new LevelStartedEvent(false, 10, 20));
            GameAnalytics.AddMoves(5, "out_of_moves");
        });

        // Each event is cut just after its first comma and space, which leaves the name and level
        // to compare and ignores the other parameters.
        Assert.Equal(["add_moves(level=9, ", "level_start(level=0, ", "add_moves(level=0, "],
            AnalyticsWorld.Events.Select(e => e[..(e.IndexOf(',') + 2)]));
    }

    [Fact]
    public void A_designer_reads_the_run_s_level_events_in_the_data_folder_file()
    {
        // Both times are read before the events fire, and the lines must match to the millisecond,
        // so the engine's device clock must not move in between.
        string at = _world.Engine.DeviceUtcNow.ToString("yyyy-MM-ddTHH:mm:ss.fffZ");
        long start = _world.Engine.DeviceUtcNow.ToUnixTimeSeconds();
        _world.Do(() =>
        {
            PlinkData.Progress!.CurrentLevel.Value = 3;
            EventManager.Fire(new LevelStartedEvent(false, 10, 20));
            EventManager.Fire(new LevelWonEvent(false, 4));
        });

        // With three dollar signs only triple braces are filled in, so the JSON's own braces stay
        // literal. The filter skips lines for events whose names do not start with level_.
        Assert.Equal(
        [
            $$$"""{"at":"{{{at}}}","event":"level_start","parameters":{"level":3,"moves":10,"extra_moves":0,"objects":20,"lives":5,"difficulty":0,"level_code":"level_3","win_streak":0,"start_timestamp":{{{start}}}}}""",
            $$$"""{"at":"{{{at}}}","event":"level_complete","parameters":{"level":3,"used_moves":4,"lives":5,"difficulty":0,"level_code":"level_3","win_streak":0,"start_timestamp":{{{start}}}}}""",
        ], File.ReadAllLines(Path.Combine(_world.Engine.DataPath, "analytics.jsonl")).Where(line => line.Contains("\"event\":\"level_")));
    }
}
