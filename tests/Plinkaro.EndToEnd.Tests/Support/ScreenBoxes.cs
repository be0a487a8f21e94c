using System.Numerics;
using Plinkaro.Engine.Objects;
using Plinkaro.Engine.UI;

namespace Plinkaro.EndToEnd.Tests.Support;

/// <summary>Where user-interface objects of a scene laid out headless lie on the screen, as image pixels (rows from the top).</summary>
public static class ScreenBoxes
{
    /// <summary>The box of the first active object of that name.</summary>
    public static PixelBox Of(string name, int screenHeight) =>
        Of((RectTransform)(GameObject.Find(name) ?? throw new InvalidOperationException($"The scene has no active '{name}'.")).Transform, screenHeight);

    public static PixelBox Of(RectTransform target, int screenHeight)
    {
        var corners = target.GetWorldCorners();
        var min = new Vector2(corners[0].X, corners[0].Y);
        var max = new Vector2(corners[2].X, corners[2].Y);
        return new PixelBox((int)MathF.Round(min.X), (int)MathF.Round(screenHeight - max.Y), (int)MathF.Round(max.X - min.X), (int)MathF.Round(max.Y - min.Y));
    }
}
