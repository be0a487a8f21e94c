/*
 * Builds the main screen's short message panels under a given holder and returns each one's root
 * object. The panel-specific methods supply wording, colour and picture; a shared path through
 * Message makes the dimmed root, the card with its close button, the icon and the text, and Action
 * then adds the buttons. Panels with a single closing button take the shorter way through Notice,
 * which does both steps. Clicks reach the panel by method name, so a button does nothing here
 * beyond naming its target.
 */
using System.Numerics;
using Brindle.UI;
using Plinkaro.Art;
using Plinkaro.Engine.Mathematics;
using Plinkaro.Engine.Objects;
using Plinkaro.Engine.UI;
using Plinkaro.Scenes.Meta;
using Plinkaro.Screens.MiscPanels;
using Plinkaro.Screens.PanelManagement;

namespace Plinkaro.Scenes.MainPanels;

/// <summary>The main screen's message panels: a card with a picture, a few words and one or two buttons.</summary>
internal static class SmallPanelTemplates
{
    public const string RateUsStoreId = "plinkaro";

    public static GameObject RateUs(Transform holder)
    {
        var (panel, card) = Message<RateUsPanel>(holder, MiscPanelNames.RateUs, "Enjoying Plinkaro?", Palette.Gold, IconKind.Star,
            "Tell us with a rating in the store. It helps a lot!");
        panel.AppStoreId = RateUsStoreId;
        Action(card, panel, "Rate", "Rate us", Palette.Green, 0, nameof(RateUsPanel.RateUsButtonClicked));
        return panel.GameObject;
    }

    public static GameObject RoundIntro(Transform holder) =>
        Notice<RoundSystemIntroPanel>(holder, MiscPanelNames.RoundIntro, "Round System", Palette.Purple, IconKind.Trophy,
            "You have beaten every level! Now play rounds of the hardest levels again and climb the leaderboard.", "Let's go");

    public static GameObject AndroidBack(Transform holder)
    {
        var (panel, card) = Message<AndroidBackPanel>(holder, MiscPanelNames.AndroidBack, "Leave?", Palette.Blue, IconKind.Heart,
            "Do you really want to leave the game?");
        // The offsets keep the pair apart: each button is 360 wide, so centres at -200 and 200
        // give spans of -380 to -20 and 20 to 380, a gap of 40 inside the 860-wide card.
        Action(card, panel, "Cancel", "Stay", Palette.Green, -200, nameof(AndroidBackPanel.OnCancelClicked));
        Action(card, panel, "Exit", "Leave", Palette.Red, 200, nameof(AndroidBackPanel.OnExitClicked));
        return panel.GameObject;
    }

    public static GameObject ComingSoon(Transform holder) =>
        Notice<NewLevelsComingSoonPanel>(holder, MiscPanelNames.ComingSoon, "Coming Soon", Palette.Orange, IconKind.Star,
            "You have played every level there is. New levels are on their way!", "Ok");

    /// <summary>
    /// Uses the plain panel view as the type argument because the one button needs only the
    /// inherited close request. The sentence comes from EditProfilePanel, so changing it there
    /// changes it here too.
    /// </summary>
    public static GameObject NoInternet(Transform holder) =>
        Notice<IPanelView>(holder, MiscPanelNames.NoInternet, "No Connection", Palette.Red, IconKind.Info, EditProfilePanel.OfflineMessage, "Ok");

    /// <summary>A message whose one button closes it.</summary>
    private static GameObject Notice<T>(Transform holder, string name, string title, Color ribbon, IconKind icon, string text, string caption)
        where T : IPanelView, new()
    {
        var (panel, card) = Message<T>(holder, name, title, ribbon, icon, text);
        Action(card, panel, "Ok", caption, Palette.Green, 0, nameof(IPanelView.RequestClose));
        return panel.GameObject;
    }

    private static (T Panel, RectTransform Card) Message<T>(Transform holder, string name, string title, Color ribbon, IconKind icon, string text)
        where T : IPanelView, new()
    {
        var (panel, root) = PanelWindows.Dim<T>(holder, name);
        var card = PanelWindows.Card(root, panel, title, ribbon, new Vector2(860, 820), Vector2.Zero);
        PanelWindows.Close(card, panel);
        // Everything on the card is measured from its edges: the picture fills 130 to 330 from the
        // top and the text 350 to 550. The buttons reach 200 up from the bottom, which is 620 from
        // the top of the 820-high card, so longer text has only 70 to grow into.
        UiKit.Icon(card, "Picture", icon, 200).RectTransform.At(Placement.Top, new Vector2(0, -130), new Vector2(200), Placement.Top);
        UiKit.Label(card, "Text", text, 44, Palette.Ink).RectTransform.At(Placement.Top, new Vector2(0, -350), new Vector2(740, 200), Placement.Top);
        return (panel, card);
    }

    private static void Action(RectTransform card, IPanelView panel, string name, string caption, Color face, float x, string method)
    {
        var button = UiKit.Button(card, name, caption, face, new Vector2(360, 140));
        button.RectTransform.At(Placement.Bottom, new Vector2(x, 60), new Vector2(360, 140), Placement.Bottom);
        // The listener is kept as a target and a method name. Callers pass nameof, which survives
        // a rename, but the compiler does not check that the method belongs to the panel given
        // here.
        button.RectTransform.With<GenericButton>().OnClick.AddPersistentListener(panel, method);
    }
}
