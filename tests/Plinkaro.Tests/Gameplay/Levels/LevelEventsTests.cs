/*
 * Checks, in the real level scene, what a level tells other features when it starts, is won, is
 * quit or runs out of balls. Most checks read either shared data, such as PlinkData and the queued
 * operations, or events gathered in lists through EventManager. Setup that affects the start, such
 * as the elimination stage and the catalog, has to come before Play, while panel doubles are
 * registered after it.
 */
using System.Numerics;
using Brindle.UI;
using Plinkaro.Backend.Sync.Queue;
using Plinkaro.Core.Events;
using Plinkaro.Engine.Objects;
using Plinkaro.Gameplay.GameplayScene;
using Plinkaro.Meta.Config;
using Plinkaro.Meta.DuzuvoVazer;
using Plinkaro.Meta.Economy;
using Plinkaro.Meta.NewItemScreen;
using Plinkaro.Screens.MainScene.RewardParticles;
using Plinkaro.Screens.PanelManagement;
using Plinkaro.Services.Bootstrap;
using Plinkaro.Tests.Meta.DuzuvoVazer;
using Plinkaro.Tests.Screens;
using OutOfMovesPanel = Plinkaro.Screens.QuitPanels.OutOfMovesPanel;

namespace Plinkaro.Tests.Gameplay.Levels;

/// <summary>What a level tells the features around it: the new-item introduction, the elimination event and the coin counter.</summary>
public sealed class LevelEventsTests : IDisposable
{
    /// <summary>
    /// Items count as not yet seen, which lets the introduction appear in the first test.
    /// </summary>
    private readonly LevelGame _game = new(newItemsSeen: false);
    private readonly List<LevelStartedEvent> _started = new();

    public LevelEventsTests() => _game.Do(() => EventManager.Subscribe<LevelStartedEvent>(_started.Add));

    public void Dispose() => _game.Dispose();

    /// <summary>
    /// Read from PlinkData on each use, so assertions see the current progress and not a copy kept
    /// from setup.
    /// </summary>
    private static DuzuvoVazerProgressData Elimination => PlinkData.DuzuvoVazer!;

    [Fact]
    public void A_level_bringing_a_new_item_is_paid_for_and_reported_at_once_and_starts_when_its_introduction_closes()
    {
        _game.UseCatalog((5, "level_5.json", 0));

        _game.Play(5);

        var screen = EngineObjectOf<NewItemScreen>();
        Assert.True(screen.GameObject.ActiveSelf);
        // The start event is held back while the introduction shows, but the operation for
        // entering the level is already queued.
        Assert.Empty(_started);
        Assert.Contains(LevelGame.Operations, o => o.Type == SyncOperationTypes.EnterLevel);
        // The entrance locks input, so the test waits for the lock to lift before it closes the
        // screen.
        _game.RunUntil(() => !InputLock.IsLocked, "the introduction's entrance");
        Assert.True(LevelGame.Shooter.IsPointerOverUI2(new Vector2(270, 480)));

        _game.Do(screen.HidePanel);

        Assert.Single(_started);
        Assert.Equal(LevelGame.Handler.StartBallsCount, LevelGame.Handler.BallsLeft);
        Assert.True(PlinkData.Tutorials!.IsDone("NewItemJar"));
    }

    private static T EngineObjectOf<T>() where T : class => EngineObject.FindObjectsOfType<T>(includeInactive: true).Single();

    [Fact]
    public void A_level_puts_a_running_elimination_stage_at_stake_and_its_win_takes_a_step()
    {
        _game.StartElimination(60);
        _game.UseCatalog((60, "level_1.json", 0));

        _game.Play(60);
        _game.UntilPlayable();
        Assert.True(Elimination.WillLoseOnClose.Value);

        _game.ClearAll();
        _game.RunUntil(() => _game.Won.Count == 1, "the win to be reported");

        // The win lifts the stake, takes the stage from step 0 to 1 and moves the player from
        // level 60 to 61.
        Assert.Equal((false, 1, 61), (Elimination.WillLoseOnClose.Value, Elimination.StepProgress.Value, _game.Progress.CurrentLevel.Value));
    }

    [Fact]
    public void Quitting_a_level_warns_of_the_elimination_run_after_the_streak_and_quitting_anyway_loses_the_run()
    {
        _game.StartElimination(60);
        _game.UseCatalog((60, "level_1.json", 0));
        // The order matters: the loop below waits for the panels in this sequence, so a warning
        // that came too early or was skipped would leave a wait unmet.
        string[] names = [GameplayHandler.QuitPanelName, GameplayHandler.QuitWinstreakPanelName, GameplayHandler.QuitDuzuvoVazerPanelName];
        _game.Play(60, () => PlinkWallet.GrantWinstreak(2, "test", null));
        _game.UntilPlayable();
        _game.Do(() =>
        {
            var registry = PanelManager.Instance!.Registry!;
            foreach (var name in names) registry.Add(name, TestPanels.Template<QuitFlowPanel>(name));
        });

        _game.Do(LevelGame.Handler.ShowQuitPanel);
        foreach (var name in names)
        {
            _game.RunUntil(() => PanelManager.Instance!.Find(name) != null, "the panel " + name);
            // The cast fails if the scene's own panel opened instead of the double.
            _game.Do(((QuitFlowPanel)PanelManager.Instance!.Find(name)!).Quit);
        }
        _game.RunUntil(() => _game.Lost.Count == 1, "the quit to be reported");

        Assert.True(_game.Lost[0].IsManualQuit);
        Assert.False(Elimination.WillLoseOnClose.Value);
        Assert.True(DuzuvoVazerService.IsOnCooldown);
    }

    [Fact]
    public void While_the_out_of_moves_offer_is_open_coins_fly_to_the_levels_own_coin_counter()
    {
        var targets = new List<object?>();
        _game.Do(() =>
        {
            // Both events go into one list, with "default" marking the unset, so the order of
            // setting and unsetting can be checked as well as the count.
            EventManager.Subscribe<SetCoinAnimationTargetEvent>(e => targets.Add(e.Target));
            EventManager.Subscribe<UnsetCoinAnimationTargetEvent>(() => targets.Add("default"));
        });
        _game.UseCatalog((17, "level_1.json", 1));
        _game.Play(17);
        _game.UntilPlayable();

        _game.ShootAllIntoTheSky();
        _game.RunUntil(() => PanelManager.Instance!.Find(GameplayHandler.OutOfMovesPanelName) != null, "the offer");
        Assert.Equal([LevelGame.Handler._coreTopBarCoinTarget], targets);
        // Closes the game's own offer panel, not the OfferPanel double, so its real close path
        // leads to the loss.
        _game.Do(((OutOfMovesPanel)PanelManager.Instance!.Find(GameplayHandler.OutOfMovesPanelName)!).OnCloseClicked);
        _game.RunUntil(() => _game.Lost.Count == 1, "the loss to be reported");

        Assert.Equal([LevelGame.Handler._coreTopBarCoinTarget, "default"], targets);
        // Needed because the comparisons above would also hold if the handler's target and the
        // event's target were both null.
        Assert.NotNull(targets[0]);
    }
}
