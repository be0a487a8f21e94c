using System.Numerics;
using Plinkaro.Engine.Rendering;
using Raylib_cs;

namespace Plinkaro.Desktop.Rendering;

/// <summary>
/// Measures text as <see cref="UiFont"/> draws it, from the rasterised glyphs' advances alone: no GL and no
/// raylib call, so layout can run on the engine thread while the window is still opening. Sizes are raylib's
/// text measure with no spacing between glyphs: the widest line's advances scaled to the font size; each line
/// after the first adds the font size and the line gap.
/// </summary>
public sealed class GlyphMetrics : ITextMeasurer
{
    /// <summary>raylib draws and measures a codepoint the font lacks as this one.</summary>
    private const int Fallback = '?';

    private readonly Dictionary<int, float> _advances;
    private readonly float _fallbackAdvance;
    private readonly float _baseSize;

    private GlyphMetrics(Dictionary<int, float> advances, float baseSize)
    {
        _advances = advances;
        _fallbackAdvance = advances.GetValueOrDefault(Fallback);
        _baseSize = baseSize;
    }

    /// <summary>The advances of a loaded font's glyphs; a glyph without one takes its image's width and offset, as raylib does.</summary>
    public static unsafe GlyphMetrics Of(Font font)
    {
        var advances = new Dictionary<int, float>(font.GlyphCount);
        for (int i = 0; i < font.GlyphCount; i++)
        {
            var glyph = font.Glyphs[i];
            advances.TryAdd(glyph.Value, glyph.AdvanceX > 0 ? glyph.AdvanceX : font.Recs[i].Width + glyph.OffsetX);
        }
        return new GlyphMetrics(advances, font.BaseSize);
    }

    public Vector2 Measure(string text, float fontSize)
    {
        if (string.IsNullOrEmpty(text)) return Vector2.Zero;
        float widest = 0, line = 0;
        int breaks = 0;
        foreach (var rune in text.EnumerateRunes())
        {
            if (rune.Value == '\n')
            {
                widest = MathF.Max(widest, line);
                line = 0;
                breaks++;
            }
            else line += _advances.TryGetValue(rune.Value, out float advance) ? advance : _fallbackAdvance;
        }
        widest = MathF.Max(widest, line);
        return new Vector2(widest * (fontSize / _baseSize), fontSize + breaks * (fontSize + LineGap(fontSize)));
    }

    /// <summary>The gap between lines at a font size, in whole pixels as raylib takes it.</summary>
    public static int LineGap(float fontSize) => (int)MathF.Round(fontSize * TextMetrics.LineGap);
}
