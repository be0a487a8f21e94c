/*
 * Compares the game's analytics and attribution calls with the exact text the SDK journals hold
 * afterwards. A table maps a title to the player's level and round, an action, and the events
 * expected from both SDKs; a single theory runs the entries one by one in a fresh AnalyticsWorld.
 * Actions either fire a gameplay event, which a subscriber turns into SDK events, or call the
 * analytics classes directly. Expected texts include the lives, streak and booster set up in the
 * constructor, so changing that set-up changes most of the table.
 */
using Plinkaro.Core.Events;
using Plinkaro.Gameplay.GameplayScene;
using Plinkaro.Meta.Economy;
using Plinkaro.Services.Analytics;
using Plinkaro.Services.Bootstrap;

namespace Plinkaro.Tests.Services.Analytics;

/// <summary>
/// Every event of the game's analytics and attribution catalogue, from the moment that makes it to what the
/// SDKs receive. The player has 4 lives, a win streak of 5 (2 bonus balls) and the extra-balls booster
/// chosen (3 more); the device clock reads <see cref="StartUnix"/> when the case acts.
/// </summary>
public sealed class GameAnalyticsEventsTests : IDisposable
{
    /// <summary>
    /// The clock is fixed at this value, so a start_timestamp in the expected texts can be compared
    /// exactly.
    /// </summary>
    private const long StartUnix = 1_769_934_600;

    private readonly AnalyticsWorld _world = new();

    /// <summary>
    /// Runs once the world has connected, so these wallet changes are journalled too;
    /// AnalyticsWorld leaves the resource events out of its lists, and they do not show up in the
    /// comparisons.
    /// </summary>
    public GameAnalyticsEventsTests() => _world.Do(() =>
    {
        PlinkWallet.SpendLife("play", null);
        PlinkWallet.GrantWinstreak(5, "level_won", null);
        Boosters.AddToChosen(BoosterId.ExtraBalls);
    });

    /// <summary>
    /// Also clears the chosen boosters, which are static and would otherwise add their balls to the
    /// next test's level start.
    /// </summary>
    public void Dispose() => _world.Dispose();

    /// <summary>Where the player stands (level, then round), what happens, and what analytics and attribution receive.</summary>
    private sealed record Case(int Level, int Round, Action Act, string[] Analytics, string[] Attribution);

    /// <summary>
    /// The defaults match the moves=12 and objects=30 written into LevelStart; a case that passes
    /// other numbers needs its own expected text.
    /// </summary>
    private static void Start(int moves = 12, int objects = 30) => EventManager.Fire(new LevelStartedEvent(false, moves, objects));

    /// <summary>
    /// The 5 extra moves are the 2 streak balls plus the 3 of the booster, and are reported beside
    /// the 12 moves, not within them.
    /// </summary>
    private static string LevelStart(int level, int difficulty) =>
        $"level_start(level={level}, moves=12, extra_moves=5, objects=30, lives=4, difficulty={difficulty}, level_code=\"level_{level}\", win_streak=5, start_timestamp={StartUnix})";

    /// <summary>
    /// Shared by level_complete, level_fail and level_quit, which carry the same parameters and
    /// differ in name only. A level that ends without a start in this run reports 0 as its start
    /// time.
    /// </summary>
    private static string LevelEnd(string name, int level, int usedMoves, int difficulty, long startUnix = StartUnix) =>
        $"{name}(level={level}, used_moves={usedMoves}, lives=4, difficulty={difficulty}, level_code=\"level_{level}\", win_streak=5, start_timestamp={startUnix})";

