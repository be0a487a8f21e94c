/*
 * Runs the real level and main scenes on a headless game and checks what a win, a loss, a round or
 * a failed move onwards leaves behind. A test sets the catalogue, makes the play request, waits
 * until shots are taken, then ends the level by clearing the pieces, shooting the balls away or
 * quitting. Results are read from the static wallets and the progress, from the queued operations
 * and from the events that the game object records. The interstitial hook is static too, and it
 * captures two values in passing that are gone once the main screen is up.
 */
using System.Text.Json;
using Brindle.UI;
using Plinkaro.Backend.Sync.Queue;
using Plinkaro.Core.Events;
using Plinkaro.Core.Saves;
using Plinkaro.Engine.Diagnostics;
using Plinkaro.Engine.Objects;
using Plinkaro.Engine.Scenes;
using Plinkaro.Gameplay.GameplayScene;
using Plinkaro.Meta.Config;
using Plinkaro.Meta.Economy;
using Plinkaro.Meta.LiveEvents;
using Plinkaro.Meta.RewardSystem;
using Plinkaro.Scenes;
using Plinkaro.Screens.PanelManagement;
using Plinkaro.Screens.QuitPanels;
using Plinkaro.Screens.SceneFlow;
using Plinkaro.Screens.Transition;
using Plinkaro.Services.Bootstrap;
using Plinkaro.Tests.Meta.LiveEvents;

namespace Plinkaro.Tests.Gameplay.Levels;

/// <summary>The after-level flow in the real scenes: what a win and a loss apply, and where the game goes next.</summary>
public sealed class LevelFlowTests : IDisposable
{
    /// <summary>
    /// Not readonly, because one test swaps in a game with other resources; disposal then acts on
    /// whichever game is held last.
    /// </summary>
    private LevelGame _game = new();
    private int _interstitialBreaks;

    /// <summary>The coin reveal waiting and the won flag under the curtain on the way to the main screen, which plays the one and clears the other on arrival.</summary>
    private (bool Reveal, bool Won)? _towardsMain;

    public LevelFlowTests() => CountInterstitialBreaks();

    /// <summary>
    /// Takes the place of the static hook that the scene director awaits. It returns a finished
    /// task, so the transition goes on without a pause.
    /// </summary>
    private void CountInterstitialBreaks() =>
        _game.Do(() => SceneDirector.InterstitialBreak = () =>
        {
            _interstitialBreaks++;
            _towardsMain = (RewardGranter.HasPendingCoinReveal, GameFlow.PreviousLevelWon);
            return Task.CompletedTask;
        });

    /// <summary>What the win left for the main screen: as seen on the way there, or now when the level goes on in place.</summary>
    private (bool Reveal, bool Won) LeftForMain => _towardsMain ?? (RewardGranter.HasPendingCoinReveal, GameFlow.PreviousLevelWon);

    public void Dispose() => _game.Dispose();

    /// <summary>
    /// Takes the newest operation of the type, as the queue is listed oldest first. A type that was
    /// never queued makes Last throw, which fails the test.
    /// </summary>
    private static JsonElement Payload(string type) =>
        JsonDocument.Parse(LevelGame.Operations.Last(o => o.Type == type).Data).RootElement;

    /// <summary>
    /// Plays the level from level 1's file and wins it: every piece cleared, the win reported by the fallback.
    /// Returns the lives left once the level had started.
    /// </summary>
    private long Win(int level, Action? before = null)
    {
        // The following level needs a slot as well, because a win that goes on in place loads it
        // straight away. The 0 keeps the ball count of the file.
        _game.UseCatalog((level, "level_1.json", 0), (level + 1, "level_2.json", 0));
        _game.Play(level, before);
        _game.UntilPlayable();
        // Read after the start has been paid for, so a life handed back by the win shows as one
        // more than this number.
        long lives = PlinkWallet.Lives.Value;
        _game.ClearAll();
        // Returns as soon as the win is recorded; the move to the next scene or level may still be
        // running, so callers wait for the place they expect.
        _game.RunUntil(() => _game.Won.Count == 1, "the win to be reported");
        return lives;
    }

