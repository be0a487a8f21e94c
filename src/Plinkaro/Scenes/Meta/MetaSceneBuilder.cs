using System.Numerics;
using Brindle.UI;
using Plinkaro.Art;
using Plinkaro.Core.Audio;
using Plinkaro.Engine.Objects;
using Plinkaro.Engine.Scenes;
using Plinkaro.Engine.UI;
using Plinkaro.Meta.DailySpin;
using Plinkaro.Meta.LiveEvents;
using Plinkaro.Meta.RewardSystem;
using Plinkaro.Screens.Generic;
using Plinkaro.Screens.MainScene;
using Plinkaro.Screens.MainScene.TopBottomBars;
using Plinkaro.Scenes.DuzuvoVazer;
using Plinkaro.Scenes.Shop;
using Plinkaro.Screens.MainScene.Shop;
using Plinkaro.Scenes.MainPanels;
using Plinkaro.Screens.PanelManagement;

namespace Plinkaro.Scenes.Meta;

/// <summary>
/// The main scene: under the sky the main canvas holds the live-event bar, the daily-spin, the elimination
/// event's and the remove-ads buttons, the main play button, the shop under the bottom tab bar, the holder the
/// panels open in, the top bar with the settings button, above them the reward particles and the purchase
/// result; the main screen's controller and its play request handler sit on the canvas. The live-event, wheel,
/// elimination-event and ad-removal panels are registered with the panel manager.
/// </summary>
public static class MetaSceneBuilder
{
    public const string MainCanvasName = "Main Canvas";
    public const string PanelsName = "Panels";
    public const string PlayTargetName = "Play Button Target";
    public const string SettingsName = "Settings";

    public static void Build(Scene scene)
    {
        var canvas = UiKit.Canvas(MainCanvasName);
        var root = canvas.RectTransform;
        Backdrop.Sky(root);
        var visuals = RewardVisuals.Build();

        // Where the main screen's play button stands; rewards for the play screen fly there.
        var playTarget = UiObjects.Create(PlayTargetName, root).At(Placement.Bottom, new Vector2(0, 420), new Vector2(120));
        var area = root.With<MainArea>();
        var play = PlayButtonTemplate.Build(root, area.PlayButtonClicked);
        var main = UiObjects.Create("Main Area", root).Row(0, 900);
        main.With<SafeAreaPadding>();
        var shop = ShopPanelTemplate.Build(root, canvas, closable: false, topBarRight: 130);
        var (bottomBar, _) = BottomBarTemplate.Build(root);
        bottomBar._shopPanel = shop;
        var panels = UiObjects.Create(PanelsName, root).Fill();
        var topBar = TopBarTemplate.Build(canvas, right: 130);
        Settings(root, bottomBar);
        root.With<TopBarHolder>()._topBar = topBar;

        var eventBar = LiveEventBarTemplate.Build(main, new Vector2(0, -210), canvas, visuals);
        (eventBar._coinTarget, eventBar._lifeTarget, eventBar._buttonTarget) = (topBar._coinTargetRectTransform, UiObjects.RectOf(topBar._heartImage!.GameObject), playTarget);
        var spin = DailySpinButtonTemplate.Build(main, new Vector2(40, -470), panels);
        (spin._coinTarget, spin._lifeTarget, spin._otherTarget) = (eventBar._coinTarget, eventBar._lifeTarget, playTarget);
        var elimination = DuzuvoVazerButtonTemplate.Build(main, panels);
        UiObjects.RectOf(elimination.GameObject).At(Placement.TopRight, new Vector2(-40, -480), new Vector2(180), Placement.TopRight);
        NoAdsTemplates.Button(main, new Vector2(40, -730), canvas.Transform);

        MainScreen(area, play, canvas, topBar, eventBar);

        RewardParticleTemplates.Build(canvas, topBar, UiObjects.RectOf(eventBar.GameObject).Find(LiveEventBarTemplate.IconName) as RectTransform ?? playTarget);
        FloatingTextTemplate(root);
        PurchaseResultTemplate.Build(root);
        Panels(canvas, visuals);
        MainPanelTemplates.Build(canvas, panels, bottomBar);
    }

    /// <summary>What the main screen's controller drives, and the handler of play requests.</summary>
    private static void MainScreen(MainArea area, (PlayButton Button, RectTransform Holder, GameObject RoundParticles) play, Canvas canvas, TopBarView topBar, LiveEventBar eventBar)
    {
        (area._playButton, area._topBar, area._liveEventBar, area._mainCanvas, area._metaBGM) = (play.Button, topBar, eventBar, canvas, GameSounds.MainMusic);
        (area.PlayButtonHolder, area.PlayButtonParticles) = (play.Holder, play.RoundParticles);
        (area._playButtonX2CoinTag, area._playButtonX2CoinParticles) = (play.Button._playButtonX2CoinTag, play.Button._playButtonX2CoinParticles);
        canvas.RectTransform.With<SceneHandler>()._mainCanvas = canvas;
    }

    private static void Settings(RectTransform root, BottomBar bottomBar)
    {
        var holder = UiObjects.Create("Settings Holder", root).At(Placement.TopRight, new Vector2(-30, -36), new Vector2(120), Placement.TopRight);
        holder.With<SafeAreaPadding>();
        var gear = UiKit.IconButton(holder, SettingsName, IconKind.Gear, 120).RectTransform.Fill();
        gear.With<GenericButton>().AddListener(bottomBar.OpenSettingsPanel);
    }

    private static void FloatingTextTemplate(RectTransform root)
    {
        var label = UiKit.Label(root, "Floating Text", string.Empty, 64, UiKit.TextLight);
        label.RectTransform.At(Placement.Centre, new Vector2(0, -260), new Vector2(900, 100));
        label.RectTransform.With<FloatingText>().Text = label;
    }

    /// <summary>The panel templates live under an inactive holder of the scene, so they never wake; the panel manager opens copies.</summary>
    private static void Panels(Canvas canvas, RewardVisualDictionary visuals)
    {
        var holder = new GameObject("Panel Templates");
        holder.Transform.SetParent(canvas.Transform, worldPositionStays: false);
        holder.SetActive(false);
        var registry = PanelManager.Instance!.Registry ??= new PanelRegistry();
        registry.Add(LiveEventBar.RewardTrackPanel, RewardTrackPanelTemplate.Build(holder.Transform, visuals).GameObject);
        registry.Add(DailySpinController.PanelKey, DailySpinPanelTemplate.Build(holder.Transform, visuals).GameObject);
        DuzuvoVazerTemplates.Register(registry, holder.Transform);
        registry.Add(NoAdsPanel.PanelKey, NoAdsTemplates.Panel(holder.Transform).GameObject);
    }
}
