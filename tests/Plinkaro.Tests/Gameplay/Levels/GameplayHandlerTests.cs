/*
 * Drives the real level scene through LevelGame and checks which state the level ends up in and
 * which win or loss it reports. A typical test picks a catalog entry, plays the level until it can
 * be played, then clears the obstacles to win or shoots the balls into the sky to run out. Panels
 * the player would tap are swapped for doubles whose methods run the actions the level gave them.
 * The constructor's subscriptions note the game time of presentation starts and settlings, so
 * tests can count and time them. xUnit builds a new instance per test case, so the game and both
 * lists start fresh and Dispose ends that game.
 */
using Plinkaro.Core.Events;
using Plinkaro.Gameplay;
using Plinkaro.Gameplay.GameplayScene;
using Plinkaro.Meta.Economy;
using Plinkaro.Engine.Objects;
using Plinkaro.Screens.InLevel;
using Plinkaro.Screens.PanelManagement;
using Plinkaro.Tests.Screens;

namespace Plinkaro.Tests.Gameplay.Levels;

/// <summary>The level state machine in the real level scene: the win and its report, the loss paths, the quit flow, one result per level.</summary>
public sealed class GameplayHandlerTests : IDisposable
{
    /// <summary>
    /// Has to match the logged text exactly. The untapped win case requires it to appear, which
    /// also keeps the test asserting its absence meaningful: a stale copy here would let that one
    /// pass for nothing.
    /// </summary>
    private const string FallbackWarning = "[GameplayHandler] Level-complete animation callback missed; firing LevelWonEvent via fallback timer.";

    private readonly LevelGame _game = new();
    private readonly List<double> _presentations = new();
    private readonly List<double> _settled = new();

    public GameplayHandlerTests()
    {
        EventManager.Subscribe<LevelCompleteAnimationStartedEvent>(() => _presentations.Add(_game.Now));
        EventManager.Subscribe<AllObstaclesStoppedEvent>(() => _settled.Add(_game.Now));
    }

    public void Dispose() => _game.Dispose();

    private static GameplayHandler Handler => LevelGame.Handler;

    /// <summary>Plays the level from level 1's file with one ball, the pieces landed.</summary>
    private void PlayWithOneBall(int level, Action? before = null)
    {
        // The level number is separate from the layout, so PlayWithOneBall(17) puts level 1's
        // pieces under number 17 and only the rules tied to the number differ. The catalog must be
        // set before Play; the optional action is handed on to Play for setup such as granting a
        // streak.
        _game.UseCatalog((level, "level_1.json", 1));
        _game.Play(level, before);
        _game.UntilPlayable();
        _game.Seconds(1);
    }

    /// <summary>
    /// The offer and the named quit-flow panels take the place of the level scene's own in the panel registry;
    /// after the level scene is built, which registers its own.
    /// </summary>
    private void UsePanels(params string[] quitFlowNames) =>
        _game.Do(() =>
        {
            // Creates a registry when the manager has none, so the adds have something to go to.
            // The offer is registered on each call, the quit-flow panels only for the names
            // passed.
            var registry = PanelManager.Instance!.Registry ??= new PanelRegistry();
            registry.Add(GameplayHandler.OutOfMovesPanelName, TestPanels.Template<OfferPanel>(GameplayHandler.OutOfMovesPanelName));
            foreach (var name in quitFlowNames) registry.Add(name, TestPanels.Template<QuitFlowPanel>(name));
        });

    /// <summary>The level scene's presentation taken out, so that only the test reports its end.</summary>
    private void WithoutPresentation() =>
        Act(() =>
        {
            // The handler's reference is cleared before the component is destroyed, so it is not
            // left holding a destroyed object. Single throws unless the scene has exactly one
            // presentation, which stops the test rather than letting a leftover one report its own
            // end.
            Handler._levelCompleteAnimation = null;
            EngineObject.Destroy(EngineObject.FindObjectsOfType<LevelCompleteAnimation>(includeInactive: true).Single());
        });

    private void Act(Action action) => _game.Do(action);

    /// <summary>
    /// Null means either that no panel of that name was found or that it has another type.
    /// UntilOpen asks for the base type, so the scene's own panel would end that wait too, and
    /// asking for a double afterwards would then give null.
    /// </summary>
    private static T? Open<T>(string name) where T : IPanelView => PanelManager.Instance!.Find(name) as T;

