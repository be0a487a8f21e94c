using Plinkaro.Art;
using Plinkaro.Engine.Objects;
using Plinkaro.Engine.UI;
using Plinkaro.Gameplay.BoosterDisplay;
using Plinkaro.Gameplay.GameplayScene;
using Plinkaro.Gameplay.Tutorial;
using Plinkaro.Scenes.MainPanels;
using Plinkaro.Screens.MainScene.MainPanels;
using Plinkaro.Screens.PanelManagement;

namespace Plinkaro.Scenes.LevelScreens;

/// <summary>
/// The level scene's panels and presentation: the offer, buy-booster and quit-flow templates registered with
/// the panel manager (opened under the level canvas), the settings drop-down with the quit button, whose gear
/// the first level's tutorial hides, and the level-complete presentation with the win-streak card on a canvas
/// of their own.
/// </summary>
public static class LevelPanelsRig
{
    public const string TemplatesName = "Level Panel Templates";

    public static void Build(GameplayHandler gameplay, ShootHandler shooter, Canvas levelCanvas, BoosterInfo boosterInfo, TutorialHandlerMain tutorial)
    {
        // The templates never wake under their inactive holder; the panel manager opens copies.
        var holder = new GameObject(TemplatesName);
        holder.Transform.SetParent(levelCanvas.Transform, worldPositionStays: false);
        holder.SetActive(false);
        var registry = PanelManager.Instance!.Registry ??= new PanelRegistry();
        registry.Add(GameplayHandler.OutOfMovesPanelName, OutOfMovesPanelTemplate.Build(holder.Transform));
        foreach (var template in QuitPanelTemplates.Build(holder.Transform)) registry.Add(template.Name, template);
        // A bar tile with none owned offers its booster here, in the level.
        registry.Add(MainPanelNames.BuyBooster, BuyBoosterTemplate.Build(holder.Transform, boosterInfo).GameObject);

        var settings = SettingsMiniMenuTemplate.Build(levelCanvas.RectTransform, gameplay);
        // The first level's tutorial hides the gear while it runs.
        tutorial._settingsButton = settings.Transform.Find(SettingsMiniMenuTemplate.GearName)!.GameObject;

        var canvas = UiKit.Canvas(LevelCompleteTemplate.CanvasName, LevelCompleteTemplate.SortingOrder);
        gameplay._levelCompleteAnimation = LevelCompleteTemplate.Build(canvas, gameplay);
        gameplay._winstreakBottomPopup = WinstreakPopupTemplate.Build(canvas.RectTransform);
        shooter._uiRaycasters.Add(canvas.GetComponent<GraphicRaycaster>()!);
    }
}
