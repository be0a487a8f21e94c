/*
 * Builds the in-level settings control under the given parent: a gear button, a drop-down with
 * three switches and a quit button, and an invisible layer that closes the drop-down. Build puts
 * the SettingsMiniMenu on a screen-filling holder and routes the taps to its methods, while Switch
 * makes one row and returns the image that shows its state. The menu's fields receive the parts it
 * has to show, hide or change. Quitting goes through the gameplay handler, which shows the quit
 * panel.
 */
using System.Numerics;
using Brindle.UI;
using Plinkaro.Art;
using Plinkaro.Engine.Mathematics;
using Plinkaro.Engine.Objects;
using Plinkaro.Engine.Rendering;
using Plinkaro.Engine.UI;
using Plinkaro.Engine.UI.Controls;
using Plinkaro.Gameplay.GameplayScene;
using Plinkaro.Screens.QuitPanels;

namespace Plinkaro.Scenes.LevelScreens;

/// <summary>
/// The level's settings button under the top bar's coins and its drop-down: a switch each for vibration,
/// sound and music, and the quit button, over a screen-wide catcher that closes it.
/// </summary>
internal static class SettingsMiniMenuTemplate
{
    public const string Name = "Settings Mini Menu";
    /// <summary>
    /// LevelPanelsRig finds the gear by this name directly under the menu's transform, so the gear
    /// has to remain a child of the holder.
    /// </summary>
    public const string GearName = "Settings";
    public const string QuitName = "Quit Level";

    public static SettingsMiniMenu Build(RectTransform parent, GameplayHandler gameplay)
    {
        var holder = UiObjects.Create(Name, parent).Fill();
        holder.With<SafeAreaPadding>();
        var menu = holder.With<SettingsMiniMenu>();
        // Created before the gear and the drop-down so that they lie over it and get their own
        // taps; taps elsewhere land here and close the menu.
        var closer = UiKit.Solid(holder, "Closer", Color.Clear).RectTransform.Fill();
        closer.With<Button>().Transition = Engine.UI.Controls.Transition.None;
        closer.With<GenericButton>().AddListener(menu.HidePanel);
        menu._settingsCloser = closer.GameObject;

        var gear = UiKit.IconButton(holder, GearName, IconKind.Gear, 110);
        gear.RectTransform.At(Placement.TopRight, new Vector2(-40, -190), new Vector2(110), Placement.TopRight);
        gear.RectTransform.With<GenericButton>().AddListener(menu.TogglePanel);

        var area = UiKit.Panel(holder, "Main Area", Panels.Card).RectTransform.At(Placement.TopRight, new Vector2(-30, -310), new Vector2(430, 560), Placement.TopRight);
        menu.MainArea = area;
        var switches = menu._switches;
        (switches._onSprite, switches._offSprite) = (Icons.Get(IconKind.Tick), Icons.Get(IconKind.Close));
        switches._hapticsImage = Switch(area, "Vibration", 0, menu.VibrationToggle);
        switches._soundImage = Switch(area, "Sound", 1, menu.SoundToggle);
        switches._musicImage = Switch(area, "Music", 2, menu.MusicToggle);

        var quit = UiKit.Button(area, QuitName, "Quit", Palette.Red, new Vector2(340, 120));
        quit.RectTransform.At(Placement.Bottom, new Vector2(0, 36), new Vector2(340, 120), Placement.Bottom);
        // The drop-down is closed first so that it is not left open behind the quit panel.
        quit.RectTransform.With<GenericButton>().AddListener(() =>
        {
            menu.HidePanel();
            gameplay.ShowQuitPanel();
        });
        menu._quitButton = quit.GameObject;
        return menu;
    }

    private static Image Switch(RectTransform area, string caption, int row, Action onClick)
    {
        // Rows are 100 high and 120 apart, so rows 0, 1 and 2 start at 40, 160 and 280 below the
        // top. The last ends at 380, and the quit button starts at 560 - 36 - 120 = 404, so a
        // fourth row would need a taller area.
        var line = UiObjects.Create(caption, area).At(Placement.Top, new Vector2(0, -40 - row * 120), new Vector2(370, 100), Placement.Top);
        UiKit.Label(line, "Caption", caption, 48, Palette.Ink, TextAnchor.MiddleLeft).RectTransform.At(Placement.Left, new Vector2(10, 0), new Vector2(250, 90), Placement.Left);
        var well = UiKit.Panel(line, "Switch", Panels.Well, shadow: false).RectTransform.At(Placement.Right, Vector2.Zero, new Vector2(96), Placement.Right);
        well.With<Button>();
        well.With<GenericButton>().AddListener(onClick);
        // The tick is a starting picture. The caller stores this image with the on and off
        // sprites, so the state is shown by swapping its sprite.
        var image = UiKit.Icon(well, "State", IconKind.Tick, 76);
        image.RectTransform.At(Placement.Centre, Vector2.Zero, new Vector2(76));
        return image;
    }
}
