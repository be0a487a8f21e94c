using System.Numerics;
using Raylib_cs;

namespace Plinkaro.Desktop.Rendering;

/// <summary>
/// Draws about a point turned by an overlay rotation (degrees counter-clockwise on the screen): inside
/// the scope, coordinates are relative to the point. Without a rotation nothing is changed.
/// </summary>
public readonly struct Turn : IDisposable
{
    private readonly bool _pushed;

    private Turn(bool pushed) => _pushed = pushed;

    /// <summary>Where a shape centred on <paramref name="windowPivot"/> is drawn inside the scope.</summary>
    public static Turn About(Vector2 windowPivot, float counterClockwiseDegrees, out Vector2 origin)
    {
        if (MathF.Abs(counterClockwiseDegrees) < 0.01f)
        {
            origin = windowPivot;
            return new Turn(false);
        }
        Rlgl.PushMatrix();
        Rlgl.Translatef(windowPivot.X, windowPivot.Y, 0);
        // The window's y axis points down, so a counter-clockwise turn is a negative angle there.
        Rlgl.Rotatef(-counterClockwiseDegrees, 0, 0, 1);
        origin = Vector2.Zero;
        return new Turn(true);
    }

    public void Dispose()
    {
        if (_pushed) Rlgl.PopMatrix();
    }
}