    /// <summary>
    /// The scene's name alone is not enough: input stays locked while the curtain is still down,
    /// and the main screen does its arrival work in that time.
    /// </summary>
    private void UntilShown(string key) =>
        _game.RunUntil(() => SceneManager.ActiveScene?.Name == key && !InputLock.IsLocked, "the scene " + key + " to be shown");

    private static (long Free, long Owned) Stock(BoosterId booster) =>
        (StartedWallet.Current.Get(Boosters.KeyFree(booster)!), BoosterWallet.Count(booster));

    /// <summary>
    /// Each row starts a fresh game directly at its level. Winning level 48 therefore gives the
    /// water gun alone, without the boosters of levels 16 to 40.
    /// </summary>
    [Theory]
    [InlineData(16, BoosterId.BiggerBall, 1, 3)]
    [InlineData(20, BoosterId.ExtraBalls, 1, 3)]
    [InlineData(27, BoosterId.MiniHelicopter, 1, 1)]
    [InlineData(34, BoosterId.DoubleEventPoints, 1, 3)]
    [InlineData(40, BoosterId.Tnt, 1, 1)]
    [InlineData(48, BoosterId.WaterGun, 1, 1)]
    public void Winning_the_level_before_a_booster_unlocks_gives_that_booster_first_free_then_owned(int level, BoosterId booster, int free, int owned)
    {
        Win(level);
        UntilShown(SceneKeys.Meta);

        Assert.Equal((free, owned), Stock(booster));
        // Every other pre-game and in-game booster must still be at zero, free and owned, so a
        // grant to the wrong booster fails here. Winstreak is left out of this check.
        Assert.All(Boosters.OfType(BoosterType.PreGame).Concat(Boosters.OfType(BoosterType.InGame)).Where(b => b.Id != booster && b.Id != BoosterId.Winstreak),
            other => Assert.Equal((0L, 0L), Stock(other.Id)));
        Assert.Equal(level + 1, _game.Progress.CurrentLevel.Value);
    }

    [Theory]
    // level; coins; shown with the main screen's reveal; lives given back; the streak after the win (2 held before); the main screen follows
    [InlineData(15, 20, false, 0, 2, false)]
    [InlineData(16, 20, false, 0, 2, true)]
    [InlineData(17, 20, true, 1, 2, true)]
    [InlineData(18, 20, true, 1, 2, true)]
    [InlineData(19, 20, true, 1, 3, true)]
    [InlineData(21, 50, true, 1, 3, true)]
    [InlineData(31, 100, true, 1, 3, true)]
    public void A_win_records_the_progress_and_grants_coins_the_life_and_the_streak_by_level(int level, int coins, bool reveal, int livesBack, long streak, bool toMain)
    {
        // The streak of 2 is granted before the start, so that the start can stake it. At level 19
        // it is staked and comes back as 2 + 1 = 3; at level 18 nothing is staked and it stays 2.
        long livesAtStart = Win(level, () => PlinkWallet.GrantWinstreak(2, "test", null));
        // Level 15 goes on in place, so there is no scene change to wait for; the loader's level
        // number turning to 16 marks the end of the move.
        if (toMain) UntilShown(SceneKeys.Meta);
        else _game.RunUntil(() => LevelGame.Loader.LevelNumber == level + 1 && !InputLock.IsLocked, "the next level in place");

        Assert.Equal((level + 1, level + 1, 1), (_game.Progress.CurrentLevel.Value, _game.Progress.HighestUnlocked.Value, _game.Progress.GetStars(level)));
        Assert.Equal(LevelGame.StartCoins + coins, PlinkWallet.Coins.Value);
        Assert.Equal((reveal, true), LeftForMain);
        // From level 17 the start costs a life and the win returns it. Levels 15 and 16 cost
        // nothing, so nothing comes back.
        Assert.Equal(livesAtStart + livesBack, PlinkWallet.Lives.Value);
        Assert.Equal(streak, PlinkWallet.Winstreak.Value);
        var completed = Payload(SyncOperationTypes.CompleteLevel);
        // No ball was fired, since the pieces were cleared directly, so the report carries 0 used
        // moves.
        Assert.Equal((level, 0), (completed.GetProperty("level").GetInt32(), completed.GetProperty("used_moves").GetInt32()));
        Assert.Equal(toMain ? [SceneKeys.CoreGame, SceneKeys.Meta] : [SceneKeys.CoreGame], _game.Activated);
        Assert.Equal(toMain ? 1 : 0, _interstitialBreaks);
        // The main screen has played the reveal and taken the flag by the time it lets input in again.
        Assert.Equal(toMain ? (false, false) : (reveal, true), (RewardGranter.HasPendingCoinReveal, GameFlow.PreviousLevelWon));
        Assert.Empty(Boosters.ChosenBoosters);
    }

