using System.Numerics;
using Plinkaro.Desktop.Rendering;
using Plinkaro.Engine.Content;
using Raylib_cs;
using static Raylib_cs.Raylib;

namespace Plinkaro.EndToEnd.Tests.Desktop;

public sealed unsafe class GlyphMetricsTests
{
    /// <summary>Lines, letters outside ASCII, codepoints the font lacks (one outside the basic plane, a lone surrogate).</summary>
    [Theory]
    [InlineData("", 20f)]
    [InlineData("12%", 20f)]
    [InlineData("Loading, please wait", 33.5f)]
    [InlineData("Ünïcödé – €5 “quoted” …", 48f)]
    [InlineData("two\nlines", 20f)]
    [InlineData("a\nlonger second line\nthird", 27f)]
    [InlineData("中 \U0001F600 \uD800x", 96f)]
    [InlineData("\n", 10f)]
    public void MeasuresAsRaylibMeasuresTheLoadedFont(string text, float fontSize)
    {
        var codepoints = UiFont.Codepoints();
        var font = LoadFontEx(Path.Combine(Resources.DefaultRoot, UiFont.RegularFile), 96, codepoints, codepoints.Length);
        try
        {
            var metrics = GlyphMetrics.Of(font);
            // raylib measures nothing with a font it believes to be without its texture once a GL is up.
            var measured = font with { Texture = font.Texture with { Id = Math.Max(font.Texture.Id, 1) } };
            SetTextLineSpacing(GlyphMetrics.LineGap(fontSize));
            Vector2 expected = MeasureTextEx(measured, text, fontSize, 0);

            Assert.Equal(expected, metrics.Measure(text, fontSize));
        }
        finally
        {
            UnloadFontData(font.Glyphs, font.GlyphCount);
            MemFree(font.Recs);
            if (font.Texture.Id != 0) UnloadTexture(font.Texture);
        }
    }
}