    private void UntilOpen(string name) => _game.RunUntil(() => Open<IPanelView>(name) != null, "the panel " + name);

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void The_win_is_reported_once_when_the_player_taps_on_the_presentation_or_5_s_after_it_started(bool taps)
    {
        _game.Play(1);
        _game.UntilPlayable();
        WithoutPresentation();

        _game.ClearAll();

        Assert.Equal(GameState.Won, Handler.State);
        Assert.Single(_presentations);
        Assert.False(LevelGame.Shooter.MayShoot);
        if (taps)
        {
            _game.Seconds(2);
            _game.Do(() => EventManager.Fire(new LevelCompleteAnimationFinishedEvent()));
            Assert.Single(_game.Won);
        }
        _game.RunUntil(() => _game.Won.Count == 1, "the win to be reported");
        // With a tap the win is due 2 s after the presentation started, without one at 5 s. One
        // frame of slack is allowed because game time moves in frame steps.
        Assert.InRange(_game.Now - _presentations[0], taps ? 2 : 5, (taps ? 2 : 5) + LevelGame.FrameSeconds);
        Assert.Equal(!taps, _game.Engine.LogMessages.Contains(FallbackWarning));
        // Six more seconds outlast the 5 s fallback, so a timer still running after the tap would
        // show up as a second win.
        _game.Seconds(6);
        Assert.Single(_game.Won);
        Assert.Equal((false, 0), (_game.Won[0].IsTest, _game.Won[0].UsedMoves));
    }

    [Fact]
    public void A_fallback_timer_never_reports_the_level_that_follows()
    {
        _game.Play(1);
        _game.UntilPlayable();
        _game.ClearAll();
        // Stops 2 s into the 5 s fallback. The 5 s played in the next level then run past the
        // moment the old timer would have fired.
        _game.Seconds(2);

        _game.Do(() => LevelGame.Flow.GoToLevel(1));
        _game.UntilPlayable();
        _game.Seconds(5);

        Assert.Empty(_game.Won);
        Assert.Equal(GameState.Playing, Handler.State);
        Assert.DoesNotContain(FallbackWarning, _game.Engine.LogMessages);
    }

    [Fact]
    public void Once_the_loss_is_reported_a_clear_changes_nothing()
    {
        PlayWithOneBall(1);
        // ToList takes a snapshot. Without it, the later comparison could be a live list against
        // itself and would prove nothing about the stands staying in place.
        var stands = LevelGame.Loader.CurrentGrounds.ToList();
        _game.ShootAllIntoTheSky();
        _game.RunUntil(() => _game.Lost.Count == 1, "the loss to be reported");
        Assert.Equal(stands, LevelGame.Loader.CurrentGrounds);

        _game.ClearAll();

        Assert.Equal(GameState.Lost, Handler.State);
        Assert.Empty(_presentations);
        _game.Seconds(6);
        Assert.Empty(_game.Won);
        Assert.Single(_game.Lost);
    }

    [Fact]
    public void A_clear_during_the_settle_wait_wins_and_the_settling_after_it_is_ignored()
    {
        PlayWithOneBall(1);
        _game.ShootAllIntoTheSky();
        Assert.Equal(GameState.WaitingLose, Handler.State);

        _game.ClearAll();
        // The settling is awaited after the clear, so the state check below really covers a
        // settling that arrives once the level is won.
        _game.RunUntil(() => _settled.Count == 1, "the settle wait to end");

        Assert.Equal(GameState.Won, Handler.State);
        _game.RunUntil(() => _game.Won.Count == 1, "the win to be reported");
        Assert.Equal(1, _game.Won[0].UsedMoves);
        Assert.Empty(_game.Lost);
    }

