using System.Numerics;
using Plinkaro.Engine.Mathematics;
using Plinkaro.Engine.Rendering;
using Plinkaro.Engine.UI.Drawing;
using Plinkaro.Engine.UI.Text;

namespace Plinkaro.Engine.UI;

/// <summary>
/// Text in its rectangle: size, alignment, colour, word wrap, shrinking to fit, and the rich-text
/// colour tag. With <see cref="RichText"/> off the text is shown exactly as typed (for texts that come
/// from outside, such as player names). Labels do not catch pointer input unless asked to.
/// </summary>
public sealed class Label : Graphic
{
    private static readonly Vector2[] OutlineDirections =
    {
        new(1, 0), new(-1, 0), new(0, 1), new(0, -1),
        new(0.7071f, 0.7071f), new(-0.7071f, 0.7071f), new(0.7071f, -0.7071f), new(-0.7071f, -0.7071f),
    };

    [NonSerialized] private TextLayout? _layout;
    [NonSerialized] private LayoutKey _key;

    public Label() => RaycastTarget = false;

    public string Text { get; set; } = string.Empty;

    /// <summary>Font size in canvas units; the largest size when <see cref="AutoSize"/> is on.</summary>
    public float FontSize { get; set; } = 36f;

    public TextAnchor Alignment { get; set; } = TextAnchor.MiddleCenter;
    public bool Wrap { get; set; } = true;

    /// <summary>Shrinks the font (down to <see cref="MinFontSize"/>) until the text fits the rectangle.</summary>
    public bool AutoSize { get; set; }
    public float MinFontSize { get; set; } = 12f;

    /// <summary>Reads colour tags; off shows the markup as typed.</summary>
    public bool RichText { get; set; } = true;

    public float LineSpacing { get; set; } = 1f;

    public Color OutlineColor { get; set; } = Color.Clear;
    public float OutlineWidth { get; set; }
    public Color ShadowColor { get; set; } = Color.Clear;
    public Vector2 ShadowOffset { get; set; } = new(0, -3);

    /// <summary>The font size the text is drawn at (after shrinking to fit).</summary>
    public float ShownFontSize => Layout().FontSize;

    /// <summary>Width of the text on one line at <see cref="FontSize"/>.</summary>
    public float PreferredWidth
    {
        get
        {
            var probe = new TextLayout();
            probe.Build(Spans(), FontSize, float.PositiveInfinity, PixelsPerUnit, LineSpacing);
            return probe.Width;
        }
    }

    /// <summary>Height of the text wrapped at the current width.</summary>
    public float PreferredHeight => Layout().Height;

    /// <summary>The laid-out lines for the current rectangle.</summary>
    public TextLayout Layout() => Layout(RectTransform.Rect);

    /// <summary>The caret before character <paramref name="index"/> of the visible text: the top of its line, in own space, and the line height.</summary>
    public (Vector2 Top, float Height) CaretLocation(int index)
    {
        var rect = RectTransform.Rect;
        var layout = Layout(rect);
        var (line, x) = layout.CaretPosition(index);
        float top = BlockTop(rect, layout) - line * layout.LineHeight;
        float lineWidth = layout.Lines.Count > 0 ? layout.Lines[line].Width : 0f;
        float left = rect.XMin + (rect.Width - lineWidth) * Alignment.Horizontal();
        return (new Vector2(left + x, top), layout.LineHeight);
    }

    protected internal override void Populate(UiDrawContext context, Rect rect)
    {
        if (Text.Length == 0) return;
        var layout = Layout(rect);
        float top = BlockTop(rect, layout);
        float inset = (layout.LineHeight - layout.FontSize) * 0.5f;
        float h = Alignment.Horizontal();
        var tint = TransitionTint;
        for (int i = 0; i < layout.Lines.Count; i++)
        {
            var line = layout.Lines[i];
            float x0 = rect.XMin + (rect.Width - line.Width) * h;
            float y = top - i * layout.LineHeight - inset;
            for (int r = line.FirstRun; r < line.FirstRun + line.RunCount; r++)
            {
                var run = layout.Runs[r];
                var at = new Vector2(x0 + run.X, y);
                var colour = run.Color * tint;
                if (ShadowColor.A > 0) context.Text(run.Text, at + ShadowOffset, layout.FontSize, ShadowColor.WithAlpha(ShadowColor.A * colour.A));
                if (OutlineColor.A > 0 && OutlineWidth > 0)
                    foreach (var d in OutlineDirections)
                        context.Text(run.Text, at + d * OutlineWidth, layout.FontSize, OutlineColor.WithAlpha(OutlineColor.A * colour.A));
                context.Text(run.Text, at, layout.FontSize, colour);
            }
        }
    }

    private float BlockTop(Rect rect, TextLayout layout) =>
        rect.YMin + (rect.Height - layout.Height) * Alignment.Vertical() + layout.Height;

    private float PixelsPerUnit => MathF.Max(MathF.Abs(Transform.LossyScale.X), 1e-3f);

    private List<TextSpan> Spans() => UI.Text.RichText.Parse(Text, Color, RichText);

    private TextLayout Layout(Rect rect)
    {
        var key = new LayoutKey(Text, Color, FontSize, MinFontSize, AutoSize, Wrap, RichText, LineSpacing, rect.Size, PixelsPerUnit, TextMetrics.Measurer);
        if (_layout != null && key.Equals(_key)) return _layout;
        _layout ??= new TextLayout();
        _key = key;
        var spans = Spans();
        float maxWidth = Wrap ? MathF.Max(rect.Width, 0f) : float.PositiveInfinity;
        if (!AutoSize || MinFontSize >= FontSize)
        {
            _layout.Build(spans, FontSize, maxWidth, key.PixelsPerUnit, LineSpacing);
            return _layout;
        }
        // The largest whole size that fits, found by halving the range.
        int low = (int)MathF.Ceiling(MinFontSize), high = (int)MathF.Floor(FontSize), best = low;
        if (Fits(spans, FontSize, maxWidth, rect, key.PixelsPerUnit)) best = -1;
        else
            while (low <= high)
            {
                int mid = (low + high) / 2;
                if (Fits(spans, mid, maxWidth, rect, key.PixelsPerUnit)) { best = mid; low = mid + 1; }
                else high = mid - 1;
            }
        _layout.Build(spans, best < 0 ? FontSize : best, maxWidth, key.PixelsPerUnit, LineSpacing);
        return _layout;
    }

    private bool Fits(List<TextSpan> spans, float size, float maxWidth, Rect rect, float ppu)
    {
        _layout!.Build(spans, size, maxWidth, ppu, LineSpacing);
        return _layout.Height <= rect.Height + 0.01f && _layout.Width <= rect.Width + 0.01f;
    }

    private readonly record struct LayoutKey(
        string Text, Color Color, float FontSize, float MinFontSize, bool AutoSize, bool Wrap, bool Rich, float LineSpacing,
        Vector2 Size, float PixelsPerUnit, ITextMeasurer Measurer);
}
