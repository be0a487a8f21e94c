/*
 * Plays the event's entry panel, board, reward screen and main-screen button through their
 * templates, stepping game time by hand. Each test builds a BoardWorld, records wins or a loss
 * through the event service, opens the board and reads its widgets between calls to Pass. The
 * result has to be recorded before OpenBoard, because the board takes its Outcome as it opens. The
 * Pass calls of one test add up along a single timeline, so a changed animation length shifts the
 * checks after it. Service, panel manager and input lock are reached statically, which is why
 * every test works through the world it created.
 */
using Brindle.UI;
using Plinkaro.Core.Utils;
using Plinkaro.Engine.Diagnostics;
using Plinkaro.Engine.Objects;
using Plinkaro.Engine.UI;
using Plinkaro.Core.Events;
using Plinkaro.Scenes.Meta;
using Plinkaro.Screens.Generic;
using Plinkaro.Screens.MainScene.RewardParticles;
using Plinkaro.Meta.DuzuvoVazer;
using Plinkaro.Meta.DuzuvoVazer.Board;
using Plinkaro.Screens.PanelManagement;

namespace Plinkaro.Tests.Meta.DuzuvoVazer;

/// <summary>The event's screens played through their templates on the headless host.</summary>
public sealed class DuzuvoVazerBoardTests : IDisposable
{
    /// <summary>Game time the board takes to replay an outcome: a step leaves the board, a cleared stage has its reward screen up.</summary>
    private const double OutcomeSeconds = 7;

    /// <summary>Game time from there until the reward screen has asked for the coin flight (4.7 s into the screen).</summary>
    private const double ToCoinsSeconds = 4.5;

    /// <summary>Game time from there until a reward screen that does not wait for coins has ended the stage's run.</summary>
    private const double RewardSeconds = 7;

    /// <summary>
    /// Set by every test that needs a world, through Start or directly, so that Dispose can tear it
    /// down even when an assertion throws. It stays null for the pure survivor theory.
    /// </summary>
    private BoardWorld? _board;

    public void Dispose() => _board?.Dispose();

    /// <summary>Stages of 3 steps paying 1000·(k + 1) coins, the crowd 100 → 43 → 20 → <paramref name="finalists"/> in each.</summary>
    private BoardWorld Start(int stages = 2, int finalists = 5, int prize = 1000)
    {
        // Three steps per stage means three wins clear a stage, which the tests rely on when they
        // call Play with 3.
        var definition = Definitions.Event("A", Enumerable.Repeat(3, stages).ToArray());
        // Only stage 0 takes the prize argument; stage 1 keeps its 2000 coins.
        definition.Stages[0]!.Reward!.Amount = prize;
        // Minimum and maximum are equal in each range, so the seeded draw has no room and the
        // counts are the same on every run. Step 0 has no range and keeps the starting 100.
        for (int s = 0; s < stages; s++)
            definition.RemainingPlayers.AddRange([Definitions.Range(s, 1, 43, 43), Definitions.Range(s, 2, 20, 20), Definitions.Range(s, 3, finalists, finalists)]);
        return _board = new BoardWorld(Definitions.Config(definition));
    }

    private static string? Text(Label? label) => label?.Text;

    /// <summary>
    /// Looks at the whole hierarchy, so a widget that is active itself but sits under a hidden
    /// parent counts as not shown.
    /// </summary>
    private static bool Shown(Component? component) => component != null && component.GameObject.ActiveInHierarchy;

    /// <summary>A started run with the how-to-play screen seen, after <paramref name="wins"/> won levels.</summary>
    private static void Play(BoardWorld world, int wins)
    {
        // Without this mark, opening the board would also bring up the how-to-play screen, as the
        // intro test shows.
        DuzuvoVazerService.MarkHowToPlaySeen();
        DuzuvoVazerService.SetHasStarted(true);
        world.Event.Win(wins);
    }

