using System.Numerics;
using Plinkaro.Engine.Mathematics;

namespace Plinkaro.Engine.UI.Drawing;

/// <summary>A rectangle's image on the screen: a centre and two half-axes (a parallelogram, rotated or not).</summary>
public readonly record struct ScreenQuad(Vector2 Centre, Vector2 HalfX, Vector2 HalfY)
{
    public static ScreenQuad FromCorners(Vector2 bottomLeft, Vector2 topLeft, Vector2 bottomRight)
    {
        var x = bottomRight - bottomLeft;
        var y = topLeft - bottomLeft;
        return new ScreenQuad(bottomLeft + (x + y) * 0.5f, x * 0.5f, y * 0.5f);
    }

    public float Width => HalfX.Length() * 2f;
    public float Height => HalfY.Length() * 2f;

    /// <summary>True when the quad is mirrored (its y axis lies clockwise of its x axis).</summary>
    public bool Mirrored => HalfX.X * HalfY.Y - HalfX.Y * HalfY.X < 0;

    /// <summary>Counter-clockwise rotation in degrees of the unmirrored rectangle.</summary>
    public float RotationDegrees
    {
        get
        {
            if (Mirrored) return MathF.Atan2(HalfY.Y, HalfY.X) * 180f / MathF.PI - 90f;
            return MathF.Atan2(HalfX.Y, HalfX.X) * 180f / MathF.PI;
        }
    }

    /// <summary>The unrotated rectangle of the quad's size around its centre.</summary>
    public Rect Bounds
    {
        get
        {
            float w = Width, h = Height;
            return new Rect(Centre.X - w * 0.5f, Centre.Y - h * 0.5f, w, h);
        }
    }

    /// <summary>The axis-aligned box around the quad.</summary>
    public Rect BoundingBox
    {
        get
        {
            float ex = MathF.Abs(HalfX.X) + MathF.Abs(HalfY.X);
            float ey = MathF.Abs(HalfX.Y) + MathF.Abs(HalfY.Y);
            return new Rect(Centre.X - ex, Centre.Y - ey, ex * 2f, ey * 2f);
        }
    }

    public bool Contains(Vector2 point)
    {
        float det = HalfX.X * HalfY.Y - HalfX.Y * HalfY.X;
        if (MathF.Abs(det) < 1e-9f) return false;
        var d = point - Centre;
        float u = (d.X * HalfY.Y - d.Y * HalfY.X) / det;
        float v = (HalfX.X * d.Y - HalfX.Y * d.X) / det;
        return u is >= -1f and <= 1f && v is >= -1f and <= 1f;
    }
}
