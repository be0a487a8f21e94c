/*
 * Builds the event button from a badge, a trophy and a timer pill, then adds DuzuvoVazerButton and
 * gives it the parts it works with. Its place is left to the caller.
 */
using System.Numerics;
using Plinkaro.Art;
using Plinkaro.Engine.Objects;
using Plinkaro.Engine.UI;
using Plinkaro.Engine.UI.Controls;
using Plinkaro.Engine.UI.Layout;
using Plinkaro.Meta.DuzuvoVazer.Board;

namespace Plinkaro.Scenes.DuzuvoVazer;

/// <summary>The main screen's button for the event: a trophy badge with its timer below.</summary>
public static class DuzuvoVazerButtonTemplate
{
    public static DuzuvoVazerButton Build(Transform parent, Transform mainCanvas)
    {
        var badge = UiKit.Panel(parent, "Duzuvo Vazer Button", Panels.Button(Palette.Purple)).RectTransform;
        badge.SizeDelta = new Vector2(180);
        badge.With<CanvasGroup>();
        badge.With<Button>();
        UiKit.Icon(badge, "Trophy", IconKind.Trophy, 130).RectTransform.At(Placement.Centre, new Vector2(0, 14), new Vector2(130));
        // The pill hangs 30 below the badge and is 20 wider, so it sticks out by 10 on each side.
        var timer = UiKit.Panel(badge, "Timer", Panels.Pill, shadow: false).RectTransform.At(Placement.Bottom, new Vector2(0, -30), new Vector2(200, 64), Placement.Bottom);
        var text = UiKit.Label(timer, "Time", "0:00", 38, UiKit.TextLight);
        text.RectTransform.Fill(4);
        var layout = badge.With<LayoutElement>();
        // Repeats the badge's own size of 180 so that a layout reserves the space it draws in;
        // change both together.
        layout.PreferredWidth = layout.PreferredHeight = 180;
        var button = badge.With<DuzuvoVazerButton>();
        button.MainCanvas = mainCanvas;
        button.CanvasGroup = badge.GetComponent<CanvasGroup>();
        button.LayoutElement = layout;
        button.TimerText = text;
        return button;
    }
}