    [Fact]
    public void Double_coins_double_the_reward_and_the_chosen_booster_doubles_the_live_event_points()
    {
        // The configuration has to be staged and promoted before the live event service starts
        // below, and the level is set first as well, so that the service starts with both in
        // place.
        _game.Do(() =>
        {
            var config = GameConfigDefaults.Build();
            config.LiveEvents = [Blueprints.Event(1, 15, 100)];
            PlinkData.GameConfigStore!.StagePending(config);
            PlinkData.GameConfigStore.PromoteOnBoot();
            _game.Progress.CurrentLevel.Value = 22;
        });
        _game.Game.Run(LiveEventService.InitializeAsync);

        // Boosters are set up in the callback because it runs before the scene switch, and the
        // start spends what was chosen. The unit is granted first, as a chosen booster that cannot
        // be paid for is not used.
        Win(22, () =>
        {
            Boosters.ActivateBooster(BoosterId.DoubleCoins15, "test");
            BoosterWallet.Grant(BoosterId.DoubleEventPoints, 1, "test");
            Boosters.AddToChosen(BoosterId.DoubleEventPoints);
        });

        // 2 x 20 coins for the level, 10 for the event's first mission, finished by 2 x 10 points.
        Assert.Equal(LevelGame.StartCoins + 50, PlinkWallet.Coins.Value);
        // Of the 20 points, 5 are left over after the first mission, so the index stands at 1 and
        // the rest counts towards the next mission.
        Assert.Equal((1, 5L), (LiveEventService.CurrentMissionIndex, LiveEventService.CurrentPoints));
        Assert.True(GameFlow.DoubleLiveEventPointsWon);
    }

    /// <summary>Waits for the out-of-moves offer and closes it, giving the level up.</summary>
    private void DeclineTheOffer()
    {
        // The offer comes only after the last ball's settle wait, so the panel has to be waited
        // for before it can be closed.
        _game.RunUntil(() => PanelManager.Instance!.Find(GameplayHandler.OutOfMovesPanelName) != null, "the offer");
        _game.Do(((OutOfMovesPanel)PanelManager.Instance!.Find(GameplayHandler.OutOfMovesPanelName)!).OnCloseClicked);
    }

