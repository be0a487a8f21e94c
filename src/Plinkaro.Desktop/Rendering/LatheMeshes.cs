using System.Numerics;
using System.Runtime.CompilerServices;
using Plinkaro.Engine.Rendering;
using Raylib_cs;
using static Raylib_cs.Raylib;

namespace Plinkaro.Desktop.Rendering;

/// <summary>
/// GPU meshes of turned outlines (lathe profiles), built once per outline and shading. They are indexed, so
/// that software GL, which shades vertices on one thread, shades each shared vertex once instead of per triangle.
/// </summary>
public sealed class LatheMeshes : IDisposable
{
    private const int Segments = 32;
    private readonly Dictionary<(LatheProfile Profile, LatheShading Shading), Mesh> _meshes = new(TurnedShapeComparer.Instance);

    /// <summary>A capsule two units tall and one across, for <see cref="PrimitiveMesh.Capsule"/>.</summary>
    public static readonly LatheProfile Capsule = new(CapsuleOutline());

    /// <summary>A sphere one unit across, for <see cref="PrimitiveMesh.Sphere"/>.</summary>
    public static readonly LatheProfile Sphere = new(Arc(-MathF.PI / 2, MathF.PI / 2, 16, centreY: 0));

    /// <summary>A capped cylinder one unit tall and one across, for <see cref="PrimitiveMesh.Cylinder"/>.</summary>
    public static readonly LatheProfile Cylinder = new([new(0, -0.5f), new(0.5f, -0.5f), new(0.5f, 0.5f), new(0, 0.5f)]);

    public Mesh Get(LatheProfile profile, LatheShading shading)
    {
        if (!_meshes.TryGetValue((profile, shading), out var mesh))
        {
            mesh = shading == LatheShading.Smooth ? BuildSmooth(profile.Points) : BuildFaceted(profile.Points);
            _meshes[(profile, shading)] = mesh;
        }
        return mesh;
    }

    // Each outline edge, turned, is a band of quads between two rings of its own, all with the edge's outward normal.
    private static Mesh BuildFaceted(IReadOnlyList<Vector2> points)
    {
        int edges = points.Count - 1;
        var mesh = Allocate(edges * 2, edges);
        var vertices = mesh.VerticesAs<Vector3>();
        var normals = mesh.NormalsAs<Vector3>();
        var indices = mesh.IndicesAs<ushort>();
        for (int i = 0; i < edges; i++)
        {
            var normal = EdgeNormal(points[i], points[i + 1]);
            FillRing(vertices, normals, 2 * i, points[i], normal);
            FillRing(vertices, normals, 2 * i + 1, points[i + 1], normal);
            FillBand(indices, i, 2 * i, 2 * i + 1);
        }
        return Upload(mesh);
    }

    // One ring per outline point, shared by the bands on both sides, with the mean of their edges' normals.
    private static Mesh BuildSmooth(IReadOnlyList<Vector2> points)
    {
        int edges = points.Count - 1;
        var mesh = Allocate(points.Count, edges);
        var vertices = mesh.VerticesAs<Vector3>();
        var normals = mesh.NormalsAs<Vector3>();
        var indices = mesh.IndicesAs<ushort>();
        for (int i = 0; i < points.Count; i++)
        {
            var before = i > 0 ? EdgeNormal(points[i - 1], points[i]) : Vector2.Zero;
            var after = i < edges ? EdgeNormal(points[i], points[i + 1]) : Vector2.Zero;
            FillRing(vertices, normals, i, points[i], SafeNormalize(before + after));
            if (i < edges) FillBand(indices, i, i, i + 1);
        }
        return Upload(mesh);
    }

    private static Mesh Allocate(int rings, int bands)
    {
        var mesh = new Mesh(rings * Segments, bands * Segments * 2);
        mesh.AllocVertices();
        mesh.AllocNormals();
        mesh.AllocIndices();
        return mesh;
    }

    private static void FillRing(Span<Vector3> vertices, Span<Vector3> normals, int ring, Vector2 outline, Vector2 normal)
    {
        for (int j = 0; j < Segments; j++)
        {
            float angle = j * 2 * MathF.PI / Segments;
            vertices[ring * Segments + j] = Turn(outline, angle);
            normals[ring * Segments + j] = Turn(normal, angle);
        }
    }

    // Two triangles per segment between the lower and the upper ring, wound as raylib's own meshes are.
    private static void FillBand(Span<ushort> indices, int band, int lower, int upper)
    {
        for (int j = 0; j < Segments; j++)
        {
            int next = (j + 1) % Segments;
            ushort a = (ushort)(lower * Segments + j), b = (ushort)(lower * Segments + next);
            ushort c = (ushort)(upper * Segments + next), d = (ushort)(upper * Segments + j);
            var quad = indices.Slice((band * Segments + j) * 6, 6);
            quad[0] = a; quad[1] = d; quad[2] = c;
            quad[3] = a; quad[4] = c; quad[5] = b;
        }
    }

    private static Mesh Upload(Mesh mesh)
    {
        UploadMesh(ref mesh, false);
        return mesh;
    }

    private static Vector2 EdgeNormal(Vector2 from, Vector2 to)
    {
        var edge = to - from;
        return edge.LengthSquared() > 0 ? Vector2.Normalize(new Vector2(edge.Y, -edge.X)) : Vector2.UnitX;
    }

    private static Vector2 SafeNormalize(Vector2 v) => v.LengthSquared() > 1e-12f ? Vector2.Normalize(v) : Vector2.UnitX;

    private static Vector3 Turn(Vector2 outline, float angle) =>
        new(outline.X * MathF.Cos(angle), outline.Y, outline.X * MathF.Sin(angle));

    /// <summary>Points on a half circle of radius 0.5 about (0, centreY), from one angle to another, counted from the x axis.</summary>
    private static IEnumerable<Vector2> Arc(float from, float to, int steps, float centreY)
    {
        for (int i = 0; i <= steps; i++)
        {
            float a = from + i * (to - from) / steps;
            yield return new Vector2(MathF.Max(0f, 0.5f * MathF.Cos(a)), centreY + 0.5f * MathF.Sin(a));
        }
    }

    private static IEnumerable<Vector2> CapsuleOutline() =>
        Arc(-MathF.PI / 2, 0, 8, centreY: -0.5f).Concat(Arc(0, MathF.PI / 2, 8, centreY: 0.5f));

    public void Dispose()
    {
        foreach (var mesh in _meshes.Values) UnloadMesh(mesh);
        _meshes.Clear();
    }

    private sealed class TurnedShapeComparer : IEqualityComparer<(LatheProfile Profile, LatheShading Shading)>
    {
        public static readonly TurnedShapeComparer Instance = new();

        public bool Equals((LatheProfile Profile, LatheShading Shading) a, (LatheProfile Profile, LatheShading Shading) b) =>
            ReferenceEquals(a.Profile, b.Profile) && a.Shading == b.Shading;

        public int GetHashCode((LatheProfile Profile, LatheShading Shading) key) =>
            HashCode.Combine(RuntimeHelpers.GetHashCode(key.Profile), key.Shading);
    }
}

/// <summary>How a turned outline is lit: one normal per outline edge (bands, for outlines with corners) or blended across them.</summary>
public enum LatheShading
{
    Faceted,
    Smooth,
}
