using Plinkaro.Engine.Mathematics;
using Plinkaro.Engine.Rendering;

namespace Plinkaro.Engine.UI.Text;

/// <summary>A piece of a line in one colour, placed from the line's left edge.</summary>
public readonly record struct TextRun(string Text, Color Color, float X, float Width, int Start);

/// <summary>One laid-out line: its runs, its width (without trailing spaces) and which characters it holds.</summary>
public readonly record struct TextLine(int FirstRun, int RunCount, float Width, int Start, int Length);

/// <summary>
/// Breaks coloured spans into lines that fit a width (word wrap, long words split by characters)
/// and measures them. Sizes are in the caller's units; <c>pixelsPerUnit</c> converts to the pixels
/// that the measurer works in.
/// </summary>
public sealed class TextLayout
{
    private readonly List<TextLine> _lines = new();
    private readonly List<TextRun> _runs = new();
    private string _visible = string.Empty;
    private Color[] _colours = Array.Empty<Color>();
    private float _pixelsPerUnit = 1f;

    public IReadOnlyList<TextLine> Lines => _lines;
    public IReadOnlyList<TextRun> Runs => _runs;
    /// <summary>The shown characters (tags removed).</summary>
    public string VisibleText => _visible;
    public float FontSize { get; private set; }
    public float LineHeight { get; private set; }
    public float Width { get; private set; }
    public float Height => _lines.Count * LineHeight;

    public void Build(IReadOnlyList<TextSpan> spans, float fontSize, float maxWidth, float pixelsPerUnit, float lineSpacing = 1f)
    {
        _lines.Clear();
        _runs.Clear();
        FontSize = fontSize;
        LineHeight = fontSize * TextMetrics.LineHeightFactor * lineSpacing;
        Width = 0;
        Flatten(spans);
        _pixelsPerUnit = pixelsPerUnit > 0 ? pixelsPerUnit : 1f;

        int paragraphStart = 0;
        while (paragraphStart <= _visible.Length)
        {
            int newline = _visible.IndexOf('\n', paragraphStart);
            int paragraphEnd = newline < 0 ? _visible.Length : newline;
            BreakParagraph(paragraphStart, paragraphEnd, maxWidth);
            if (newline < 0) break;
            paragraphStart = newline + 1;
        }
    }

    /// <summary>Width of the visible characters from <paramref name="start"/>, in the caller's units.</summary>
    public float Measure(int start, int length) =>
        length <= 0 ? 0f : TextMetrics.Measure(_visible.Substring(start, length), FontSize * _pixelsPerUnit).X / _pixelsPerUnit;

    /// <summary>Line index and offset from the line's left edge of the caret before character <paramref name="index"/>.</summary>
    public (int Line, float X) CaretPosition(int index)
    {
        if (_lines.Count == 0) return (0, 0);
        for (int i = 0; i < _lines.Count; i++)
        {
            var line = _lines[i];
            bool last = i == _lines.Count - 1;
            if (index <= line.Start + line.Length || last)
                return (i, Measure(line.Start, Math.Clamp(index - line.Start, 0, line.Length)));
        }
        return (0, 0);
    }

    private void Flatten(IReadOnlyList<TextSpan> spans)
    {
        int length = 0;
        foreach (var s in spans) length += s.Text.Length;
        var chars = new char[length];
        if (_colours.Length < length) _colours = new Color[length];
        int at = 0;
        foreach (var s in spans)
        {
            s.Text.CopyTo(0, chars, at, s.Text.Length);
            for (int k = 0; k < s.Text.Length; k++) _colours[at + k] = s.Color;
            at += s.Text.Length;
        }
        _visible = new string(chars);
    }

    private void BreakParagraph(int start, int end, float maxWidth)
    {
        int lineStart = start;
        while (true)
        {
            int lineEnd = FitLine(lineStart, end, maxWidth);
            AddLine(lineStart, lineEnd);
            int next = lineEnd;
            while (next < end && _visible[next] == ' ') next++;
            if (next >= end) return;
            lineStart = next;
        }
    }

    /// <summary>The end (exclusive) of the longest run of whole words from <paramref name="start"/> that fits.</summary>
    private int FitLine(int start, int end, float maxWidth)
    {
        if (float.IsPositiveInfinity(maxWidth) || Measure(start, end - start) <= maxWidth) return end;
        int best = -1;
        int i = start;
        while (i < end)
        {
            int wordEnd = i;
            while (wordEnd < end && _visible[wordEnd] != ' ') wordEnd++;
            if (Measure(start, wordEnd - start) > maxWidth) break;
            best = wordEnd;
            i = wordEnd;
            while (i < end && _visible[i] == ' ') i++;
        }
        if (best > start) return best;
        // A single word wider than the line: split it by characters, at least one per line.
        int cut = start + 1;
        while (cut < end && _visible[cut] != ' ' && Measure(start, cut + 1 - start) <= maxWidth) cut++;
        return cut;
    }

    private void AddLine(int start, int end)
    {
        int trimmed = end;
        while (trimmed > start && _visible[trimmed - 1] == ' ') trimmed--;
        int firstRun = _runs.Count;
        int runStart = start;
        while (runStart < trimmed)
        {
            int runEnd = runStart + 1;
            while (runEnd < trimmed && _colours[runEnd] == _colours[runStart]) runEnd++;
            float x = Measure(start, runStart - start);
            _runs.Add(new TextRun(_visible.Substring(runStart, runEnd - runStart), _colours[runStart], x, Measure(runStart, runEnd - runStart), runStart));
            runStart = runEnd;
        }
        float width = Measure(start, trimmed - start);
        Width = MathF.Max(Width, width);
        _lines.Add(new TextLine(firstRun, _runs.Count - firstRun, width, start, end - start));
    }
}
