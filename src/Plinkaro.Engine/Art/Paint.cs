using System.Numerics;
using Plinkaro.Engine.Mathematics;

namespace Plinkaro.Engine.Art;

/// <summary>How a shape is filled: a solid colour or a linear or radial gradient, in pixel coordinates.</summary>
public abstract class Paint
{
    public abstract Color At(Vector2 p);

    public static implicit operator Paint(Color color) => new SolidPaint(color);

    public static Paint Linear(Vector2 from, Vector2 to, Color start, Color end) => new LinearPaint(from, to, start, end);

    /// <summary>A top-to-bottom gradient over the rows from <paramref name="topY"/> down to <paramref name="bottomY"/>.</summary>
    public static Paint Vertical(float topY, float bottomY, Color top, Color bottom) =>
        new LinearPaint(new Vector2(0, topY), new Vector2(0, bottomY), top, bottom);

    public static Paint Radial(Vector2 centre, float radius, Color inner, Color outer) => new RadialPaint(centre, radius, inner, outer);

    private sealed class SolidPaint(Color color) : Paint
    {
        public override Color At(Vector2 p) => color;
    }

    private sealed class LinearPaint(Vector2 from, Vector2 to, Color start, Color end) : Paint
    {
        private readonly Vector2 _axis = (to - from) / MathF.Max((to - from).LengthSquared(), 1e-6f);

        public override Color At(Vector2 p) => Color.Lerp(start, end, Vector2.Dot(p - from, _axis));
    }

    private sealed class RadialPaint(Vector2 centre, float radius, Color inner, Color outer) : Paint
    {
        public override Color At(Vector2 p) => Color.Lerp(inner, outer, Vector2.Distance(p, centre) / MathF.Max(radius, 1e-6f));
    }
}
