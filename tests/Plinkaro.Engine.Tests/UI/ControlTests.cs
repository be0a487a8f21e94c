/*
 * Drives scroll lists, text fields, sliders and toggles with simulated pointer, wheel and key
 * input and checks their state, events and drawing. MakeList and MakeField build the shared
 * scenes, and ScreenAt turns layout units from the canvas centre into the screen pixels that the
 * pointer calls take. The tests step one frame before the first input so that the scene is laid
 * out, and step again after feeding moves or text so that the controls process them. The effects
 * of Tap and PressKey are checked without a further step.
 */
using System.Numerics;
using Plinkaro.Engine.Input;
using Plinkaro.Engine.Mathematics;
using Plinkaro.Engine.Rendering;
using Plinkaro.Engine.UI;
using Plinkaro.Engine.UI.Controls;
using Plinkaro.Engine.UI.Events;

namespace Plinkaro.Engine.Tests.UI;

public sealed class ControlTests : UiScene
{
    /// <summary>
    /// The content spans the viewport's width and hangs from its top edge by a top pivot, so
    /// AnchoredPosition.Y is 0 at the start of the list and grows as it scrolls on. Ten rows make
    /// it 1000 tall in a 400-unit viewport, which puts the end at 600. Clicks collects the names of
    /// the clicked rows.
    /// </summary>
    private (ScrollRect Scroll, RectTransform Content, List<string> Clicks) MakeList(int rows)
    {
        var clicks = new List<string>();
        var canvas = MakeCanvas();
        var viewport = MakeRect(canvas.Transform, "Viewport", Vector2.Zero, new Vector2(400, 400));
        viewport.With<Image>();
        viewport.With<RectMask>();
        var scroll = viewport.With<ScrollRect>();
        scroll.Horizontal = false;
        var content = UiObjects.Create("Content", viewport);
        content.AnchorMin = new Vector2(0, 1);
        content.AnchorMax = Vector2.One;
        content.Pivot = new Vector2(0.5f, 1);
        content.SizeDelta = new Vector2(0, rows * 100);
        scroll.Content = content;
        for (int i = 0; i < rows; i++)
        {
            var row = MakeButton(content, "row" + i, Vector2.Zero, new Vector2(380, 90), clicks).RectTransform;
            // The anchors move to the content's top before the position is set, because the
            // position is measured from them. Row 0 is centred 50 below the top, and rows 90 tall
            // at a pitch of 100 leave gaps of 10.
            row.AnchorMin = row.AnchorMax = new Vector2(0.5f, 1);
            row.AnchoredPosition = new Vector2(0, -50 - i * 100);
        }
        return (scroll, content, clicks);
    }

    [Fact]
    public void Scroll_view_clips_its_content_for_drawing_and_hits()
    {
        var (_, _, clicks) = MakeList(10);
        Host.StepFrame();

        // Row 5 lies below the viewport (which spans -200..200 around the centre).
        Host.Tap(ScreenAt(new Vector2(0, -350 + 100)));
        // Row centres lie at 150 - 100 * i, so this tap hits row0, while the one at -250 aimed at
        // the centre of row4, below the viewport's edge at -200.
        Host.Tap(ScreenAt(new Vector2(0, 150)));
        Assert.Equal(new[] { "row0" }, clicks);
        Assert.False(EventSystem.IsPointerOverUi(ScreenAt(new Vector2(0, -250))));

        var frame = Overlay.Frame;
        int clip = frame.ToList().FindIndex(c => c.Kind == OverlayCommandKind.ClipBegin);
        Assert.True(clip >= 0);
        // The 400-unit viewport is 200 pixels on screen, centred on (270, 480).
        Assert.Equal(new Rect(170, 380, 200, 200), frame[clip].Bounds);
        Assert.Contains(frame.Skip(clip), c => c.Kind == OverlayCommandKind.ClipEnd);
    }

