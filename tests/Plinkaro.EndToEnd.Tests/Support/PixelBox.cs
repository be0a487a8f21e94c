namespace Plinkaro.EndToEnd.Tests.Support;

/// <summary>A rectangle of image pixels: left and top edges (rows from the top), width and height.</summary>
public readonly record struct PixelBox(int Left, int Top, int Width, int Height)
{
    public int Right => Left + Width;
    public int Bottom => Top + Height;
    public (int X, int Y) Centre => (Left + Width / 2, Top + Height / 2);
}
