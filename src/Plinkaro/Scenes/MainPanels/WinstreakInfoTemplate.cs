/*
 * Builds the win-streak panel in one pass: dimmed root, card, close button, explanation, one row
 * for each entry of the tier table, then the play button. Both buttons are wired by name to
 * handlers on the panel, which is returned typed so that the caller can go on configuring it. The
 * tiers are display text only; nothing here computes or grants the extra balls.
 */
using System.Numerics;
using Brindle.UI;
using Plinkaro.Art;
using Plinkaro.Engine.Objects;
using Plinkaro.Engine.UI;
using Plinkaro.Scenes.Meta;
using Plinkaro.Screens.MainScene.MainPanels;

namespace Plinkaro.Scenes.MainPanels;

/// <summary>The panel "winstreak_info": what a win streak gives at each tier, and a play button.</summary>
internal static class WinstreakInfoTemplate
{
    /// <summary>
    /// Row order on the card follows this order. The wording must be kept in step by hand with the
    /// rewards the game gives, since the strings are not derived from them.
    /// </summary>
    private static readonly (string Tier, string Reward)[] Tiers = [("3 wins", "+1 ball"), ("5 wins", "+2 balls"), ("10 wins", "+3 balls")];

    public static WinstreakInfoPanel Build(Transform holder)
    {
        var (panel, root) = PanelWindows.Dim<WinstreakInfoPanel>(holder, MainPanelNames.WinstreakInfo);
        var card = PanelWindows.Card(root, panel, "Win Streak", Palette.Orange, new Vector2(900, 1080), Vector2.Zero);
        // Made by hand instead of through PanelWindows.Close so that the click goes to the panel's
        // own OnCloseClicked; it still carries the shared close-button name.
        var close = UiKit.IconButton(card, PanelWindows.CloseName, IconKind.Close, 116).RectTransform.At(Placement.TopRight, new Vector2(14, 14), new Vector2(116), Placement.Centre);
        close.With<GenericButton>().OnClick.AddPersistentListener(panel, nameof(WinstreakInfoPanel.OnCloseClicked));
        UiKit.Label(card, "Text", "Win levels in a row to start the next level with extra balls. A loss ends the streak.", 44, Palette.Ink)
            .RectTransform.At(Placement.Top, new Vector2(0, -150), new Vector2(780, 200), Placement.Top);
        for (int i = 0; i < Tiers.Length; i++)
        {
            // Rows are 130 high and step by 150, leaving gaps of 20: they start at 380, 530 and
            // 680 from the top, and the last ends at 810. The play button begins at 880 on this
            // 1080-high card, so a fourth row, 830 to 960, would run into it.
            var row = UiKit.Panel(card, "Tier " + (i + 1), Panels.Tile, shadow: false).RectTransform.At(Placement.Top, new Vector2(0, -380 - i * 150), new Vector2(760, 130), Placement.Top);
            UiKit.Icon(row, "Icon", IconKind.WinStreak, 100).RectTransform.At(Placement.Left, new Vector2(24, 0), new Vector2(100), Placement.Left);
            UiKit.Label(row, "Tier", Tiers[i].Tier, 46, Palette.Ink, TextAnchor.MiddleLeft).RectTransform.At(Placement.Left, new Vector2(150, 0), new Vector2(300, 90), Placement.Left);
            UiKit.Label(row, "Reward", Tiers[i].Reward, 46, Palette.GreenDark, TextAnchor.MiddleRight).RectTransform.At(Placement.Right, new Vector2(-30, 0), new Vector2(300, 90), Placement.Right);
        }
        var play = UiKit.Button(card, "Play", "Play", Palette.Green, new Vector2(480, 140));
        play.RectTransform.At(Placement.Bottom, new Vector2(0, 60), new Vector2(480, 140), Placement.Bottom);
        play.RectTransform.With<GenericButton>().OnClick.AddPersistentListener(panel, nameof(WinstreakInfoPanel.OnPlayClicked));
        return panel;
    }
}
