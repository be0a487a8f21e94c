/*
 * Builds the how-to-play panel from a fixed table of icons and texts. One loop turns the table
 * into tiles stacked down the card and registers the tiles, texts and arrows in the panel's lists
 * in reading order. The panel's slide-in works from those lists, so their order matters. The
 * method returns the panel's game object, ready for the registry.
 */
using System.Numerics;
using Brindle.UI;
using Plinkaro.Art;
using Plinkaro.Engine.Objects;
using Plinkaro.Engine.UI;
using Plinkaro.Scenes.Meta;
using Plinkaro.Screens.MiscPanels;
using Plinkaro.Screens.PanelManagement;

namespace Plinkaro.Scenes.MainPanels;

/// <summary>The how-to-play panel of the elimination event ("howto_midway"): three steps that slide in, each with its words and an arrow to the next.</summary>
internal static class HowToPlayTemplate
{
    private static readonly (IconKind Icon, string Text)[] Steps =
    [
        (IconKind.Star, "Win levels in a row to stay in the game."),
        (IconKind.Heart, "Every win, rivals fall out of the race."),
        (IconKind.Trophy, "The last ones standing share the prize!"),
    ];

    public static GameObject Build(Transform holder)
    {
        var (panel, root) = PanelWindows.Dim<HowToPlayPanel>(holder, MiscPanelNames.HowToPlay);
        var card = PanelWindows.Card(root, panel, "How to Play", Palette.Purple, new Vector2(920, 1400), Vector2.Zero);
        for (int i = 0; i < Steps.Length; i++)
        {
            // A tile is 250 high and the arrow below it 130, which makes the step of 380. The tops
            // lie at -160, -540 and -920, and the third tile ends at -1170 in a card 1400 high. A
            // fourth step would need a taller card.
            float y = -160 - i * 380;
            var step = UiKit.Panel(card, "Step " + (i + 1), Panels.Tile).RectTransform.At(Placement.Top, new Vector2(0, y), new Vector2(780, 250), Placement.Top);
            UiKit.Icon(step, "Icon", Steps[i].Icon, 170).RectTransform.At(Placement.Left, new Vector2(30, 0), new Vector2(170), Placement.Left);
            panel._steps.Add(step);
            var text = UiKit.Label(step, "Text", Steps[i].Text, 44, Palette.Ink, TextAnchor.MiddleLeft);
            text.RectTransform.At(Placement.Left, new Vector2(230, 0), new Vector2(520, 220), Placement.Left);
            panel._texts.Add(text.RectTransform);
            // The last step has nothing to point to, so three steps give two arrows.
            if (i == Steps.Length - 1) continue;
            var arrow = UiKit.Label(card, "Arrow " + (i + 1), "\u2193", 110, Palette.Orange);
            arrow.RectTransform.At(Placement.Top, new Vector2(0, y - 250), new Vector2(160, 130), Placement.Top);
            panel._arrows.Add(arrow.RectTransform);
        }
        var close = UiKit.IconButton(card, PanelWindows.CloseName, IconKind.Close, 116).RectTransform.At(Placement.TopRight, new Vector2(14, 14), new Vector2(116), Placement.Centre);
        close.With<GenericButton>().OnClick.AddPersistentListener(panel, nameof(IPanelView.RequestClose));
        // The close button is assembled here because the panel keeps a reference to it in
        // _closeButton.
        panel._closeButton = close.GameObject;
        return panel.GameObject;
    }
}
