using EngineRect = Plinkaro.Engine.Mathematics.Rect;

namespace Plinkaro.Desktop.Rendering;

/// <summary>A rectangle of whole window pixels, origin at the top left.</summary>
public readonly record struct PixelRect(int X, int Y, int Width, int Height)
{
    /// <summary>The pixels an overlay rectangle (origin bottom left) touches.</summary>
    public static PixelRect FromOverlay(EngineRect r, int screenHeight)
    {
        int x0 = (int)MathF.Floor(r.X), x1 = (int)MathF.Ceiling(r.XMax);
        int top = (int)MathF.Floor(screenHeight - r.YMax), bottom = (int)MathF.Ceiling(screenHeight - r.Y);
        return new PixelRect(x0, top, Math.Max(0, x1 - x0), Math.Max(0, bottom - top));
    }

    public PixelRect Intersect(PixelRect other)
    {
        int x0 = Math.Max(X, other.X), y0 = Math.Max(Y, other.Y);
        int x1 = Math.Min(X + Width, other.X + other.Width), y1 = Math.Min(Y + Height, other.Y + other.Height);
        return new PixelRect(x0, y0, Math.Max(0, x1 - x0), Math.Max(0, y1 - y0));
    }
}
