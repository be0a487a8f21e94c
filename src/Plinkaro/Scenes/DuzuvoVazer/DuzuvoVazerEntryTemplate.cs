/*
 * Builds the entry panel as a full-size dimmer with one centred card on it. The panel component
 * sits on the root and receives the card, the stage frames and the countdown, while the close and
 * play buttons call back into it by method name. The returned root is registered by
 * DuzuvoVazerTemplates under the same name that is set here as PanelName.
 */
using System.Numerics;
using Brindle.UI;
using Plinkaro.Art;
using Plinkaro.Engine.Objects;
using Plinkaro.Engine.UI;
using Plinkaro.Meta.DuzuvoVazer.Board;
using Plinkaro.Meta.LiveEvents;
using Plinkaro.Screens.PanelManagement;

namespace Plinkaro.Scenes.DuzuvoVazer;

/// <summary>The entry panel's template: a card with a frame per stage, the time left and the play button.</summary>
internal static class DuzuvoVazerEntryTemplate
{
    public static GameObject Build(Transform holder)
    {
        var root = UiKit.Solid(holder, DuzuvoVazerPanels.Entry, Palette.Dim).RectTransform.Fill();
        var panel = root.With<DuzuvoVazerEntryPanel>();
        panel.PanelName = DuzuvoVazerPanels.Entry;
        var card = UiKit.Panel(root, "Window", Panels.Card).RectTransform.At(Placement.Centre, Vector2.Zero, new Vector2(880, 1180));
        panel.MainArea = card;
        var ribbon = UiKit.Panel(card, "Ribbon", Panels.Ribbon(Palette.Purple)).RectTransform.At(Placement.Top, new Vector2(0, 46), new Vector2(680, 130));
        UiKit.Label(ribbon, "Title", "Last One Standing", 60, UiKit.TextLight).RectTransform.Fill(10).OffsetMin += new Vector2(0, 8);
        // The pivot is the button's centre, placed 18 beyond the card's corner on both axes. The
        // button therefore overhangs the card by 73 and overlaps it by 37.
        var close = UiKit.IconButton(card, "Close", IconKind.Close, 110).RectTransform.At(Placement.TopRight, new Vector2(18, 18), new Vector2(110), Placement.Centre);
        close.With<GenericButton>().OnClick.AddPersistentListener(panel, nameof(IPanelView.RequestClose));

        UiKit.Label(card, "Message", "Win levels in a row while the crowd falls into the water. The last ones standing share the prize!", 44, Palette.Ink)
            .RectTransform.At(Placement.Top, new Vector2(0, -170), new Vector2(760, 200));
        // Frames are added in stage order, so StageFrames[i] belongs to stage index i. They all
        // lie on the same spot of the card and are left active here, so showing one stage means
        // hiding the others.
        for (int i = 0; i < DuzuvoVazerPanel.RowCount; i++) panel.StageFrames.Add(StageFrame(card, i).GameObject);

        var timer = UiKit.Panel(card, "Timer", Panels.Pill, shadow: false).RectTransform.At(Placement.Bottom, new Vector2(0, 250), new Vector2(380, 96), Placement.Bottom);
        var time = UiKit.Label(timer, "Time", "", 52, UiKit.TextLight);
        time.RectTransform.Fill(8);
        // The countdown sits on the pill and writes to the label given to it. The label starts
        // empty, so no false time is seen before the first update.
        panel.CountdownTimer = timer.With<CountdownTimer>();
        panel.CountdownTimer._label = time;
        var play = UiKit.Button(card, "Play", "Play", Palette.Green, new Vector2(520, 140));
        play.RectTransform.At(Placement.Bottom, new Vector2(0, 70), new Vector2(520, 140), Placement.Bottom);
        play.RectTransform.With<GenericButton>().OnClick.AddPersistentListener(panel, nameof(DuzuvoVazerEntryPanel.OnPlayClicked));
        return root.GameObject;
    }

    /// <summary>The highlighted stage: its number, a trophy and the goal.</summary>
    private static RectTransform StageFrame(RectTransform card, int stage)
    {
        // The index counts from zero and the caption from one: stage 0 reads "Stage 1".
        var frame = UiKit.Panel(card, "Stage " + (stage + 1), Panels.Tile).RectTransform.At(Placement.Centre, new Vector2(0, 0), new Vector2(720, 420));
        UiKit.Label(frame, "Stage", "Stage " + (stage + 1), 80, Palette.Purple).RectTransform.At(Placement.Top, new Vector2(0, -40), new Vector2(600, 110));
        UiKit.Icon(frame, "Trophy", IconKind.Trophy, 150).RectTransform.At(Placement.Centre, new Vector2(0, -10), new Vector2(150));
        UiKit.Label(frame, "Goal", "Win every level in a row", 50, Palette.Ink).RectTransform.At(Placement.Bottom, new Vector2(0, 40), new Vector2(600, 80), Placement.Bottom);
        return frame;
    }
}
