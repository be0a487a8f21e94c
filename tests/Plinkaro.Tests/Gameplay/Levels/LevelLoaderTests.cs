/*
 * Starts levels in the real level scene and checks what the level loader spends, reports and
 * builds, and when it turns gravity on and ends the settle wait. The constructor subscribes to the
 * loader's events, whose game times and contents fill the lists that the tests compare. Stakes,
 * boosters and time scale are set in the callback of the play request, because it runs before the
 * scene switch and so before the start is paid for. A test that replaces the game has to subscribe
 * again.
 */
using System.Text;
using System.Text.Json;
using Brindle.UI;
using Plinkaro.Backend.Sync.Queue;
using Plinkaro.Core.Events;
using Plinkaro.Engine.Diagnostics;
using Plinkaro.Engine.Objects;
using Plinkaro.Engine.Physics;
using Plinkaro.Engine.Scenes;
using Plinkaro.Engine.Timing;
using Plinkaro.Gameplay;
using Plinkaro.Gameplay.GameplayScene;
using Plinkaro.Meta.Economy;
using Plinkaro.Scenes;
using Plinkaro.Scenes.CoreGame;
using Plinkaro.Screens.InLevel;

namespace Plinkaro.Tests.Gameplay.Levels;

/// <summary>The level loader in the real level scene: what a start costs and reports, gravity, the settle wait, failed files and test runs.</summary>
public sealed class LevelLoaderTests : IDisposable
{
    /// <summary>
    /// Any value but 0 would do: it lets a check tell whether the streak is still held or has moved
    /// to the staked side.
    /// </summary>
    private const long StakedStreak = 4;

    private LevelGame _game = new();
    private readonly List<double> _waits = new();
    private readonly List<double> _settled = new();
    private readonly List<LevelStartedEvent> _started = new();
    /// <summary>
    /// One pair for each level start. The gravity time is NaN until its event arrives, so a missing
    /// event fails a range check.
    /// </summary>
    private readonly List<(double Started, double Gravity)> _times = new();
    private int _builtForPlay;

    public LevelLoaderTests() => Listen();

    public void Dispose() => _game.Dispose();

    /// <summary>
    /// The handlers read the game through the field, so after a swap they take the time from the
    /// new game.
    /// </summary>
    private void Listen()
    {
        EventManager.Subscribe<WaitingLoseStartedEvent>(() => _waits.Add(_game.Now));
        EventManager.Subscribe<AllObstaclesStoppedEvent>(() => _settled.Add(_game.Now));
        EventManager.Subscribe<LevelStartedEvent>(e =>
        {
            _started.Add(e);
            _times.Add((_game.Now, double.NaN));
        });
        // Completes the pair of the latest start, so it relies on the start event coming first;
        // with an empty list the index would throw.
        EventManager.Subscribe<EnableGravityEvent>(() => _times[^1] = (_times[^1].Started, _game.Now));
        EventManager.Subscribe<LevelLoadedInPlayModeEvent>(() => _builtForPlay++);
    }

    /// <summary>
    /// Requires exactly one entry operation, so a start reported twice fails here as well.
    /// </summary>
    private static JsonElement EntryReport() =>
        JsonDocument.Parse(Assert.Single(LevelGame.Operations, o => o.Type == SyncOperationTypes.EnterLevel).Data).RootElement;

    private static long Lives => PlinkWallet.Lives.Value;

