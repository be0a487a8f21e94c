/*
 * Checks how labels parse colour tags, wrap, shrink and align their text, through the recorded
 * text commands or the label's own layout results. The expected sizes rest on a font whose
 * characters are each 0.55 of the font size wide, and on a screen at half the layout scale.
 */
using System.Numerics;
using Plinkaro.Engine.Mathematics;
using Plinkaro.Engine.Rendering;
using Plinkaro.Engine.UI;
using Plinkaro.Engine.UI.Text;

namespace Plinkaro.Engine.Tests.UI;

public sealed class LabelTests : UiScene
{
    private Label MakeLabel(string text, Vector2 size, float fontSize = 40)
    {
        var canvas = MakeCanvas();
        var label = MakeRect(canvas.Transform, "Label", Vector2.Zero, size).With<Label>();
        label.Text = text;
        label.FontSize = fontSize;
        return label;
    }

    /// <summary>
    /// Steps a frame first, so that changes made to the label just before the call are drawn.
    /// </summary>
    private List<OverlayCommand> TextCommands()
    {
        Host.StepFrame();
        return Overlay.Frame.Where(c => c.Kind == OverlayCommandKind.Text).ToList();
    }

    [Fact]
    public void Plain_mode_shows_markup_as_typed()
    {
        var label = MakeLabel("<color=red>Bob</color> wins", new Vector2(1000, 100));
        label.RichText = false;
        var plain = TextCommands();
        Assert.Equal(new[] { "<color=red>Bob</color> wins" }, plain.Select(c => c.Text));

        label.RichText = true;
        var rich = TextCommands();
        // Each colour span becomes its own command, and the second must start to the right of the
        // first.
        Assert.Equal(new[] { "Bob", " wins" }, rich.Select(c => c.Text));
        Assert.Equal(Color.FromHex("#FF0000"), rich[0].Color);
        Assert.Equal(Color.White, rich[1].Color);
        Assert.True(rich[1].Position.X > rich[0].Position.X);
    }

    /// <summary>
    /// The bars mark where one span ends and the next begins. An unclosed tag colours the rest of
    /// the text, while a stray closing tag, an unknown tag or an unknown colour stays in the text
    /// as typed.
    /// </summary>
    [Theory]
    [InlineData("You will lose your <color=red>10 win streak</color> and <color=red>extra balls!</color>", "You will lose your |10 win streak| and |extra balls!")]
    [InlineData("<color=#00FF0080>half green</color>", "half green")]
    [InlineData("unclosed <color=red>tag", "unclosed |tag")]
    [InlineData("stray </color> and <b>bold</b>", "stray </color> and <b>bold</b>")]
    [InlineData("<color=nocolour>x</color>", "<color=nocolour>x</color>")]
    public void Rich_text_reads_colour_tags_and_leaves_the_rest(string text, string expected)
    {
        var spans = RichText.Parse(text, Color.White, rich: true);
        Assert.Equal(expected, string.Join("|", spans.Select(s => s.Text)));
    }

    [Fact]
    public void Long_text_wraps_inside_the_rectangle()
    {
        // 40 units per character of 0.55 x 40 = 22 units: 10 characters fit in 230 units.
        var label = MakeLabel("aaaa bbbb cccc dd", new Vector2(230, 400));
        var layout = label.Layout();
        // The first line takes 9 characters, as adding cccc would make 14. The trailing space at
        // the break may belong to the line, so it is trimmed before comparing.
        Assert.Equal(new[] { "aaaa bbbb", "cccc dd" }, layout.Lines.Select(l => layout.VisibleText.Substring(l.Start, l.Length).TrimEnd()));
        var lines = TextCommands();
        Assert.Equal(2, lines.Count);
        Assert.True(lines[0].Position.Y > lines[1].Position.Y);
    }

    [Fact]
    public void Auto_size_shrinks_the_font_until_the_text_fits()
    {
        var label = MakeLabel("Very long title text", new Vector2(300, 80), fontSize: 60);
        label.Wrap = false;
        label.AutoSize = true;
        label.MinFontSize = 10;
        // 20 characters at 0.55 per unit of size fit 300 units at size 27.
        Assert.Equal(27f, label.ShownFontSize);
        // The size is worked out anew for each text: 5 characters at size 60 take 165 of the 300
        // units, so it returns to the full size.
        label.Text = "Short";
        Assert.Equal(60f, label.ShownFontSize);
    }

    /// <summary>
    /// Here h is the share of the spare width left of the text, and v the share of the spare height
    /// below it.
    /// </summary>
    [Theory]
    [InlineData(TextAnchor.UpperLeft, 0f, 1f)]
    [InlineData(TextAnchor.MiddleCenter, 0.5f, 0.5f)]
    [InlineData(TextAnchor.LowerRight, 1f, 0f)]
    public void Alignment_places_the_text_block(TextAnchor anchor, float h, float v)
    {
        var label = MakeLabel("abc", new Vector2(400, 200), fontSize: 40);
        label.Alignment = anchor;
        var command = Assert.Single(TextCommands());
        // Screen is half the layout size; the label's rect spans (470..670, 430..530) on screen.
        float width = 3 * 0.55f * 20;
        float lineHeight = 20 * TextMetrics.LineHeightFactor;
        // The label's left edge is at 270 - 100 = 170 pixels and the text is 33 wide, so centring
        // gives 170 + 167 * 0.5 = 253.5.
        Assert.Equal(170 + (200 - width) * h, command.Position.X, 2);
        // The position is the top of the 20-pixel glyph box, not of the line, so half the extra
        // line height is taken off the line's top.
        float top = 430 + (100 - lineHeight) * v + lineHeight - (lineHeight - 20) / 2;
        Assert.Equal(top, command.Position.Y, 2);
        Assert.Equal(20f, command.FontSize, 3);
    }
}