    [Theory]
    // level, a quit: replayed in place, else the main scene without an interstitial
    [InlineData(10, false, true)]
    [InlineData(16, false, true)]
    [InlineData(16, true, false)]
    [InlineData(17, false, false)]
    public void A_lost_level_is_reported_and_only_an_early_one_not_quit_is_played_again_in_place(int level, bool quit, bool replayed)
    {
        // A single ball makes one shot enough to lose, which is also why the report below expects
        // 1 used move.
        _game.UseCatalog((level, "level_1.json", 1));
        _game.Play(level, () =>
        {
            BoosterWallet.Grant(BoosterId.BiggerBall, 1, "test");
            Boosters.AddToChosen(BoosterId.BiggerBall);
        });
        _game.UntilPlayable();
        // A copy of the stands as first built. A replay builds new ones, so a differing sequence
        // shows that the level was rebuilt although its number stays the same.
        var stands = LevelGame.Loader.CurrentGrounds.ToList();

        if (quit) _game.Do(LevelGame.Handler.ShowQuitPanel);
        else _game.ShootAllIntoTheSky();
        // Only levels past the first chapter's length bring up the offer. Waiting for it on an
        // earlier level would run into the time limit.
        if (!quit && level > GameFlow.ChapterLength) DeclineTheOffer();
        _game.RunUntil(() => _game.Lost.Count == 1, "the loss to be reported");
        if (replayed) _game.RunUntil(() => !LevelGame.Loader.CurrentGrounds.SequenceEqual(stands) && !InputLock.IsLocked, "the level again in place");
        else UntilShown(SceneKeys.Meta);

        var failed = Payload(SyncOperationTypes.FailLevel);
        Assert.Equal((level, quit ? 0 : 1), (failed.GetProperty("level").GetInt32(), failed.GetProperty("used_moves").GetInt32()));
        Assert.Equal(level, _game.Progress.CurrentLevel.Value);
        Assert.Empty(Boosters.ChosenBoosters);
        // The one unit was spent at the start, and the loss does not hand it back.
        Assert.Equal(0, BoosterWallet.Count(BoosterId.BiggerBall));
        Assert.Equal(replayed ? [SceneKeys.CoreGame] : [SceneKeys.CoreGame, SceneKeys.Meta], _game.Activated);
        Assert.Equal(0, _interstitialBreaks);
    }

    [Fact]
    public void A_reload_in_place_takes_at_least_a_second_and_builds_the_level_under_the_curtain()
    {
        _game.UseCatalog((10, "level_1.json", 1));
        _game.Play(10);
        _game.UntilPlayable();
        double lostAt = 0, builtAt = 0;
        float curtainWhenBuilt = -1;
        // Subscribed only once the level is playable, so that the first build is not taken for the
        // reload. The curtain value starts at -1, which no check below accepts.
        _game.Do(() =>
        {
            EventManager.Subscribe<LevelLostEvent>(() => lostAt = _game.Now);
            EventManager.Subscribe<LevelLoadedInPlayModeEvent>(() =>
            {
                builtAt = _game.Now;
                curtainWhenBuilt = EngineObject.FindFirstObjectOfType<TransitionScreen>(includeInactive: true)!.CanvasGroup!.Alpha;
            });
        });

        _game.ShootAllIntoTheSky();
        _game.RunUntil(() => builtAt > 0 && !InputLock.IsLocked, "the level again in place");

        // The time runs from the loss to the frame on which input is free again, so it covers the
        // whole transition; the constant is in milliseconds.
        Assert.True(_game.Now - lostAt >= SceneDirector.MinTransitionMs / 1000.0, $"the reload took {_game.Now - lostAt:F3} s");
        Assert.Equal(1f, curtainWhenBuilt);
        Assert.True(builtAt > lostAt);
    }

