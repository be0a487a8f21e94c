using Plinkaro.Engine.Mathematics;

namespace Plinkaro.Engine.Rendering;

public enum FilterMode { Bilinear, Point }

/// <summary>
/// An RGBA picture made by code. Pixels are addressed with y = 0 at the bottom row, as the screen is;
/// <see cref="Pixels"/> holds the rows from the top down, 4 bytes per pixel, ready for upload.
/// Hosts upload a texture once per <see cref="Version"/>; call <see cref="Apply"/> after changing pixels.
/// </summary>
public sealed class RuntimeTexture
{
    private static int _nextId;

    public RuntimeTexture(int width, int height, FilterMode filter = FilterMode.Bilinear)
    {
        if (width <= 0 || height <= 0) throw new ArgumentOutOfRangeException(nameof(width), "Texture sizes are positive.");
        Width = width;
        Height = height;
        Filter = filter;
        Pixels = new byte[width * height * 4];
        Id = Interlocked.Increment(ref _nextId);
        Version = 1;
    }

    public int Id { get; }
    public int Width { get; }
    public int Height { get; }
    public FilterMode Filter { get; set; }
    public string Name { get; set; } = string.Empty;

    /// <summary>Raised by <see cref="Apply"/>; hosts re-upload when it changes.</summary>
    public int Version { get; private set; }

    /// <summary>RGBA bytes, rows from the top down.</summary>
    public byte[] Pixels { get; }

    public void SetPixel(int x, int y, Color color)
    {
        int i = IndexOf(x, y);
        var (r, g, b, a) = color.ToBytes();
        Pixels[i] = r;
        Pixels[i + 1] = g;
        Pixels[i + 2] = b;
        Pixels[i + 3] = a;
    }

    public Color GetPixel(int x, int y)
    {
        int i = IndexOf(x, y);
        return Color.FromBytes(Pixels[i], Pixels[i + 1], Pixels[i + 2], Pixels[i + 3]);
    }

    /// <summary>Marks the pixels changed so that hosts upload them again.</summary>
    public void Apply() => Version++;

    private int IndexOf(int x, int y)
    {
        if ((uint)x >= (uint)Width || (uint)y >= (uint)Height)
            throw new ArgumentOutOfRangeException(nameof(x), $"Pixel ({x}, {y}) lies outside a {Width}x{Height} texture.");
        return ((Height - 1 - y) * Width + x) * 4;
    }
}