    /// <summary>
    /// The rivals and the player together fill rivals + 1 places, scaled by to/from and rounded
    /// half to even. With 100 to 50 and 8 rivals, 9 × 0.5 = 4.5 gives 4, and with 10 rivals 5.5
    /// gives 6. A win takes one of those places for the player, so 4 becomes 3 and 6 becomes 5. The
    /// result stays between 0 and the rival count: 100 to 2 with a win gives 0, not -1, and 100 to
    /// 100 without one gives 10, not 11. A starting count of 0 keeps all the rivals.
    /// </summary>
    [Theory]
    [InlineData(100, 43, 10, true, 4)]
    [InlineData(100, 43, 10, false, 5)]
    [InlineData(100, 50, 8, false, 4)]
    [InlineData(100, 50, 10, false, 6)]
    [InlineData(100, 50, 8, true, 3)]
    [InlineData(100, 50, 10, true, 5)]
    [InlineData(100, 2, 10, true, 0)]
    [InlineData(0, 0, 10, true, 10)]
    [InlineData(100, 100, 10, false, 10)]
    public void Survivors_are_split_over_the_players_and_rivals_places_half_to_even(int from, int to, int rivals, bool isWin, int surviving)
        => Assert.Equal(surviving, DuzuvoVazerPanel.SurvivingRivals(from, to, rivals, isWin));

    /// <summary>
    /// Walks the path of a first visit: entry panel, play click, searching intro, board,
    /// how-to-play. The run counts as started during the intro already, before the crowd is
    /// complete.
    /// </summary>
    [Fact]
    public void The_entry_panel_leads_to_the_searching_intro_which_starts_the_run_and_finds_the_whole_crowd()
    {
        var world = Start();
        world.Do(() =>
        {
            // Stage index 1 is set before the panel opens, so the middle frame lights up and the
            // board later shows "Stage 2" with its 2000 coins.
            DuzuvoVazerWorld.Data.StageIndex.Value = 1;
            PanelManager.Instance!.OpenPanel(DuzuvoVazerPanels.Entry, world.Canvas.Transform);
            Assert.Equal([false, true, false], world.Entry!.StageFrames.Select(f => f.ActiveSelf));
            Assert.Equal(Utilities.FormatTimer(DuzuvoVazerService.SecondsRemaining), world.Entry.CountdownTimer!._label!.Text);

            world.Entry.OnPlayClicked();
            world.Pass(0.25);

            Assert.Null(world.Entry);
            var board = world.Board!;
            var area = board.SearchingForPlayersArea!;
            Assert.True(area.GameObject.ActiveSelf);
            Assert.True(DuzuvoVazerService.HasStarted);

            world.Pass(4.5);

            Assert.Equal("100/100", Text(area.PlayerCountText));
            // Indices 0 to 6 are on, so seven of the ten avatar objects are visible when the
            // search ends at the full count.
            Assert.Equal(Enumerable.Range(0, 10).Select(i => i <= 6), area.OtherAvatars.Select(p => p.ActiveSelf));
            Assert.False(area.GameObject.ActiveSelf);
            Assert.Equal(("Stage 2", "100/100", "2000"), (Text(board.StageText), Text(board.PlayerCountText), Text(board.GrandPrizeText)));
            Assert.NotNull(world.HowToPlay);
            Assert.True(DuzuvoVazerService.HasHowToPlaySeen);

            // Opening the board a second time proves that the how-to-play screen comes up once
            // only, since its seen flag was set by the first visit.
            world.CloseAll();
            world.OpenBoard();
            world.Pass(2);
            Assert.Null(world.HowToPlay);
        });
    }

    [Fact]
    public void Three_won_levels_clear_the_stage_the_board_replays_it_and_its_reward_leads_back_to_the_entry_panel()
    {
        var world = Start();
        world.Do(() =>
        {
            Play(world, 3);

            var board = world.OpenBoard();

            // Three levels were won, but only the last is replayed. The final four values are
            // stage 0, the step it started from (2), and the crowd before and after it (20 and 5).
            Assert.Equal(new DuzuvoVazerPanel.OutcomeAnim(true, true, false, true, 0, 2, 20, 5), board.Outcome);
            // The outcome counts as seen as soon as the board opens, before any of the animation
            // has run.
            Assert.False(DuzuvoVazerService.HasUnseenOutcome);
            // The board opens in the state before the replayed win: 20 players left and two lights
            // lit. The third light is visible but off, and the fourth is hidden because the stage
            // has only three steps.
            Assert.Equal(("Stage 1", "20/100", "1000"), (Text(board.StageText), Text(board.PlayerCountText), Text(board.GrandPrizeText)));
            Assert.Equal([true, true, false, false], board.StepLights.Take(4).Select(l => l.GameObject.ActiveSelf && l.Sprite == board.LightOnSprite));
            Assert.Equal([true, true, true, false], board.StepLights.Take(4).Select(l => l.GameObject.ActiveSelf));
            // Input stays locked from the opening of the board through the replay and the reward
            // screen; the last assertion checks that the lock is released.
            Assert.True(InputLock.IsLocked);

            world.Pass(OutcomeSeconds);

            Assert.True(board.WinArea!.ActiveSelf);
            Assert.Equal(board.StepLights[2].Sprite, board.LightOnSprite);
            Assert.Equal("5/100", Text(board.PlayerCountText));
            // Clearing the stage does not end its run. That happens only when the reward screen
            // finishes, so the flag is still set here and gone after the next wait.
            Assert.True(DuzuvoVazerService.HasStarted);

            world.Pass(RewardSeconds);

            // 1000 coins shared by 5 survivors are 200 each.
            Assert.Equal("200", Text(board.CoinWinAmountText));
            Assert.False(DuzuvoVazerService.HasStarted);
            Assert.Equal((DuzuvoVazerOutcome.None, 1), (DuzuvoVazerService.PendingOutcome, DuzuvoVazerService.CurrentStageIndex));
            Assert.Null(world.Board);
            Assert.NotNull(world.Entry);
            Assert.False(InputLock.IsLocked);
        });
    }