    [Fact]
    public void Fling_coasts_then_stops_and_never_rests_past_the_end()
    {
        var (scroll, content, clicks) = MakeList(10);
        Host.StepFrame();
        var start = ScreenAt(new Vector2(0, -150));
        Host.PointerDown(start);
        Host.StepFrame();
        for (int i = 1; i <= 6; i++)
        {
            // Twenty pixels are 40 layout units a frame; spreading the drag over several frames
            // gives the list a speed to keep after the release.
            Host.PointerMove(start + new Vector2(0, 20 * i));
            Host.StepFrame();
        }
        Host.PointerUp(start + new Vector2(0, 120));
        Host.StepFrame();
        float released = content.AnchoredPosition.Y;
        Host.StepFrames(5);
        Assert.True(content.AnchoredPosition.Y > released, "the list keeps moving after the release");
        // The press began on the centre of row3, and becoming a drag must cancel that row's click.
        Assert.Empty(clicks);

        Host.AdvanceSeconds(4);
        // Compared exactly: coasting has to end in a true zero and a fixed position, not creep on
        // by ever smaller amounts.
        Assert.Equal(Vector2.Zero, scroll.Velocity);
        float rest = content.AnchoredPosition.Y;
        Host.StepFrames(10);
        Assert.Equal(rest, content.AnchoredPosition.Y);
        Assert.InRange(rest, 0f, 1000f - 400f + 0.01f);

        // Pulled past the end, it springs back to the end.
        var from = ScreenAt(new Vector2(0, -150));
        Host.PointerDown(from);
        Host.StepFrame();
        for (int i = 1; i <= 10; i++)
        {
            // Ten moves of 80 pixels make 1600 layout units, more than the 600 the list can
            // scroll, so it is pulled past its end from wherever it rested.
            Host.PointerMove(from + new Vector2(0, 80 * i));
            Host.StepFrame();
        }
        Host.PointerUp(from + new Vector2(0, 800));
        Host.AdvanceSeconds(3);
        Assert.Equal(600f, content.AnchoredPosition.Y, 1);
    }

    [Fact]
    public void Touching_a_coasting_list_stops_it()
    {
        var (scroll, content, _) = MakeList(30);
        Host.StepFrame();
        // Thirty rows leave 2600 units to scroll, so the list is still far from its end when the
        // touch comes and only the touch can stop it.
        scroll.Velocity = new Vector2(0, 2000);
        Host.StepFrames(3);
        Host.PointerDown(ScreenAt(new Vector2(0, 100)));
        Host.StepFrame();
        float held = content.AnchoredPosition.Y;
        Host.StepFrames(5);
        Assert.Equal(Vector2.Zero, scroll.Velocity);
        Assert.Equal(held, content.AnchoredPosition.Y);
    }

    [Fact]
    public void Wheel_scrolls_the_list_under_the_pointer()
    {
        var (scroll, content, _) = MakeList(10);
        // Clamped has no spring at the ends, so the position can be checked one frame after the
        // wheel turns.
        scroll.MovementType = MovementType.Clamped;
        Host.StepFrame();
        Host.PointerMove(ScreenAt(Vector2.Zero));
        InputState.FeedScroll(-2);
        Host.StepFrame();
        Assert.Equal(2 * scroll.ScrollSensitivity, content.AnchoredPosition.Y, 3);
        // Ten steps back are more than the two scrolled so far, so the position must stop at 0 and
        // not go negative.
        InputState.FeedScroll(10);
        Host.StepFrame();
        Assert.Equal(0f, content.AnchoredPosition.Y, 3);
    }

    /// <summary>
    /// A limit of 0 leaves the length free, which the tests without a limit rely on.
    /// </summary>
    private InputField MakeField(int limit = 0)
    {
        var canvas = MakeCanvas();
        var box = MakeRect(canvas.Transform, "Field", Vector2.Zero, new Vector2(600, 100));
        box.With<Image>();
        var field = box.With<InputField>();
        var text = UiObjects.Create("Text", box);
        text.Stretch(20, 10, 20, 10);
        field.TextComponent = text.With<Label>();
        field.CharacterLimit = limit;
        return field;
    }

    [Fact]
    public void Input_field_takes_typing_at_the_caret_and_submits()
    {
        var field = MakeField();
        var submitted = new List<string>();
        var changes = new List<string>();
        field.OnSubmit.AddListener(submitted.Add);
        field.OnValueChanged.AddListener(changes.Add);
        Host.StepFrame();

        Host.Tap(ScreenAt(Vector2.Zero));
        Assert.True(field.IsFocused);
        Host.Type("Helo");
        Host.StepFrame();
        // Left puts the caret before the o, so the l completes Hello. Right returns it to the end,
        // and Backspace then takes one of the two exclamation marks.
        Host.PressKey(Key.Left);
        Host.Type("l");
        Host.StepFrame();
        Host.PressKey(Key.Right);
        Host.Type("!!");
        Host.StepFrame();
        Host.PressKey(Key.Backspace);
        Assert.Equal("Hello!", field.Text);
        Assert.Equal("Hello!", field.TextComponent!.Text);

        Host.PressKey(Key.Enter);
        Assert.Equal(new[] { "Hello!" }, submitted);
        Assert.False(field.IsFocused);
        Assert.Equal("Hello!", changes[^1]);

        // Enter has ended the focus, so typed text no longer reaches the field.
        Host.Type("ignored");
        Host.StepFrame();
        Assert.Equal("Hello!", field.Text);
    }

