/*
 * Drives the main scene with its real panels through taps and events, and checks which panel or
 * scene comes up. Both tests first let the arrival pop-ups finish, because FollowUp is the task
 * that shows them and a pop-up still open could cover what is tested. Work that touches the game
 * runs inside the scene's Do, and the data it changes is the static PlinkData of the started game.
 */
using Brindle.UI;
using Plinkaro.Core.Events;
using Plinkaro.Engine.Scenes;
using Plinkaro.Meta.Config;
using Plinkaro.Scenes;
using Plinkaro.Screens.MainScene;
using Plinkaro.Screens.MainScene.MainPanels;
using Plinkaro.Screens.MainScene.Shop;
using Plinkaro.Screens.SceneFlow;
using Plinkaro.Services.Bootstrap;
using Plinkaro.Services.Store;
using Plinkaro.Tests.Gameplay.Levels;
using Plinkaro.Tests.Screens.MainPanels;

namespace Plinkaro.Tests.Scenes.Meta;

/// <summary>The main scene with its own panels, no stand-ins: what its buttons and pop-ups open, and the way into the level.</summary>
public sealed class MainScreenWiringTests : IDisposable
{
    private readonly MetaSceneWorld _scene = new();

    public void Dispose() => _scene.Dispose();

    /// <summary>
    /// Looked up again on each read, so no reference to an earlier scene's object is kept.
    /// </summary>
    private static MainArea Area => MetaSceneWorld.Find<MainArea>();

    private void WaitForPopUps() => _scene.Do(() => _scene.Engine.RunUntil(() => Area.FollowUp.IsCompleted, 2000, "the main screen's pop-ups"));

    [Fact]
    public void A_deferred_purchase_shows_as_a_success_in_the_shop_s_purchase_result_and_its_closing_drops_it()
    {
        WaitForPopUps();
        _scene.Do(() =>
        {
            // The id has to be on the list before the activation event is fired, since that event
            // is what makes the main screen look for purchases to show.
            PlinkData.PendingPurchasePopups!.Add("coins_500");
            EventManager.Fire(new SceneActivatedEvent(SceneKeys.Meta));
            _scene.Engine.StepFrames(2);
        });

        var panel = Assert.IsType<PurchaseResultPanel>(MainPanelsWorld.Live(PurchaseResultPanel.PanelKey));
        Assert.Equal(("coins_500", PurchaseStatus.Success), (panel.OfferId, panel.Result));
        Assert.Equal((true, false, false), (panel._successText!.ActiveSelf, panel._cancelText!.ActiveSelf, panel._failText!.ActiveSelf));

        _scene.Do(() =>
        {
            panel.HidePanelInstant();
            _scene.Engine.StepFrame();
        });
        // The id leaves the list once the panel has closed, so the same purchase is not shown
        // again.
        Assert.True(PlinkData.PendingPurchasePopups!.IsEmpty);
        WaitForPopUps();
    }

    [Fact]
    public void The_play_button_opens_the_play_panel_whose_play_button_loads_the_current_level()
    {
        WaitForPopUps();
        _scene.Do(() =>
        {
            PlinkData.Tutorials!.MarkDone(PlayPanel.BoosterTutorialName);
            // Level 40 is played from level 1's file until the shipped levels reach it.
            PlinkData.RemoteConfig!.Apply(new RemoteConfigSnapshot
            {
                LevelCatalog = new LevelCatalogData { Slots = [new LevelCatalogSlot { Level = 40, File = "level_1.json" }] },
            });
        });

        // The catalog entry is applied before this tap, so level 40 already has a file when the
        // play panel starts it.
        _scene.Tap(Area._playButton!.Transform);
        _scene.Frames(2);
        var panel = Assert.IsType<PlayPanel>(MainPanelsWorld.Live(MainPanelNames.Play));
        _scene.Seconds(1);
        _scene.Tap(panel._playButton!);

        // The conditions run left to right and stop at the first false one, so the level's handler
        // is looked up only after the switch has ended and the level scene is active.
        _scene.Do(() => _scene.Engine.RunUntil(
            () => !SceneDirector.IsSwitching && SceneManager.ActiveScene?.Name == SceneKeys.CoreGame && LevelGame.Handler.IsPlaying && !InputLock.IsLocked,
            3000, "level 40 to take shots"));
        Assert.Equal(40, LevelGame.Loader.LevelNumber);
    }
}