    /// <summary>
    /// Difficulty follows the level: 0 at level 1, 1 at levels 25 and 28, 2 at level 31. The
    /// booster and mission calls take the level as an argument, so level 31 is reported although
    /// the player stands at 25. At level 1501 the round takes over: round 160 goes out as level
    /// -10, in level_code as well. Just the win of level 1 adds the tutorial completion to
    /// attribution. The actions are only stored here and run when the theory picks their title.
    /// </summary>
    private static readonly Dictionary<string, Case> Cases = new()
    {
        ["a level starts"] = new(25, 1, () => Start(), [LevelStart(25, 1)], []),
        ["level 1 won: then af_level_achieved, tutorial"] = new(1, 1,
            () => { Start(); EventManager.Fire(new LevelWonEvent(false, 6)); },
            [LevelStart(1, 0), LevelEnd("level_complete", 1, 6, 0)], ["af_level_achieved(af_level=1)", "af_tutorial_completion"]),
        ["a later level won without a start this run"] = new(31, 1,
            () => EventManager.Fire(new LevelWonEvent(false, 8)),
            [LevelEnd("level_complete", 31, 8, 2, startUnix: 0)], ["af_level_achieved(af_level=31)"]),
        ["a level is lost"] = new(25, 1,
            () => { Start(); EventManager.Fire(new LevelLostEvent(false, false, 9, 4)); },
            [LevelStart(25, 1), LevelEnd("level_fail", 25, 9, 1)], []),
        ["a manual quit: level_quit, no level_fail"] = new(28, 1,
            () => { Start(); EventManager.Fire(new LevelLostEvent(false, true, 3, 6)); },
            [LevelStart(28, 1), LevelEnd("level_quit", 28, 3, 1)], []),
        ["the balls run out"] = new(25, 1,
            () => { Start(); EventManager.Fire(new WaitingLoseStartedEvent(false, 4)); },
            [LevelStart(25, 1), $"out_of_moves(level=25, remaining_objects=4, lives=4, start_timestamp={StartUnix})"], []),
        ["round system: the negated round number"] = new(1501, 160, () => Start(),
            [$"level_start(level=-10, moves=12, extra_moves=5, objects=30, lives=4, difficulty=0, level_code=\"level_-10\", win_streak=5, start_timestamp={StartUnix})"], []),
        ["extra balls bought in a level"] = new(25, 1,
            () => { Start(); GameAnalytics.AddMoves(5, "out_of_moves"); },
            [LevelStart(25, 1), $"add_moves(level=25, trigger=\"out_of_moves\", change_amount=5, start_timestamp={StartUnix})"], []),
        ["extra balls bought before any level start"] = new(25, 1, () => GameAnalytics.AddMoves(5, "out_of_moves"),
            ["add_moves(level=25, trigger=\"out_of_moves\", change_amount=5, start_timestamp=0)"], []),
        ["a screen finds the player short of coins"] = new(25, 1, () => GameAnalytics.OutOfResource("coins", 900, 120, "extra_balls"),
            ["out_of_resource(level=25, name=\"coins\", required_amount=900, trigger=\"extra_balls\", current_amount=120)"], []),
        ["booster used: the passed level's difficulty"] = new(25, 1,
            () => GameAnalyticsForwarder.LogBoosterUsed(Boosters.ExtraBallsKey, 31),
            ["booster_used(name=\"booster_extra_balls\", level=31, difficulty=2)"], []),
        ["live-event mission, a missing id as empty text"] = new(25, 1,
            () => GameAnalyticsForwarder.LogLiveEventMission(26, 2, 5, "le-7", null),
            ["live_event_mission(level=26, mission_index=2, mission_limit=5, live_event_id=\"le-7\", live_event_config_id=\"\")"], []),
        ["a screen is shown"] = new(25, 1, () => GameAnalytics.ScreenView("meta"), ["screen_view(screen_name=\"meta\")"], []),
        ["a pop-up opens"] = new(25, 1, () => GameAnalytics.PopupOpened("more_lives"), ["popup_opened(popup_name=\"more_lives\")"], []),
        ["the tutorial runs"] = new(1, 1,
            () => { GameAnalytics.TutorialBegin(); GameAnalytics.TutorialStep(1); GameAnalytics.TutorialStep(2); GameAnalytics.TutorialComplete(); },
            ["tutorial_begin", "tutorial_step(step=1)", "tutorial_step(step=2)", "tutorial_complete"], []),
        ["a quit reported with the level alone"] = new(25, 1, GameAnalytics.LevelQuit, ["level_quit(level=25)"], []),
        ["the attribution events sent by name"] = new(25, 1,
            () => { GameAnalytics.Login(); GameAnalytics.CompleteRegistration(); GameAnalytics.AttributionTutorialCompletion(); },
            [], ["af_login", "af_complete_registration", "af_tutorial_completion"]),
    };

    /// <summary>
    /// Hands xUnit the titles alone: a string can be shown and told apart in the test list, whereas
    /// a Case is private and holds a delegate. A new entry in the table becomes a test without
    /// further work.
    /// </summary>
    public static TheoryData<string> Titles => new(Cases.Keys);

    [Theory]
    [MemberData(nameof(Titles))]
    public void Every_event_goes_out_with_its_exact_name_and_parameters_in_order(string title)
    {
        var @case = Cases[title];
        _world.Do(() =>
        {
            // Level, round and clock have to be in place before the action, because the events
            // read them while it runs; set afterwards, a level start would carry the wrong level
            // and timestamp.
            PlinkData.Progress!.CurrentLevel.Value = @case.Level;
            PlinkData.Progress.CurrentRound.Value = @case.Round;
            _world.Engine.DeviceUtcNow = DateTimeOffset.FromUnixTimeSeconds(StartUnix);
            @case.Act();
        });

        // Whole lists are compared, so an extra, missing or reordered event fails the case. The
        // two SDKs are checked apart, which leaves the order between them untested.
        Assert.Equal(@case.Analytics, AnalyticsWorld.Events);
        Assert.Equal(@case.Attribution, AnalyticsWorld.AttributionEvents);
    }
}
