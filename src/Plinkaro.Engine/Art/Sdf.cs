using System.Numerics;

namespace Plinkaro.Engine.Art;

/// <summary>A signed distance: negative inside a shape, positive outside, in pixels.</summary>
public delegate float Shape(Vector2 p);

/// <summary>Signed-distance shapes and their combinations, for drawing anti-aliased pictures by code.</summary>
public static class Sdf
{
    public static Shape Circle(Vector2 centre, float radius) => p => Vector2.Distance(p, centre) - radius;

    public static Shape Ellipse(Vector2 centre, Vector2 radii) => p =>
    {
        // A close approximation that stays exact on the axes.
        var q = (p - centre) / radii;
        float k = q.Length();
        return (k - 1f) * MathF.Min(radii.X, radii.Y);
    };

    public static Shape RoundBox(Vector2 centre, Vector2 halfSize, float radius) => p =>
    {
        var q = Vector2.Abs(p - centre) - halfSize + new Vector2(radius);
        return Vector2.Max(q, Vector2.Zero).Length() + MathF.Min(MathF.Max(q.X, q.Y), 0f) - radius;
    };

    /// <summary>A line from a to b with round ends, <paramref name="radius"/> thick on each side.</summary>
    public static Shape Capsule(Vector2 a, Vector2 b, float radius) => p => SegmentDistance(p, a, b) - radius;

    public static Shape Ring(Vector2 centre, float radius, float halfWidth) => p => MathF.Abs(Vector2.Distance(p, centre) - radius) - halfWidth;

    /// <summary>A star of <paramref name="points"/> tips; <paramref name="innerRatio"/> is the inner radius over the outer.</summary>
    public static Shape Star(Vector2 centre, float radius, int points, float innerRatio, float rotationDegrees = 90f)
    {
        // Folded into half of one tip's sector, the star is the side of one edge: tip to inner corner.
        float sector = 2f * MathF.PI / points, half = sector * 0.5f;
        float turn = rotationDegrees * MathF.PI / 180f;
        var tip = new Vector2(radius, 0);
        var inner = new Vector2(MathF.Cos(half), MathF.Sin(half)) * radius * innerRatio;
        var edge = inner - tip;
        return p =>
        {
            var d = p - centre;
            float a = MathF.Atan2(d.Y, d.X) - turn;
            a -= MathF.Floor(a / sector) * sector;
            if (a > half) a = sector - a;
            var q = new Vector2(MathF.Cos(a), MathF.Sin(a)) * d.Length();
            float distance = SegmentDistance(q, tip, inner);
            bool inside = edge.X * (q.Y - tip.Y) - edge.Y * (q.X - tip.X) > 0;
            return inside ? -distance : distance;
        };
    }

    /// <summary>Any simple polygon (convex or not), vertices in order.</summary>
    public static Shape Polygon(params Vector2[] v) => p =>
    {
        float d = Vector2.DistanceSquared(p, v[0]);
        float sign = 1f;
        for (int i = 0, j = v.Length - 1; i < v.Length; j = i, i++)
        {
            var e = v[j] - v[i];
            var w = p - v[i];
            var b = w - e * Math.Clamp(Vector2.Dot(w, e) / Vector2.Dot(e, e), 0f, 1f);
            d = MathF.Min(d, b.LengthSquared());
            bool c1 = p.Y >= v[i].Y, c2 = p.Y < v[j].Y, c3 = e.X * w.Y > e.Y * w.X;
            if ((c1 && c2 && c3) || (!c1 && !c2 && !c3)) sign = -sign;
        }
        return sign * MathF.Sqrt(d);
    };

    /// <summary>A heart whose bottom tip is at <paramref name="tip"/> and that is <paramref name="size"/> pixels high.</summary>
    public static Shape Heart(Vector2 tip, float size) => p =>
    {
        var q = (p - tip) / size;
        q.X = MathF.Abs(q.X);
        float d;
        if (q.Y + q.X > 1f) d = MathF.Sqrt(Dot2(q - new Vector2(0.25f, 0.75f))) - MathF.Sqrt(2f) / 4f;
        else
        {
            float a = Dot2(q - new Vector2(0f, 1f));
            float m = 0.5f * MathF.Max(q.X + q.Y, 0f);
            float b = Dot2(q - new Vector2(m, m));
            d = MathF.Sqrt(MathF.Min(a, b)) * MathF.Sign(q.X - q.Y);
        }
        return d * size;
    };

    /// <summary>Teeth around a circle: a gear outline.</summary>
    public static Shape Gear(Vector2 centre, float radius, int teeth, float toothDepth, float toothHalfWidth)
    {
        var body = Circle(centre, radius);
        return p =>
        {
            var d = p - centre;
            float sector = 2f * MathF.PI / teeth;
            float angle = MathF.Atan2(d.Y, d.X);
            float snapped = MathF.Round(angle / sector) * sector;
            var local = Rotate(d, -snapped);
            float tooth = RoundBox(new Vector2(radius + toothDepth * 0.5f, 0), new Vector2(toothDepth * 0.5f + 2f, toothHalfWidth), toothHalfWidth * 0.4f)(local);
            return MathF.Min(body(p), tooth);
        };
    }

    public static Shape Union(params Shape[] shapes) => p =>
    {
        float d = float.MaxValue;
        foreach (var s in shapes) d = MathF.Min(d, s(p));
        return d;
    };

    public static Shape Intersect(Shape a, Shape b) => p => MathF.Max(a(p), b(p));

    public static Shape Subtract(Shape from, Shape cut) => p => MathF.Max(from(p), -cut(p));

    public static Shape SmoothUnion(Shape a, Shape b, float k) => p =>
    {
        float d1 = a(p), d2 = b(p);
        float h = Math.Clamp(0.5f + 0.5f * (d2 - d1) / k, 0f, 1f);
        return d2 + (d1 - d2) * h - k * h * (1f - h);
    };

    /// <summary>The shape grown (positive) or shrunk (negative) by <paramref name="amount"/> pixels.</summary>
    public static Shape Grow(this Shape shape, float amount) => p => shape(p) - amount;

    public static Shape Translate(this Shape shape, Vector2 offset) => p => shape(p - offset);

    /// <summary>The shape turned counter-clockwise about <paramref name="pivot"/>.</summary>
    public static Shape Rotated(this Shape shape, Vector2 pivot, float degrees)
    {
        float radians = -degrees * MathF.PI / 180f;
        return p => shape(pivot + Rotate(p - pivot, radians));
    }

    public static Vector2 Rotate(Vector2 v, float radians)
    {
        float c = MathF.Cos(radians), s = MathF.Sin(radians);
        return new Vector2(v.X * c - v.Y * s, v.X * s + v.Y * c);
    }

    private static float SegmentDistance(Vector2 p, Vector2 a, Vector2 b)
    {
        var pa = p - a;
        var ba = b - a;
        float len = Vector2.Dot(ba, ba);
        float h = len <= 0 ? 0 : Math.Clamp(Vector2.Dot(pa, ba) / len, 0f, 1f);
        return (pa - ba * h).Length();
    }

    private static float Dot2(Vector2 v) => Vector2.Dot(v, v);
}
