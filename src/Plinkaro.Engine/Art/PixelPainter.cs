using System.Numerics;
using Plinkaro.Engine.Mathematics;
using Plinkaro.Engine.Rendering;

namespace Plinkaro.Engine.Art;

/// <summary>
/// Paints signed-distance shapes into a pixel buffer with anti-aliased edges and alpha blending.
/// Coordinates are pixels with y = 0 at the bottom; pixel centres sit at half steps.
/// </summary>
public sealed class PixelPainter
{
    private readonly Vector4[] _pixels; // premultiplied RGBA

    public PixelPainter(int width, int height)
    {
        if (width <= 0 || height <= 0) throw new ArgumentOutOfRangeException(nameof(width), "Picture sizes are positive.");
        Width = width;
        Height = height;
        _pixels = new Vector4[width * height];
    }

    public int Width { get; }
    public int Height { get; }
    public Vector2 Centre => new(Width * 0.5f, Height * 0.5f);

    private const int Block = 8;
    private static readonly float BlockReach = Block * 0.7072f + 0.5f;

    /// <summary>
    /// Fills a shape; edges fade over <paramref name="softness"/> pixels. The picture is worked through in
    /// blocks: a block whose centre lies far enough outside the shape (distances never overstate) is
    /// skipped, and one far enough inside is covered without measuring each pixel.
    /// </summary>
    public PixelPainter Fill(Shape shape, Paint paint, float softness = 1f)
    {
        float s = MathF.Max(softness, 1e-3f);
        int blockRows = (Height + Block - 1) / Block, blockColumns = (Width + Block - 1) / Block;
        for (int row = 0; row < blockRows; row++)
        {
            for (int column = 0; column < blockColumns; column++)
            {
                int x0 = column * Block, y0 = row * Block;
                var centre = new Vector2(x0 + Block * 0.5f, y0 + Block * 0.5f);
                float d = shape(centre);
                if (d - BlockReach >= s * 0.5f) continue;
                bool inside = d + BlockReach <= -s * 0.5f;
                int x1 = Math.Min(x0 + Block, Width), y1 = Math.Min(y0 + Block, Height);
                for (int y = y0; y < y1; y++)
                for (int x = x0; x < x1; x++)
                {
                    var p = new Vector2(x + 0.5f, y + 0.5f);
                    float coverage = inside ? 1f : Math.Clamp(0.5f - shape(p) / s, 0f, 1f);
                    if (coverage > 0f) Blend(x, y, paint.At(p), coverage);
                }
            }
        }
        return this;
    }

    /// <summary>Draws the outline of a shape, <paramref name="width"/> pixels wide and centred on its edge.</summary>
    public PixelPainter Stroke(Shape shape, float width, Paint paint, float softness = 1f)
    {
        float half = width * 0.5f;
        return Fill(p => MathF.Abs(shape(p)) - half, paint, softness);
    }

    /// <summary>A soft shadow of a shape, moved by <paramref name="offset"/> and blurred over <paramref name="blur"/> pixels.</summary>
    public PixelPainter Shadow(Shape shape, Vector2 offset, float blur, Color color) =>
        Fill(shape.Translate(offset), color, MathF.Max(blur, 1f));

    /// <summary>Keeps only what lies inside <paramref name="clip"/>; used to confine highlights to a shape.</summary>
    public PixelPainter FillInside(Shape shape, Shape clip, Paint paint, float softness = 1f) =>
        Fill(Sdf.Intersect(shape, clip), paint, softness);

    public Color GetPixel(int x, int y)
    {
        var v = _pixels[y * Width + x];
        return v.W <= 0 ? Color.Clear : new Color(v.X / v.W, v.Y / v.W, v.Z / v.W, v.W);
    }

    public RuntimeTexture ToTexture(string name, FilterMode filter = FilterMode.Bilinear)
    {
        var texture = new RuntimeTexture(Width, Height, filter) { Name = name };
        for (int y = 0; y < Height; y++)
        for (int x = 0; x < Width; x++)
            texture.SetPixel(x, y, GetPixel(x, y));
        texture.Apply();
        return texture;
    }

    private void Blend(int x, int y, Color color, float coverage)
    {
        float a = color.A * coverage;
        ref var dst = ref _pixels[y * Width + x];
        var src = new Vector4(color.R * a, color.G * a, color.B * a, a);
        dst = src + dst * (1f - a);
    }
}