    /// <summary>
    /// The player is one of the finalists, so 5 leave 4 others and 1000 / 5 = 200 coins, and 10
    /// leave 9 others and 100 coins. At most six portraits are shown in these cases; the remaining
    /// 10 - 6 = 4 winners become the "+4" text, which stays hidden when the portraits suffice.
    /// </summary>
    [Theory]
    [InlineData(5, "200", "You are sharing the reward with 4 other winners!", null, 5)]
    [InlineData(10, "100", "You are sharing the reward with 9 other winners!", "+4", 6)]
    public void The_reward_screen_shares_the_prize_among_the_final_survivors(int finalists, string amount, string sharing, string? share, int portraits)
    {
        var world = Start(finalists: finalists);
        world.Do(() =>
        {
            Play(world, 3);
            var board = world.OpenBoard();

            world.Pass(OutcomeSeconds + ToCoinsSeconds);

            Assert.Equal((amount, sharing), (Text(board.CoinWinAmountText), Text(board.CoinWinText)));
            Assert.Equal(share != null, Shown(board.ShareText));
            if (share != null) Assert.Equal(share, Text(board.ShareText));
            Assert.Equal(portraits, board.WinnerAvatars.Count(Shown));
            // The player's picture takes the first portrait and the rivals follow in board order
            // from the second.
            Assert.Same(board.PlayerAvatar!.AvatarSprite, board.WinnerAvatars[0].Sprite);
            Assert.Same(board.OtherAvatars[0].AvatarSprite, board.WinnerAvatars[1].Sprite);
            Assert.All(board.OtherAvatars, a => Assert.False(a.GameObject.ActiveSelf));
        });
    }

    [Fact]
    public void Winning_the_last_stage_ends_on_the_grand_prize_and_opens_no_entry_panel()
    {
        // With a single stage, the win that clears it also wins the event, so both flags are set
        // in the outcome and there is no next stage for an entry panel to offer.
        var world = Start(stages: 1);
        world.Do(() =>
        {
            Play(world, 3);
            Assert.Equal(DuzuvoVazerOutcome.EventWon, DuzuvoVazerService.PendingOutcome);

            var board = world.OpenBoard();
            Assert.True(board.Outcome is { IsEventWin: true, IsStageClear: true, StageForAnim: 0 });
            world.Pass(OutcomeSeconds + RewardSeconds);

            Assert.Null(world.Board);
            Assert.Null(world.Entry);
            Assert.True(DuzuvoVazerService.IsCompleted);
            world.ReturnToMainScreen();
            Assert.False(world.Button.IsShown);
        });
    }