    [Fact]
    public void A_failure_while_moving_on_keeps_what_was_applied_saved_lifts_the_curtain_and_ends_on_the_main_scene()
    {
        // Level 6 ships no file here, so moving on after winning level 5 fails under the curtain.
        using var resources = new ShippedResources();
        resources.Delete("LevelData/level_6.bytes");
        // The first game is closed before the second starts, because both work through the same
        // static managers.
        _game.Dispose();
        _game = new LevelGame(resources.Root);
        CountInterstitialBreaks();
        _game.Play(5);
        _game.UntilPlayable();
        _game.ClearAll();
        _game.RunUntil(() => _game.Won.Count == 1, "the win to be reported");
        UntilShown(SceneKeys.Meta);

        // The win is applied before the next level is loaded, so progress stands at 6 even though
        // level 6 cannot be opened.
        Assert.Equal(6, _game.Progress.CurrentLevel.Value);
        // The save is written some frames later, so the file is waited for before its content is
        // read.
        _game.RunUntil(() => File.Exists(Path.Combine(_game.Game.SavesFolder, "progress" + SaveSystem.SaveExtension)), "the save");
        Assert.Equal(6, JsonDocument.Parse(_game.Game.SavedJson("progress")).RootElement.GetProperty("CurrentLevel").GetInt32());
        Assert.Equal(0f, EngineObject.FindFirstObjectOfType<TransitionScreen>(includeInactive: true)!.CanvasGroup!.Alpha);
        Assert.Equal([SceneKeys.CoreGame, SceneKeys.Meta], _game.Activated);
        // Has to be checked before the level scene is entered again below: that attempt asks for
        // level 6 too and would break the count of one.
        Assert.Equal(LogSeverity.Error, Assert.Single(_game.Engine.LogEntries, e => e.Message == "[LevelLoader] Level 6 could not be loaded.").Severity);
        Assert.False(LevelGame.Flow.IsBusy);

        // Back in the level scene the level that failed is asked for again.
        _game.Game.Run(SceneDirector.GoToCoreGameAsync);
        UntilShown(SceneKeys.Meta);
        Assert.Equal([SceneKeys.CoreGame, SceneKeys.Meta, SceneKeys.CoreGame, SceneKeys.Meta], _game.Activated);
    }

    [Fact]
    public void A_second_level_end_while_the_first_is_applied_changes_nothing()
    {
        Win(17);
        // Win returns while the flow is still busy with the first end, so this loss arrives in the
        // middle of it and must be ignored.
        _game.Do(() => EventManager.Fire(new LevelLostEvent(false, true, 3, 1)));
        UntilShown(SceneKeys.Meta);

        Assert.Equal(18, _game.Progress.CurrentLevel.Value);
        Assert.DoesNotContain(LevelGame.Operations, o => o.Type == SyncOperationTypes.FailLevel);
        // After a win that reached the main scene the flow stays busy, unlike after the failed
        // move, where it is free again at once.
        Assert.True(LevelGame.Flow.IsBusy);

        // The flow takes level ends again once the level scene is shown again.
        _game.UseCatalog((18, "level_1.json", 0));
        _game.Game.Run(SceneDirector.GoToCoreGameAsync);
        Assert.False(LevelGame.Flow.IsBusy);
    }

    [Fact]
    public void A_round_costs_a_life_is_reported_with_its_display_number_and_its_win_moves_on_to_the_next_round()
    {
        // Rounds look up the catalogue by round number, so the slot is for 151 although the
        // current level is 1501.
        _game.UseCatalog((151, "level_1.json", 0));
        long lives = 0;
        _game.Play(1501, () =>
        {
            _game.Progress.CurrentRound.Value = 151;
            lives = PlinkWallet.Lives.Value;
        });
        _game.UntilPlayable();

        Assert.Equal((151, lives - 1), (LevelGame.Loader.LevelNumber, PlinkWallet.Lives.Value));
        var entry = Payload(SyncOperationTypes.EnterLevel);
        // The backend gets both numbers: 151 as the level and 1 as the round shown to the player.
        Assert.Equal((151, false, 1), (entry.GetProperty("level").GetInt32(), entry.GetProperty("is_free").GetBoolean(), entry.GetProperty("round").GetInt32()));

        _game.ClearAll();
        _game.RunUntil(() => _game.Won.Count == 1, "the win to be reported");
        UntilShown(SceneKeys.Meta);

        // A round's win advances the round from 151 to 152 only; the current level and the highest
        // unlocked level keep their values.
        Assert.Equal((1501, 152, 1), (_game.Progress.CurrentLevel.Value, _game.Progress.CurrentRound.Value, _game.Progress.HighestUnlocked.Value));
        var completed = Payload(SyncOperationTypes.CompleteLevel);
        Assert.Equal((151, 1), (completed.GetProperty("level").GetInt32(), completed.GetProperty("round").GetInt32()));
        // Round 151 is a super-hard level number.
        Assert.Equal(LevelGame.StartCoins + 100, PlinkWallet.Coins.Value);
        Assert.Equal(lives, PlinkWallet.Lives.Value);
    }
}