    [Fact]
    public void A_clear_while_the_out_of_moves_offer_is_open_wins_and_declining_it_afterwards_loses_nothing()
    {
        PlayWithOneBall(17);
        UsePanels();
        _game.ShootAllIntoTheSky();
        UntilOpen(GameplayHandler.OutOfMovesPanelName);
        // The state is already Lost while the offer is open, but no loss has been reported yet.
        // That is why a clear can still win here, unlike after the report.
        Assert.Equal(GameState.Lost, Handler.State);

        _game.ClearAll();
        Act(() => Open<OfferPanel>(GameplayHandler.OutOfMovesPanelName)!.Decline());

        Assert.Equal(GameState.Won, Handler.State);
        _game.RunUntil(() => _game.Won.Count == 1, "the win to be reported");
        Assert.Empty(_game.Lost);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Closing_the_quit_confirmation_during_the_settle_wait_goes_back_to_the_wait_not_to_play(bool settledMeanwhile)
    {
        PlayWithOneBall(17);
        UsePanels(GameplayHandler.QuitPanelName);
        _game.ShootAllIntoTheSky();
        Act(Handler.ShowQuitPanel);
        UntilOpen(GameplayHandler.QuitPanelName);
        Assert.Equal(GameState.Quitting, Handler.State);
        // Lets the settling happen while the confirmation covers the level. Closing it must then
        // lead to Lost, whereas without this step the wait is still running and the state returns
        // to WaitingLose.
        if (settledMeanwhile) _game.RunUntil(() => _settled.Count == 1, "the settle wait to end");

        Act(() => Open<QuitFlowPanel>(GameplayHandler.QuitPanelName)!.KeepPlaying());

        Assert.Equal(settledMeanwhile ? GameState.Lost : GameState.WaitingLose, Handler.State);
        Assert.False(LevelGame.Shooter.MayShoot);
        UntilOpen(GameplayHandler.OutOfMovesPanelName);
        Assert.Equal(GameState.Lost, Handler.State);
        // Still one settling in both cases, so going back to the wait did not lead to a second
        // one.
        Assert.Single(_settled);
        Assert.Empty(_game.Lost);
    }

    [Fact]
    public void Up_to_level_16_a_loss_is_reported_as_soon_as_everything_has_settled()
    {
        PlayWithOneBall(10);
        // The offer is registered although it must not open, so its absence comes from the level
        // number and not from a missing panel.
        UsePanels();

        _game.ShootAllIntoTheSky();
        _game.RunUntil(() => _game.Lost.Count == 1, "the loss to be reported");

        Assert.Single(_settled);
        Assert.Null(Open<IPanelView>(GameplayHandler.OutOfMovesPanelName));
        // The ball went into the sky and hit nothing, so the remaining objects equal the full
        // required count.
        Assert.Equal((false, 1, Handler.RequiredObstacleCount), (_game.Lost[0].IsManualQuit, _game.Lost[0].UsedMoves, _game.Lost[0].RemainingObjects));
    }

    [Fact]
    public void At_level_17_the_out_of_moves_offer_comes_first_and_declining_it_loses_the_level()
    {
        PlayWithOneBall(17);
        UsePanels();

        _game.ShootAllIntoTheSky();
        UntilOpen(GameplayHandler.OutOfMovesPanelName);
        Assert.Empty(_game.Lost);
        Act(() => Open<OfferPanel>(GameplayHandler.OutOfMovesPanelName)!.Decline());

        // There is no waiting here, so the loss has to be reported within the Decline call itself.
        Assert.False(Assert.Single(_game.Lost).IsManualQuit);
    }

    [Fact]
    public void Without_an_offer_panel_a_loss_above_level_16_is_reported_at_once()
    {
        PlayWithOneBall(17);
        // Swapped after the level is running, because building the level scene registers its own
        // panels.
        Act(() => PanelManager.Instance!.Registry = new PanelRegistry());

        _game.ShootAllIntoTheSky();
        _game.RunUntil(() => _game.Lost.Count == 1, "the loss to be reported");

        // Compared to three decimals: the loss carries the same game time as the settling, with no
        // delay for an offer that cannot open.
        Assert.Equal(_settled[0], _game.Now, 3);
        Assert.Contains("Panel 'outofmoves' not found in the registry.", _game.Engine.LogMessages);
    }

    [Fact]
    public void From_level_20_a_staked_streak_is_warned_about_and_shown_falling_before_the_loss_is_reported()
    {
        PlayWithOneBall(20, () => PlinkWallet.GrantWinstreak(3, "test", null));
        UsePanels(GameplayHandler.QuitWinstreakPanelName);
        var popup = new RecordingWinstreakPopup();
        // The recording pop-up keeps the finish action instead of running it, which lets the test
        // look at the moment between the fall being shown and the loss being reported.
        Handler._winstreakBottomPopup = popup;

        _game.ShootAllIntoTheSky();
        UntilOpen(GameplayHandler.OutOfMovesPanelName);
        Act(() => Open<OfferPanel>(GameplayHandler.OutOfMovesPanelName)!.Decline());
        UntilOpen(GameplayHandler.QuitWinstreakPanelName);
        // Keeping on playing from the warning brings the offer back.
        Act(() => Open<QuitFlowPanel>(GameplayHandler.QuitWinstreakPanelName)!.KeepPlaying());
        UntilOpen(GameplayHandler.OutOfMovesPanelName);
        Act(() => Open<OfferPanel>(GameplayHandler.OutOfMovesPanelName)!.Decline());
        UntilOpen(GameplayHandler.QuitWinstreakPanelName);
        Act(() => Open<QuitFlowPanel>(GameplayHandler.QuitWinstreakPanelName)!.Quit());
        _game.RunUntil(() => popup.PendingFinish != null, "the streak to be shown falling");

        Assert.Empty(_game.Lost);
        Act(popup.PendingFinish!);
        Assert.False(Assert.Single(_game.Lost).IsManualQuit);
        // The warning opened twice, but only the round that ended in Quit played the pop-up;
        // keeping on playing left no call behind.
        Assert.Equal(["lose"], popup.Calls);
    }

    [Fact]
    public void Up_to_level_16_the_quit_loses_the_level_at_once_as_a_manual_quit()
    {
        _game.UseCatalog((16, "level_1.json", 0));
        _game.Play(16);
        _game.UntilPlayable();
        UsePanels(GameplayHandler.QuitPanelName);

        Act(Handler.ShowQuitPanel);

        Assert.True(Assert.Single(_game.Lost).IsManualQuit);
        // The loss is reported while the state stays Playing, and the registered confirmation is
        // never opened.
        Assert.Equal(GameState.Playing, Handler.State);
        Assert.Null(Open<IPanelView>(GameplayHandler.QuitPanelName));
    }

    /// <summary>
    /// The value is the index of the panel to close: 0 is the confirmation, 1 the streak warning.
    /// With 2 no index matches, so both panels are quit and the level is lost.
    /// </summary>
    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    [InlineData(2)]
    public void Above_level_16_the_quit_asks_then_warns_of_the_streak_and_closing_either_keeps_the_level_in_play(int closedAt)
    {
        var names = new[] { GameplayHandler.QuitPanelName, GameplayHandler.QuitWinstreakPanelName };
        _game.UseCatalog((19, "level_1.json", 0));
        _game.Play(19, () => PlinkWallet.GrantWinstreak(2, "test", null));
        _game.UntilPlayable();
        UsePanels(names);

        Act(Handler.ShowQuitPanel);
        for (int step = 0; step < names.Length; step++)
        {
            UntilOpen(names[step]);
            Assert.Equal(GameState.Quitting, Handler.State);
            var panel = Open<QuitFlowPanel>(names[step])!;
            // With no proceed action set, Quit on the double only hides the panel, and the flow
            // has to move on from that. KeepPlaying differs by running the close action first.
            Assert.Null(panel.ProceedAction);
            if (step == closedAt)
            {
                Act(panel.KeepPlaying);
                break;
            }
            Act(panel.Quit);
        }
        _game.Frames(2);

        if (closedAt < names.Length)
        {
            Assert.Equal(GameState.Playing, Handler.State);
            Assert.True(LevelGame.Shooter.MayShoot);
            Assert.Empty(_game.Lost);
        }
        else Assert.True(Assert.Single(_game.Lost).IsManualQuit);
    }

    [Fact]
    public void Bought_balls_add_5_to_those_left_and_the_used_moves_never_count_them()
    {
        PlayWithOneBall(1);
        _game.ShootAllIntoTheSky();

        Act(() => EventManager.Fire(new MoreMovesPurchasedEvent()));

        // The one ball is spent, so 0 + 5 = 5 are left while the start count stays 1.
        Assert.Equal((GameState.Playing, 5, 1), (Handler.State, Handler.BallsLeft, Handler.StartBallsCount));
        Assert.Equal("5", Handler._ballsCountText!.Text);
        _game.ShootAllIntoTheSky();
        _game.ClearAll();
        _game.RunUntil(() => _game.Won.Count == 1, "the win to be reported");
        // Six balls were shot in all, yet the result is 1: start count 1 less 0 left.
        Assert.Equal(1, _game.Won[0].UsedMoves);
    }

    [Fact]
    public void A_win_with_more_bought_balls_left_than_the_level_gave_reports_no_used_moves_rather_than_fewer_than_none()
    {
        PlayWithOneBall(1);
        _game.ShootAllIntoTheSky();
        Act(() => EventManager.Fire(new MoreMovesPurchasedEvent()));

        _game.ShootAt(LevelGame.Sky);
        _game.ClearAll();
        _game.RunUntil(() => _game.Won.Count == 1, "the win to be reported");

        // One of the five bought balls is shot, leaving 4. Start count 1 less 4 would be -3, which
        // is reported as 0.
        Assert.Equal((4, 0), (Handler.BallsLeft, _game.Won[0].UsedMoves));
    }

    [Fact]
    public void The_counter_shows_the_balls_left_and_the_cannon_shows_a_loaded_ball_while_more_than_one_is_left()
    {
        _game.UseCatalog((1, "level_1.json", 2));
        _game.Play(1);
        _game.UntilPlayable();
        var counter = Handler._ballsCountText!;
        var loaded = Handler._cannonballVisualObject!;
        Assert.Equal(("2", true), (counter.Text, loaded.ActiveSelf));

        // Goes from 2 balls to 1, the boundary: the last ball still counts in the text but is no
        // longer shown as loaded.
        _game.ShootAt(LevelGame.Sky);

        Assert.Equal(("1", false), (counter.Text, loaded.ActiveSelf));
    }

    [Fact]
    public void A_level_file_without_balls_starts_with_20()
    {
        // The level data is set through the action passed to Play. It holds no balls and no
        // obstacles, hence the default of 20 and a required count of 0.
        _game.Play(1, () => LevelTestContext.SetPendingLevel(new LevelData { BallsCount = 0 }));

        Assert.Equal((20, 20, 0), (Handler.StartBallsCount, Handler.BallsLeft, Handler.RequiredObstacleCount));
    }
}
