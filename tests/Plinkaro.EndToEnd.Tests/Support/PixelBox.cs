using System.Numerics;

namespace Plinkaro.EndToEnd.Tests.Support;

/// <summary>A rectangle of image pixels: left and top edges (rows from the top), width and height.</summary>
public readonly record struct PixelBox(int Left, int Top, int Width, int Height)
{
    public int Right => Left + Width;
    public int Bottom => Top + Height;
    public (int X, int Y) Centre => (Left + Width / 2, Top + Height / 2);

    /// <summary>The square of pixels within <paramref name="reach"/> of a point, at least the pixel itself.</summary>
    public static PixelBox Around(Vector2 point, float reach)
    {
        int r = Math.Max(0, (int)reach);
        return new PixelBox((int)point.X - r, (int)point.Y - r, 2 * r + 1, 2 * r + 1);
    }
}