    [Theory]
    // level, unlimited lives run, a life is spent, the streak is staked, the entry is reported free
    [InlineData(16, false, false, false, true)]
    [InlineData(17, false, true, false, false)]
    [InlineData(17, true, false, false, true)]
    [InlineData(18, false, true, false, false)]
    [InlineData(19, false, true, true, false)]
    [InlineData(20, true, false, true, true)]
    public void A_level_start_costs_a_life_from_17_and_stakes_the_streak_from_19(int level, bool unlimited, bool lifeSpent, bool staked, bool free)
    {
        // Filled inside the callback, after the set-up and before the start, so it is the number
        // of lives before any cost.
        long lives = 0;
        _game.UseCatalog((level, "level_1.json", 0));
        _game.Play(level, () =>
        {
            PlinkWallet.GrantWinstreak(StakedStreak, "test", null);
            if (unlimited) Boosters.ActivateBooster(BoosterId.UnlimitedLives15, "test");
            lives = Lives;
        });

        Assert.Equal(lives - (lifeSpent ? 1 : 0), Lives);
        // Staking moves the whole streak over: (0, 4) at level 19, and (4, 0) at level 18, where
        // it is left alone.
        Assert.Equal(staked ? (0L, StakedStreak) : (StakedStreak, 0L), (PlinkWallet.Winstreak.Value, PlinkWallet.Winstreak.Previous));
        var entry = EntryReport();
        Assert.Equal((level, free, "level_1"), (entry.GetProperty("level").GetInt32(), entry.GetProperty("is_free").GetBoolean(), entry.GetProperty("level_code").GetString()));
        Assert.Equal((GameState.Playing, level), (LevelGame.Handler.State, LevelGame.Loader.LevelNumber));
    }

    /// <summary>
    /// With 1 free and 2 owned, the free unit goes and 2 owned remain. With only 2 owned, one of
    /// them goes. With none, the choice is dropped.
    /// </summary>
    [Theory]
    // free units, owned units: what is left of each after the start, and whether the booster is used
    [InlineData(1, 2, 0, 2, true)]
    [InlineData(0, 2, 0, 1, true)]
    [InlineData(0, 0, 0, 0, false)]
    public void A_chosen_booster_is_spent_free_unit_first_and_one_that_cannot_be_paid_is_not_used_at_all(int free, int owned, int freeLeft, int ownedLeft, bool used)
    {
        _game.UseCatalog((17, "level_1.json", 0));
        _game.Play(17, () =>
        {
            BoosterWallet.GrantFree(BoosterId.BiggerBall, free, "test");
            BoosterWallet.Grant(BoosterId.BiggerBall, owned, "test");
            Boosters.AddToChosen(BoosterId.BiggerBall);
        });
        _game.UntilPlayable();

        Assert.Equal((freeLeft, ownedLeft), (FreeUnits(BoosterId.BiggerBall), BoosterWallet.Count(BoosterId.BiggerBall)));
        Assert.Equal(used, Boosters.IsChosen(BoosterId.BiggerBall));
        // With no booster used, the property is missing from the report altogether instead of
        // being empty.
        Assert.Equal(used, EntryReport().TryGetProperty("used_boosters", out _));
        // One ball into the sky gives a single cannonball to measure, and its scale shows whether
        // the booster really took effect.
        _game.ShootAt(LevelGame.Sky);
        var ball = EngineObject.FindObjectsOfType<Cannonball>().Single();
        Assert.Equal(used ? ShooterRig.BiggerBallSize : 1f, ball.Transform.LocalScale.X, 3);
    }

    private static long FreeUnits(BoosterId booster) => StartedWallet.Current.Get(Boosters.KeyFree(booster)!);

    [Fact]
    public void Gravity_comes_on_half_a_second_of_unscaled_time_after_the_level_start_even_with_time_stopped()
    {
        // Time is stopped before the start, so a delay counted in scaled time would never end.
        _game.Play(1, () => Time.TimeScale = 0);

        var (started, gravity) = Assert.Single(_times);
        // The event comes on the first frame at or past the delay, so it may be up to one frame
        // late; the tiny margin below allows for rounding.
        Assert.InRange(gravity - started, LevelLoader.GravityDelaySeconds - 1e-6, LevelLoader.GravityDelaySeconds + LevelGame.FrameSeconds);
        Assert.All(LevelGame.Obstacles, o => Assert.True(o.GetComponent<Rigidbody>()!.UseGravity));
        _game.Do(() => Time.TimeScale = 1);
    }