    [Fact]
    public void A_loss_shows_the_fall_and_the_button_hides_through_the_cooldown()
    {
        var world = Start();
        world.Do(() =>
        {
            Play(world, 1);
            var won = world.OpenBoard();
            // Stops 1.5 seconds before the board would leave, when the jumps and falls are over
            // but the avatars can still be inspected. A negative top offset of the mask marks an
            // avatar that has gone under.
            world.Pass(OutcomeSeconds - 1.5);
            // 100 → 43 over eleven places: the player and four rivals jump on, six rivals go under.
            Assert.Equal(6, won.OtherAvatars.Count(a => a.MaskRect!.OffsetMax.Y < 0));
            Assert.Equal(0, won.PlayerAvatar!.MaskRect!.OffsetMax.Y);
            world.Pass(1.5);
            Assert.Null(world.Board);
            world.ReturnToMainScreen();
            Assert.True(world.Button.IsShown);
            Assert.Equal(NumberFormat.Clock(DuzuvoVazerService.SecondsRemaining), Text(world.Button.TimerText));

            DuzuvoVazerService.RegisterLoss();
            var board = world.OpenBoard();
            var player = board.PlayerAvatar!;
            // Must be read before any time passes, because the fall distance below is measured
            // from this resting height.
            float standing = player.SelfRect!.AnchoredPosition.Y;

            // The loss is replayed from step 1, reached by the earlier win, towards the step that
            // was missed, so the crowd goes from 43 to 20.
            Assert.Equal(new DuzuvoVazerPanel.OutcomeAnim(true, false, false, false, 0, 1, 43, 20), board.Outcome);
            Assert.Equal((false, true), (board.NormalHeader!.ActiveSelf, board.FailHeader!.ActiveSelf));
            // Five rivals jump on, the start platform sinks, then the player falls first and goes under.
            world.Pass(3.25);
            Assert.Equal(standing - board.AvatarFallDistance, player.SelfRect.AnchoredPosition.Y, 0.01f);
            // The light earned by the earlier win goes out with the loss.
            Assert.Equal(board.LightOffSprite, board.StepLights[0].Sprite);
            world.Pass(1);
            Assert.Equal(-player.SelfRect.Size.Y, player.MaskRect!.OffsetMax.Y, 0.01f);
            // 11 places × 20 / 43 is about 5.1, rounded to 5. The player lost and takes none of
            // them, so five rivals stay up.
            Assert.Equal(5, board.OtherAvatars.Count(a => a.MaskRect!.OffsetMax.Y == 0));

            // 3.25 + 1 seconds have already gone by, so this brings the total to OutcomeSeconds,
            // by which the board has closed itself.
            world.Pass(OutcomeSeconds - 4.25);
            Assert.Null(world.Board);
            world.ReturnToMainScreen();
            world.Pass(1);

            Assert.False(world.Button.IsShown);
            Assert.True(DuzuvoVazerService.HasUnseenOutcome || DuzuvoVazerService.IsOnCooldown);
            Assert.Equal(NumberFormat.Clock(DuzuvoVazerService.CooldownSecondsRemaining), Text(world.Button.TimerText));
            // A click during the cooldown must open nothing, even when the handler is called
            // directly on the hidden button.
            world.Button.OnClicked();
            Assert.Null(world.Board);

            // Jumps to five seconds before the end of the cooldown and plays the last six seconds
            // normally, so the button has to reappear through its own countdown, without a return
            // to the main screen.
            world.Event.World.PassLong(DuzuvoVazerService.CooldownSecondsRemaining - 5);
            world.Pass(6);
            Assert.True(world.Button.IsShown);
            world.Button.OnClicked();
            Assert.NotNull(world.Board);
        });
    }

    [Fact]
    public void The_button_shows_while_the_window_is_open_or_an_outcome_waits_and_hides_once_the_event_is_won()
    {
        var world = Start(stages: 1);
        world.Do(() =>
        {
            Assert.True(world.Button.IsShown);
            Assert.False(world.Button.LayoutElement!.IgnoreLayout);

            // Level 40 is too low for the event while 60 is enough, so this closes the window
            // without touching the event's progress.
            PlinkaroProgress(40);
            world.ReturnToMainScreen();
            Assert.False(world.Button.IsShown);
            // A hidden button is fully transparent and also leaves the layout, so its neighbours
            // do not keep a gap for it.
            Assert.Equal((0f, true), (world.Button.CanvasGroup!.Alpha, world.Button.LayoutElement.IgnoreLayout));

            PlinkaroProgress(60);
            // Two wins leave an unseen outcome behind, which keeps the button visible although the
            // level drops back to 40.
            Play(world, 2);
            PlinkaroProgress(40);
            world.ReturnToMainScreen();
            Assert.True(world.Button.IsShown);

            PlinkaroProgress(60);
            // The third win completes the only stage and with it the event; the button hides at
            // once, without a return to the main screen.
            world.Event.Win(1);
            Assert.False(world.Button.IsShown);
        });
    }

