using System.Numerics;
using Plinkaro.Engine.Mathematics;

namespace Plinkaro.Engine.Rendering;

/// <summary>
/// The outline of a turned mesh: points (radius, height) from bottom to top, revolved about the y axis.
/// The engine keeps the outline; the renderer builds the mesh from it.
/// </summary>
public sealed class LatheProfile
{
    public LatheProfile(IEnumerable<Vector2> points)
    {
        var list = points.ToArray();
        if (list.Length < 2) throw new ArgumentException("A lathe profile needs at least two points.", nameof(points));
        if (list.Any(p => p.X < 0)) throw new ArgumentException("A lathe profile's radii are zero or more.", nameof(points));
        Points = list;
        float radius = list.Max(p => p.X);
        float min = list.Min(p => p.Y), max = list.Max(p => p.Y);
        LocalBounds = Bounds.FromMinMax(new Vector3(-radius, min, -radius), new Vector3(radius, max, radius));
    }

    public IReadOnlyList<Vector2> Points { get; }

    /// <summary>A jar one unit tall and one across: a rounded belly, a narrow neck and a lip.</summary>
    public static LatheProfile Jar { get; } = new(new Vector2[]
    {
        new(0f, -0.5f), new(0.32f, -0.5f), new(0.42f, -0.4f), new(0.5f, -0.2f), new(0.5f, 0.05f),
        new(0.42f, 0.22f), new(0.28f, 0.32f), new(0.24f, 0.4f), new(0.3f, 0.46f), new(0.3f, 0.5f), new(0f, 0.5f),
    });

    /// <summary>The outline's box once turned; worked out once, as renderers ask for it every frame.</summary>
    public Bounds LocalBounds { get; }
}
