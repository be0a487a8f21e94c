/*
 * Builds three confirmation panels for leaving a level: the plain one, the one for a win streak
 * and the one for a running event. They share a single layout, made by Card, and differ in panel
 * type, title, colour, icon and message. Build yields them one by one, and LevelPanelsRig
 * registers each root under its own name.
 */
using System.Numerics;
using Brindle.UI;
using Plinkaro.Art;
using Plinkaro.Engine.Mathematics;
using Plinkaro.Engine.Objects;
using Plinkaro.Engine.UI;
using Plinkaro.Gameplay.GameplayScene;
using Plinkaro.Scenes.Meta;
using Plinkaro.Screens.QuitPanels;

namespace Plinkaro.Scenes.LevelScreens;

/// <summary>The templates of the quit confirmation and its two warnings: a card with a message, a quit button and a keep-playing button.</summary>
internal static class QuitPanelTemplates
{
    public const string QuitName = "Quit";
    public const string KeepPlayingName = "Keep Playing";

    /// <summary>
    /// This is an iterator, so no panel is created until the result is enumerated, and enumerating
    /// it twice would build a second set under the holder. Each root's name serves as its registry
    /// key, so it has to come from the GameplayHandler constants.
    /// </summary>
    public static IEnumerable<GameObject> Build(Transform holder)
    {
        yield return Card<AreYouSurePanel>(holder, GameplayHandler.QuitPanelName, "Quit Level?", Palette.Red, IconKind.Heart,
            "Are you sure you want to quit? You will lose a life.", out _);
        // The message starts empty and its label is stored on the panel, which can then fill it
        // in; the other two panels have fixed text and discard the label.
        var streak = Card<AreYouSureWinstreakPanel>(holder, GameplayHandler.QuitWinstreakPanelName, "Win Streak", Palette.Orange, IconKind.WinStreak,
            string.Empty, out var streakText);
        streak.GetComponent<AreYouSureWinstreakPanel>()!._winstreakText = streakText;
        yield return streak;
        yield return Card<AreYouSureDuzuvoVazerPanel>(holder, GameplayHandler.QuitDuzuvoVazerPanelName, "Last One Standing", Palette.Purple, IconKind.Trophy,
            "You will drop out of <color=red>Last One Standing</color> and lose your place!", out _);
    }

    /// <summary>
    /// The constraint to QuitFlowPanel is what lets the three panel types share the same handlers:
    /// the buttons are bound to OnQuitClicked and OnCloseClicked by name on whichever type T is.
    /// </summary>
    private static GameObject Card<T>(Transform holder, string name, string title, Color ribbon, IconKind icon, string message, out Label text)
        where T : QuitFlowPanel, new()
    {
        var (panel, root) = PanelWindows.Dim<T>(holder, name);
        var card = PanelWindows.Card(root, panel, title, ribbon, new Vector2(880, 900), Vector2.Zero);
        PanelWindows.Close(card, panel);
        var badge = UiKit.Panel(card, "Badge", Panels.Well, shadow: false).RectTransform.At(Placement.Top, new Vector2(0, -180), new Vector2(220), Placement.Top);
        Glows.Create(badge, "Glow", ribbon.WithAlpha(0.5f), 300);
        UiKit.Icon(badge, "Icon", icon, 170).RectTransform.At(Placement.Centre, Vector2.Zero, new Vector2(170));
        text = UiKit.Label(card, "Message", message, 46, Palette.Ink);
        text.RectTransform.At(Placement.Centre, new Vector2(0, -60), new Vector2(760, 170));

        var quit = UiKit.Button(card, QuitName, "Quit", Palette.Red, new Vector2(340, 140));
        // The two buttons are 340 wide and centred at -190 and 190, so their inner edges lie at
        // -20 and 20, leaving a gap of 40.
        quit.RectTransform.At(Placement.Bottom, new Vector2(-190, 70), new Vector2(340, 140), Placement.Bottom);
        quit.RectTransform.With<GenericButton>().OnClick.AddPersistentListener(panel, nameof(QuitFlowPanel.OnQuitClicked));
        var keep = UiKit.Button(card, KeepPlayingName, "Keep Playing", Palette.Green, new Vector2(340, 140));
        keep.RectTransform.At(Placement.Bottom, new Vector2(190, 70), new Vector2(340, 140), Placement.Bottom);
        keep.RectTransform.With<GenericButton>().OnClick.AddPersistentListener(panel, nameof(QuitFlowPanel.OnCloseClicked));
        return root.GameObject;
    }
}