    private static void PlinkaroProgress(int level)
    {
        // The level alone is not enough: the refresh makes the service evaluate the unlock again
        // before the test reads the button.
        Plinkaro.Services.Bootstrap.PlinkData.Progress!.CurrentLevel.Value = level;
        DuzuvoVazerService.RefreshUnlockStatus();
    }

    public enum Particles { None, Stalled, Flying }

    /// <summary>The reward particles of the scene: none, a handler that never flies, or the main scene's.</summary>
    private static RewardParticleHandler? MakeParticles(BoardWorld world, Particles particles) => particles switch
    {
        Particles.Stalled => new GameObject("Stalled Particles").AddComponent<RewardParticleHandler>(),
        Particles.Flying => RewardParticleTemplates.Build(world.Canvas, TopBarTemplate.Build(world.Canvas), world.Canvas.RectTransform),
        _ => null,
    };

    /// <summary>
    /// The last value is the time in seconds from the coin request to the end of the stage's run.
    /// The test brackets it by half a second each way: for 1 + 4 the run is still on at 4.5 and
    /// over at 5.5. The 4 is the longest wait for coins that never arrive.
    /// </summary>
    [Theory]
    [InlineData(Particles.None, false, 1)]
    [InlineData(Particles.Stalled, true, 1 + 4)]
    [InlineData(Particles.Flying, true, 3)]
    public void The_reward_screen_flies_the_coins_to_its_own_top_bar_and_waits_for_them_at_most_its_time_out(Particles particles, bool waiting, double remaining)
    {
        var world = Start();
        world.Do(() =>
        {
            // The handler has to exist before the board opens, because the board then points it at
            // its own top bar. The last assertion checks that the main scene's target is restored
            // afterwards.
            var handler = MakeParticles(world, particles);
            int landed = 0;
            EventManager.Subscribe<CoinAnimationFinishedEvent>(() => landed++);
            Play(world, 3);
            var board = world.OpenBoard();
            if (handler != null) Assert.Same(board.TopBarView, handler.CurrentTopBarView);

            world.Pass(OutcomeSeconds + ToCoinsSeconds);
            Assert.Equal(waiting, board.IsWaitingForCoins);
            world.Pass(remaining - 0.5);
            Assert.True(DuzuvoVazerService.HasStarted);
            world.Pass(1);

            Assert.False(DuzuvoVazerService.HasStarted);
            Assert.Null(world.Board);
            // A real flight reports its landing exactly once; running into the time-out or having
            // no handler reports nothing.
            Assert.Equal(particles == Particles.Flying ? 1 : 0, landed);
            if (particles == Particles.Flying) Assert.Same(handler!.DefaultCoinTarget, handler.CurrentTopBarView);
        });
    }

    [Fact]
    public void More_stages_and_steps_than_the_board_holds_are_shown_clamped_with_one_error()
    {
        // Four stages, the last with 12 steps, exceed the board both in stages and in steps.
        var definition = Definitions.Event("A", 3, 3, 3, 12);
        _board = new BoardWorld(Definitions.Config(definition));
        var world = _board;
        world.Do(() =>
        {
            (DuzuvoVazerWorld.Data.StageIndex.Value, DuzuvoVazerWorld.Data.StepProgress.Value) = (3, 9);
            // The win moves step 9 to 10 of 12, so this is a won step and not a cleared stage.
            Play(world, 1);
            Assert.Equal(DuzuvoVazerOutcome.StepWon, DuzuvoVazerService.PendingOutcome);

            var board = world.OpenBoard();
            world.Pass(OutcomeSeconds);

            // Single also fails on a second message, so both overruns together may log only one
            // error.
            var error = Assert.Single(world.Event.World.Engine.LogEntries, e => e.Severity == LogSeverity.Error && e.Message.StartsWith("[DuzuvoVazer]", StringComparison.Ordinal));
            Assert.StartsWith("[DuzuvoVazer] The board shows 3 stages", error.Message);
            // Stage index 3 falls back to the third platform area, while the text keeps the real
            // number, "Stage 4".
            Assert.Equal([false, false, true], new[] { board.Stage1PlatformsArea, board.Stage2PlatformsArea, board.Stage3PlatformsArea }.Select(a => a!.ActiveSelf));
            Assert.Equal("Stage 4", Text(board.StageText));
            Assert.All(board.StepLights, l => Assert.True(l.GameObject.ActiveSelf && l.Sprite == board.LightOnSprite));
            Assert.Null(world.Board);
        });
    }
}