    [Fact]
    public void Input_field_honours_its_character_limit()
    {
        var field = MakeField(limit: 5);
        Host.StepFrame();
        field.ActivateInputField();
        Host.Type("abcdefgh");
        Host.StepFrame();
        Assert.Equal("abcde", field.Text);
        Host.PressKey(Key.Backspace);
        // Backspace frees one place, so only the X of the three letters fits.
        Host.Type("XYZ");
        Host.StepFrame();
        Assert.Equal("abcdX", field.Text);

        field.Text = "a much longer name";
        Assert.Equal("a muc", field.Text);
        // Lowering the limit cuts the text already there, without waiting for the next edit.
        field.CharacterLimit = 3;
        Assert.Equal("a m", field.Text);
    }

    [Fact]
    public void Tapping_elsewhere_ends_editing()
    {
        var field = MakeField();
        var ended = new List<string>();
        field.OnEndEdit.AddListener(ended.Add);
        Host.StepFrame();
        Host.Tap(ScreenAt(Vector2.Zero));
        Host.Type("x");
        Host.StepFrame();
        // The field reaches only 50 units above the centre, so this tap lands on empty canvas.
        Host.Tap(ScreenAt(new Vector2(0, 600)));
        Assert.False(field.IsFocused);
        Assert.Equal(new[] { "x" }, ended);
    }

    [Fact]
    public void Slider_follows_presses_and_drags_and_shows_its_value()
    {
        var canvas = MakeCanvas();
        var track = MakeRect(canvas.Transform, "Slider", Vector2.Zero, new Vector2(800, 60));
        track.With<Image>();
        var slider = track.With<Slider>();
        var fill = UiObjects.Create("Fill", track);
        fill.With<Image>();
        // With no size of its own the fill is sized by its anchors alone, so its width shows the
        // slider's share of the track.
        fill.SizeDelta = Vector2.Zero;
        slider.FillRect = fill;
        slider.MinValue = 0;
        slider.MaxValue = 10;
        slider.WholeNumbers = true;
        var values = new List<float>();
        slider.OnValueChanged.AddListener(values.Add);
        Host.StepFrame();

        // 240 units into a track of 800 is 0.3 of the range 0 to 10, so the value is 3.
        Host.PointerDown(ScreenAt(new Vector2(-400 + 240, 0)));
        Host.StepFrame();
        Assert.Equal(3f, slider.Value);
        // 100 units past the right end, which must clamp to 10. The events prove that a value is
        // reported once when it changes and not again on release.
        Host.PointerMove(ScreenAt(new Vector2(400 + 100, 0)));
        Host.StepFrame();
        Host.PointerUp(ScreenAt(new Vector2(500, 0)));
        Host.StepFrame();
        Assert.Equal(10f, slider.Value);
        Assert.Equal(new[] { 3f, 10f }, values);
        Assert.Equal(new Vector2(800, 60), fill.Size);

        slider.Interactable = false;
        slider.SetValueWithoutNotify(5);
        // This press would give 0 on an interactable slider, so the 5 shows that it was ignored.
        // Half the range fills 400 of the 800 units.
        Host.Tap(ScreenAt(new Vector2(-390, 0)));
        Assert.Equal(5f, slider.Value);
        Assert.Equal(400f, fill.Size.X, 3);
    }

    [Fact]
    public void Toggle_flips_on_click_and_shows_its_checkmark()
    {
        var canvas = MakeCanvas();
        var box = MakeRect(canvas.Transform, "Toggle", Vector2.Zero, new Vector2(100, 100));
        box.With<Image>();
        var toggle = box.With<Toggle>();
        var check = MakeRect(box, "Check", Vector2.Zero, new Vector2(60, 60)).With<Image>();
        toggle.Graphic = check;
        Host.StepFrame();
        // The toggle starts off, and its graphic is already hidden to match before any click.
        Assert.False(check.Enabled);
        Host.Tap(ScreenAt(Vector2.Zero));
        Assert.True(toggle.IsOn);
        Assert.True(check.Enabled);
    }
}
