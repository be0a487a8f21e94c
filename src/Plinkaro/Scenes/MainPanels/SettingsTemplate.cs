/*
 * Builds the settings panel as a lasting panel that starts hidden and survives being closed. Build
 * fills in the addresses, avatar list and main canvas first, then lays out the profile row,
 * switches, links and version line. Switch and Link are the helpers for the repeated parts; both
 * connect their control to a panel method given by name. The switch images are stored on the
 * panel's _switches object with the two sprites they alternate between.
 */
using System.Numerics;
using Brindle.UI;
using Plinkaro.Art;
using Plinkaro.Engine.Objects;
using Plinkaro.Engine.UI;
using Plinkaro.Scenes.Meta;
using Plinkaro.Screens.Generic;
using Plinkaro.Screens.MiscPanels;

namespace Plinkaro.Scenes.MainPanels;

/// <summary>
/// The settings card: the player's avatar and name with the edit button, the sound, music and vibration
/// switches, the links and restore button, and the version along the bottom.
/// </summary>
internal static class SettingsTemplate
{
    public const string PanelName = "settings";
    public const string WebAddress = "https://www.plinkaro.com";
    public const string SupportAddress = "support@plinkaro.com";

    public static SettingsPanel Build(Transform parent, Transform mainCanvas, AvatarSpriteList avatars)
    {
        var (panel, root) = PanelWindows.Dim<SettingsPanel>(parent, PanelName);
        // The bottom bar keeps a reference to this one panel, so hiding must not destroy it.
        panel.DestroyOnHide = false;
        (panel.MainCanvas, panel.AvatarSpriteList, panel._webAddress, panel._supportAddress) = (mainCanvas, avatars, WebAddress, SupportAddress);
        var card = PanelWindows.Card(root, panel, "Settings", Palette.Blue, new Vector2(900, 1300), Vector2.Zero);
        PanelWindows.Close(card, panel);

        var profile = UiKit.Panel(card, "Profile", Panels.Tile, shadow: false).RectTransform.At(Placement.Top, new Vector2(0, -130), new Vector2(780, 200), Placement.Top);
        var avatar = UiKit.Icon(profile, "Avatar", IconKind.Star, 150);
        avatar.Sprite = avatars.GetSprite(0);
        avatar.RectTransform.At(Placement.Left, new Vector2(30, 0), new Vector2(150), Placement.Left);
        panel.PlayerImage = avatar;
        panel._playerName = UiKit.Label(profile, "Name", string.Empty, 50, Palette.Ink, TextAnchor.MiddleLeft);
        panel._playerName.RectTransform.At(Placement.Left, new Vector2(210, 0), new Vector2(360, 100), Placement.Left);
        var edit = UiKit.Button(profile, "Edit", "Edit", Palette.Orange, new Vector2(170, 100));
        edit.RectTransform.At(Placement.Right, new Vector2(-24, 0), new Vector2(170, 100), Placement.Right);
        edit.RectTransform.With<GenericButton>().OnClick.AddPersistentListener(panel, nameof(SettingsPanel.OnEditButtonClicked));

        // The panel must already have its _switches object here, since Build fills it but does not
        // create it.
        var switches = panel._switches;
        switches._soundImage = Switch(card, "Sound", 0, panel, nameof(SettingsPanel.SoundToggle));
        switches._musicImage = Switch(card, "Music", 1, panel, nameof(SettingsPanel.MusicToggle));
        switches._hapticsImage = Switch(card, "Vibration", 2, panel, nameof(SettingsPanel.VibrationToggle));
        (switches._onSprite, switches._offSprite) = (SwitchArt.On, SwitchArt.Off);

        // Link positions count from the card's bottom. Buttons 340 wide at -200 and 200 leave 60
        // between the columns; rows at 330 and 190 leave 30 between them.
        Link(card, "Privacy", "Privacy", new Vector2(-200, 330), panel, nameof(SettingsPanel.OnClickPrivacy));
        Link(card, "Terms", "Terms", new Vector2(200, 330), panel, nameof(SettingsPanel.OnClickTerms));
        Link(card, "Support", "Support", new Vector2(-200, 190), panel, nameof(SettingsPanel.OnClickSupport));
        Link(card, "Restore", "Restore", new Vector2(200, 190), panel, nameof(SettingsPanel.RestorePurchases));
        // The version text stays empty here; the panel holds the label to fill it in.
        panel._version = UiKit.Label(card, "Version", string.Empty, 34, Palette.InkSoft);
        panel._version.RectTransform.At(Placement.Bottom, new Vector2(0, 60), new Vector2(600, 50), Placement.Bottom);
        // Deactivated last, because the parent is live and the panel would otherwise show as soon
        // as the scene is built.
        root.GameObject.SetActive(false);
        return panel;
    }

    private static Image Switch(RectTransform card, string caption, int row, SettingsPanel panel, string toggle)
    {
        // Rows start at -370, -520 and -670; with a height of 130 that leaves gaps of 20. The last
        // one ends at -800, 60 above the links, so a fourth row would not fit without a taller
        // card.
        var line = UiKit.Panel(card, caption, Panels.Tile, shadow: false).RectTransform.At(Placement.Top, new Vector2(0, -370 - row * 150), new Vector2(780, 130), Placement.Top);
        UiKit.Label(line, "Caption", caption, 50, Palette.Ink, TextAnchor.MiddleLeft).RectTransform.At(Placement.Left, new Vector2(40, 0), new Vector2(400, 90), Placement.Left);
        var image = UiKit.Icon(line, "Switch", IconKind.Star, 160);
        image.Sprite = SwitchArt.On;
        // The picture is itself the tap target, so it has to receive pointer hits; tapping the
        // caption beside it does nothing.
        image.RaycastTarget = true;
        image.RectTransform.At(Placement.Right, new Vector2(-30, 0), new Vector2(160, 90), Placement.Right);
        image.RectTransform.With<Engine.UI.Controls.Button>();
        image.RectTransform.With<GenericButton>().OnClick.AddPersistentListener(panel, toggle);
        // The caller stores the image so that the panel can swap its sprite; until then it shows
        // "on", whatever the saved setting is.
        return image;
    }

    private static void Link(RectTransform card, string name, string caption, Vector2 position, SettingsPanel panel, string method)
    {
        var button = UiKit.Button(card, name, caption, Palette.BlueLight, new Vector2(340, 110));
        button.RectTransform.At(Placement.Bottom, position, new Vector2(340, 110), Placement.Bottom);
        button.RectTransform.With<GenericButton>().OnClick.AddPersistentListener(panel, method);
    }
}