    /// <summary>
    /// The wait counts its nominal steps (1 s, then polls of 0.25 s), each ending on the first frame at or past
    /// its mark: up to a frame late per step.
    /// </summary>
    private static double WaitSlack(double counted) =>
        (1 + (counted - LevelLoader.LoseCheckDelaySeconds) / LevelLoader.LoseCheckPollIntervalSeconds) * LevelGame.FrameSeconds;

    [Theory]
    // the level file, and how long its pieces take to settle after the last ball: at rest at once, or never on moving stands
    [InlineData("level_1.json", 1.0)]
    [InlineData("level_5.json", 3.0)]
    public void The_settle_wait_ends_a_second_after_the_last_ball_when_everything_rests_and_after_3_s_at_most(string file, double seconds)
    {
        _game.UseCatalog((10, file, 1));
        _game.Play(10);
        _game.UntilPlayable();
        // Gives the pieces time to fall and come to rest after gravity comes on, so that the wait
        // measured below starts from a settled level.
        _game.Seconds(2);

        _game.ShootAllIntoTheSky();
        _game.RunUntil(() => _settled.Count == 1, "the settle wait to end");

        // For 1 s the slack is one frame, 0.02 s. For 3 s there are the first step and 8 polls, so
        // 9 frames or 0.18 s.
        Assert.InRange(_settled[0] - _waits[0], seconds, seconds + WaitSlack(seconds));
    }

    [Fact]
    public void A_new_last_ball_during_the_settle_wait_starts_it_again()
    {
        _game.UseCatalog((10, "level_5.json", 1));
        _game.Play(10);
        _game.UntilPlayable();
        _game.Seconds(2);
        _game.ShootAllIntoTheSky();
        // Stays inside the first wait, which would end at 3 s, so the purchase below interrupts
        // it.
        _game.Seconds(2);

        // The purchase hands out new balls; without them the next call would have nothing to fire
        // and no second wait would begin.
        _game.Do(() => EventManager.Fire(new MoreMovesPurchasedEvent()));
        _game.ShootAllIntoTheSky();
        _game.RunUntil(() => _settled.Count == 1, "the settle wait to end");
        // Runs on past the end of the first wait, so that a leftover from it would add a second
        // entry to the settled list.
        _game.Seconds(3);

        Assert.Equal(2, _waits.Count);
        Assert.InRange(_settled[0] - _waits[1], 3.0, 3.0 + WaitSlack(3.0));
        Assert.Single(_settled);
    }

    /// <summary>
    /// The three stages at which reading can fail: finding the file, decoding it, and parsing the
    /// decoded text as a level.
    /// </summary>
    public enum BadFile { Missing, NotEncoded, NotALevel }

