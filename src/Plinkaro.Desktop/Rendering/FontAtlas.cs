using Raylib_cs;
using static Raylib_cs.Raylib;

namespace Plinkaro.Desktop.Rendering;

/// <summary>
/// A TTF font's glyphs rasterised into one atlas with its whole mipmap chain, all on the processor and without
/// a window, so that it is made on a worker thread while the window opens; <see cref="UiFont"/> uploads it. The
/// glyphs and their places are raylib's own font loading; the chain is <see cref="MipmapChain"/>'s.
/// </summary>
public sealed unsafe class FontAtlas : IDisposable
{
    /// <summary>raylib's padding around each TTF glyph in its atlas.</summary>
    private const int GlyphPadding = 4;
    private const int BytesPerPixel = 2;

    private Font _font;
    private byte[]? _levels;

    private FontAtlas(Font font, byte[] levels, int width, int height, int levelCount)
    {
        _font = font;
        Metrics = GlyphMetrics.Of(font);
        _levels = levels;
        Width = width;
        Height = height;
        LevelCount = levelCount;
    }

    public int Width { get; }
    public int Height { get; }
    public int LevelCount { get; }

    /// <summary>The glyphs' measures, which stay valid after the upload.</summary>
    public GlyphMetrics Metrics { get; }

    /// <summary>Reads and rasterises the font at <paramref name="pixelSize"/> for these codepoints; any thread.</summary>
    public static FontAtlas Rasterise(string path, int pixelSize, int[] codepoints)
    {
        if (!File.Exists(path)) throw new FileNotFoundException($"The font file is missing: {path}", path);
        byte[] file = File.ReadAllBytes(path);
        var font = new Font { BaseSize = pixelSize, GlyphCount = codepoints.Length };
        fixed (byte* data = file)
        fixed (int* points = codepoints)
            font.Glyphs = LoadFontData(data, file.Length, pixelSize, points, codepoints.Length, FontType.Default);
        if (font.Glyphs == null) throw new InvalidOperationException($"The font could not be loaded: {path}");
        font.GlyphPadding = GlyphPadding;
        Rectangle* places;
        var atlas = GenImageFontAtlas(font.Glyphs, &places, font.GlyphCount, pixelSize, GlyphPadding, 0);
        font.Recs = places;
        try
        {
            if (atlas.Format != PixelFormat.UncompressedGrayAlpha) throw new InvalidOperationException($"Unexpected font atlas format {atlas.Format}.");
            // As raylib keeps them: each glyph's image cut from the atlas.
            for (int i = 0; i < font.GlyphCount; i++)
            {
                UnloadImage(font.Glyphs[i].Image);
                font.Glyphs[i].Image = ImageFromImage(atlas, places[i]);
            }
            var top = new ReadOnlySpan<byte>(atlas.Data, atlas.Width * atlas.Height * BytesPerPixel);
            var (levels, count) = MipmapChain.Make(top, atlas.Width, atlas.Height, BytesPerPixel);
            return new FontAtlas(font, levels, atlas.Width, atlas.Height, count);
        }
        catch
        {
            FreeGlyphs(font);
            throw;
        }
        finally
        {
            UnloadImage(atlas);
        }
    }

    /// <summary>Uploads the atlas with its chain; needs the window. The returned font owns the texture and the glyphs.</summary>
    public Font Upload()
    {
        if (_levels == null) throw new ObjectDisposedException(nameof(FontAtlas));
        uint id;
        fixed (byte* data = _levels) id = Rlgl.LoadTexture(data, Width, Height, PixelFormat.UncompressedGrayAlpha, LevelCount);
        if (id == 0) throw new InvalidOperationException("The font's texture could not be made.");
        var font = _font;
        font.Texture = new Texture2D { Id = id, Width = Width, Height = Height, Mipmaps = LevelCount, Format = PixelFormat.UncompressedGrayAlpha };
        _font = default;
        _levels = null;
        return font;
    }

    /// <summary>Frees the glyphs when the atlas was never uploaded.</summary>
    public void Dispose()
    {
        if (_levels == null) return;
        FreeGlyphs(_font);
        _levels = null;
    }

    // Without the GL: raylib's font unloading would also delete a texture.
    private static void FreeGlyphs(Font font)
    {
        UnloadFontData(font.Glyphs, font.GlyphCount);
        MemFree(font.Recs);
    }
}
