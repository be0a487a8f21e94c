using System.Numerics;
using Brindle.UI;
using Plinkaro.Art;
using Plinkaro.Engine.Objects;
using Plinkaro.Engine.Scenes;
using Plinkaro.Engine.UI;
using Plinkaro.Meta.DailySpin;
using Plinkaro.Meta.LiveEvents;
using Plinkaro.Meta.RewardSystem;
using Plinkaro.Screens.Generic;
using Plinkaro.Screens.MainScene.TopBottomBars;
using Plinkaro.Scenes.DuzuvoVazer;
using Plinkaro.Scenes.MainPanels;
using Plinkaro.Screens.PanelManagement;

namespace Plinkaro.Scenes.Meta;

/// <summary>
/// The main scene: under the sky the main canvas holds the live-event bar, the daily-spin and the elimination
/// event's buttons, the bottom tab bar, the holder the panels open in, the top bar with the settings button,
/// and above them all the reward particles. The live-event, wheel and elimination-event panels are registered
/// with the panel manager.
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
        var main = UiObjects.Create("Main Area", root).Row(0, 900);
        main.With<SafeAreaPadding>();
        var (bottomBar, _) = BottomBarTemplate.Build(root);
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

        RewardParticleTemplates.Build(canvas, topBar, UiObjects.RectOf(eventBar.GameObject).Find(LiveEventBarTemplate.IconName) as RectTransform ?? playTarget);
        FloatingTextTemplate(root);
        Panels(canvas, visuals);
        MainPanelTemplates.Build(canvas, panels, bottomBar);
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
    }
}