    [Theory]
    [InlineData(BadFile.Missing, "[LevelEditor] No save file 'level_17' (slot 17)")]
    [InlineData(BadFile.NotEncoded, "[LevelEditor] Failed to decode level 'level_17' (slot 17): ")]
    [InlineData(BadFile.NotALevel, "[LevelEditor] Failed to parse save file.")]
    public void A_level_file_that_cannot_be_read_spends_nothing_and_the_game_goes_back_to_the_main_scene(BadFile bad, string reason)
    {
        using var resources = new ShippedResources();
        // Plain JSON fails at decoding. An encoded array decodes well but is no level object, so
        // it gets as far as parsing.
        if (bad == BadFile.Missing) resources.Delete("LevelData/level_17.bytes");
        else
            resources.Write("LevelData/level_17.bytes", bad == BadFile.NotEncoded ? Encoding.UTF8.GetBytes("{\"BallsCount\":3}") : ConfigCodec.Encode("[1, 2]"));
        _game.Dispose();
        _game = new LevelGame(resources.Root);
        // The new game's events need their own subscriptions. The single settle entry expected at
        // the end holds only if the first game's have ended with it.
        Listen();
        long lives = 0;

        _game.Play(17, () =>
        {
            PlinkWallet.GrantWinstreak(StakedStreak, "test", null);
            BoosterWallet.Grant(BoosterId.BiggerBall, 1, "test");
            Boosters.AddToChosen(BoosterId.BiggerBall);
            lives = Lives;
        });
        // Two activations are the level scene and the return to the main scene, so the failed load
        // lies between them.
        _game.RunUntil(() => _game.Activated.Count == 2 && !InputLock.IsLocked, "the way back to the main scene");

        // Only the start of the message is compared, because the decoding message goes on with
        // details of the error.
        Assert.Contains(_game.Engine.LogMessages, m => m.StartsWith(reason, StringComparison.Ordinal));
        Assert.Contains("[LevelLoader] Level 17 is not premade and has no JSON.", _game.Engine.LogMessages);
        var error = Assert.Single(_game.Engine.LogEntries, e => e.Message == "[LevelLoader] Level 17 could not be loaded.");
        Assert.Equal(LogSeverity.Error, error.Severity);
        Assert.Equal([SceneKeys.CoreGame, SceneKeys.Meta], _game.Activated);
        Assert.Equal(SceneKeys.Meta, SceneManager.ActiveScene!.Name);
        // A readable level 17 would have cost a life and the chosen booster's unit, so unchanged
        // numbers show that the file is read before anything is spent.
        Assert.Equal((lives, StakedStreak, 1L), (Lives, PlinkWallet.Winstreak.Value, BoosterWallet.Count(BoosterId.BiggerBall)));
        Assert.Empty(LevelGame.Operations);
        Assert.Empty(LevelGame.Loader.CurrentGrounds);
        Assert.Equal(0, _builtForPlay);
        Assert.Empty(_started);

        // A settle wait with nothing loaded ends at once.
        _game.Do(() => EventManager.Fire(new WaitingLoseStartedEvent(false, 0)));
        Assert.Single(_settled);
        Assert.Contains("[LevelLoader] No level data loaded.", _game.Engine.LogMessages);
    }

    [Fact]
    public void The_editors_test_run_plays_its_own_level_with_its_own_balls_and_spends_and_reports_nothing()
    {
        // Reads a shipped level and changes its ball count to 3, so that the run can be told from
        // one that took the file as it is.
        Assert.True(LevelFile.TryRead(ConfigCodec.Decode(PlinkaroConstants.GetLevelFile("level_1")), out var level, out _));
        level.BallsCount = 3;
        long lives = 0;
        // The catalogue offers another file with 9 balls for the same level. Had the loader
        // followed it, the ball count below would differ.
        _game.UseCatalog((20, "level_2.json", 9));

        _game.Play(20, () =>
        {
            // Has to be set before the switch, as the loader picks the pending level up when it
            // starts; disposing the game clears it.
            LevelTestContext.SetPendingLevel(level);
            PlinkWallet.GrantWinstreak(StakedStreak, "test", null);
            BoosterWallet.Grant(BoosterId.ExtraBalls, 1, "test");
            Boosters.AddToChosen(BoosterId.ExtraBalls);
            lives = Lives;
        });
        _game.UntilPlayable();

        Assert.True(LevelGame.Loader.IsTest);
        // Its own 3 balls: nothing was spent, so the start sequence adds neither the streak's bonus nor the extra balls.
        Assert.Equal((3, level.Stations.Count), (LevelGame.Handler.BallsLeft, LevelGame.Loader.CurrentGrounds.Count));
        Assert.Equal((lives, StakedStreak, 1L), (Lives, PlinkWallet.Winstreak.Value, BoosterWallet.Count(BoosterId.ExtraBalls)));
        Assert.Empty(LevelGame.Operations);
        // A test run sends the started event, marked as a test, but not the event for a level
        // built for play.
        Assert.Equal(0, _builtForPlay);
        Assert.True(Assert.Single(_started).IsTest);

        _game.ClearAll();
        _game.RunUntil(() => _game.Won.Count == 1, "the win to be reported");
        // Leaves the flow some frames in which it could react to the win, so the unchanged
        // progress below means that it was ignored.
        _game.Frames(10);
        Assert.True(_game.Won[0].IsTest);
        Assert.Equal(20, _game.Progress.CurrentLevel.Value);
        Assert.False(LevelGame.Flow.IsBusy);
        Assert.Empty(LevelGame.Operations);
    }
}
