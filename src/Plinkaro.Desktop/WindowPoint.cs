using System.Numerics;

namespace Plinkaro.Desktop;

/// <summary>
/// The window counts y down from its top, the engine's screen counts y up from the bottom: one flip
/// turns a point of either into the other.
/// </summary>
public static class WindowPoint
{
    public static Vector2 FlipY(Vector2 point, int screenHeight) => new(point.X, screenHeight - point.Y);
}
