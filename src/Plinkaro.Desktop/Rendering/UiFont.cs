using System.Numerics;
using Plinkaro.Engine.Rendering;
using Raylib_cs;
using static Raylib_cs.Raylib;
using RaylibColor = Raylib_cs.Color;

namespace Plinkaro.Desktop.Rendering;

/// <summary>
/// The game's TTF font, drawn and measured at any pixel size. Glyphs are rasterised once at a large
/// size and drawn through mipmaps, so small and large text both stay smooth.
/// </summary>
public sealed class UiFont : ITextMeasurer, IDisposable
{
    public const string RegularFile = "Fonts/DejaVuSans.ttf";
    private const int AtlasPixelSize = 96;

    private readonly Font _font;
    private readonly GlyphMetrics _metrics;

    /// <summary>Rasterises the font on a worker thread; the window need not be open yet.</summary>
    public static Task<FontAtlas> RasteriseAsync(string path) => Task.Run(() => FontAtlas.Rasterise(path, AtlasPixelSize, Codepoints()));

    /// <summary>Uploads a rasterised font; needs the open window.</summary>
    public UiFont(FontAtlas atlas)
    {
        _metrics = atlas.Metrics;
        _font = atlas.Upload();
        SetTextureFilter(_font.Texture, TextureFilter.Trilinear);
    }

    public void Draw(string text, Vector2 windowTopLeft, float fontSize, RaylibColor color)
    {
        UseLineGap(fontSize);
        DrawTextEx(_font, text, windowTopLeft, fontSize, 0, color);
    }

    /// <summary>Draws text turned clockwise on the window by <paramref name="degrees"/> about its top-left corner.</summary>
    public void Draw(string text, Vector2 windowTopLeft, float fontSize, float degrees, RaylibColor color)
    {
        UseLineGap(fontSize);
        DrawTextPro(_font, text, windowTopLeft, Vector2.Zero, degrees, fontSize, 0, color);
    }

    public Vector2 Measure(string text, float fontSize) => _metrics.Measure(text, fontSize);

    public void Dispose() => UnloadFont(_font);

    private static void UseLineGap(float fontSize) => SetTextLineSpacing(GlyphMetrics.LineGap(fontSize));

    /// <summary>ASCII, Latin-1 and Latin Extended-A, typographic punctuation, the euro sign and arrows.</summary>
    public static int[] Codepoints() =>
        Enumerable.Range(0x20, 0x7F - 0x20)
            .Concat(Enumerable.Range(0xA0, 0x180 - 0xA0))
            .Concat([0x2013, 0x2014, 0x2018, 0x2019, 0x201C, 0x201D, 0x2022, 0x2026, 0x20AC])
            .Concat(Enumerable.Range(0x2190, 4))
            .ToArray();
}
