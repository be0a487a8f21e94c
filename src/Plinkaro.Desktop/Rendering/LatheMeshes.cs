using System.Numerics;
using Plinkaro.Engine.Rendering;
using Raylib_cs;
using static Raylib_cs.Raylib;

namespace Plinkaro.Desktop.Rendering;

/// <summary>GPU meshes of turned outlines (lathe profiles), built once per profile.</summary>
public sealed class LatheMeshes : IDisposable
{
    private const int Segments = 32;
    private readonly Dictionary<LatheProfile, Mesh> _meshes = new(ReferenceEqualityComparer.Instance);

    /// <summary>A capsule two units tall and one across, for <see cref="PrimitiveMesh.Capsule"/>.</summary>
    public static readonly LatheProfile Capsule = new(CapsuleOutline());

    public Mesh Get(LatheProfile profile)
    {
        if (!_meshes.TryGetValue(profile, out var mesh))
        {
            mesh = Build(profile);
            _meshes[profile] = mesh;
        }
        return mesh;
    }

    // Each outline edge, turned, gives a band of quads; normals are the edge's outward normal turned likewise.
    private static unsafe Mesh Build(LatheProfile profile)
    {
        var points = profile.Points;
        int edges = points.Count - 1;
        var mesh = new Mesh(edges * Segments * 6, edges * Segments * 2);
        mesh.AllocVertices();
        mesh.AllocNormals();
        var vertices = mesh.VerticesAs<Vector3>();
        var normals = mesh.NormalsAs<Vector3>();
        int v = 0;
        for (int i = 0; i < edges; i++)
        {
            var p0 = points[i];
            var p1 = points[i + 1];
            var edge = p1 - p0;
            var n2 = edge.LengthSquared() > 0 ? Vector2.Normalize(new Vector2(edge.Y, -edge.X)) : Vector2.UnitX;
            for (int j = 0; j < Segments; j++)
            {
                float a0 = j * 2 * MathF.PI / Segments, a1 = (j + 1) * 2 * MathF.PI / Segments;
                var a = Turn(p0, a0); var b = Turn(p0, a1); var c = Turn(p1, a1); var d = Turn(p1, a0);
                var na = Turn(n2, a0); var nb = Turn(n2, a1);
                foreach (var (pos, normal) in new[] { (a, na), (d, na), (c, nb), (a, na), (c, nb), (b, nb) })
                {
                    vertices[v] = pos;
                    normals[v] = normal;
                    v++;
                }
            }
        }
        UploadMesh(ref mesh, false);
        return mesh;
    }

    private static Vector3 Turn(Vector2 outline, float angle) =>
        new(outline.X * MathF.Cos(angle), outline.Y, outline.X * MathF.Sin(angle));

    // cos(pi/2) comes out a hair below zero in single precision; a radius is never negative.
    private static IEnumerable<Vector2> CapsuleOutline()
    {
        const int steps = 8;
        for (int i = 0; i <= steps; i++)
        {
            float a = -MathF.PI / 2 + i * MathF.PI / 2 / steps;
            yield return new Vector2(MathF.Max(0f, 0.5f * MathF.Cos(a)), -0.5f + 0.5f * MathF.Sin(a));
        }
        for (int i = 0; i <= steps; i++)
        {
            float a = i * MathF.PI / 2 / steps;
            yield return new Vector2(MathF.Max(0f, 0.5f * MathF.Cos(a)), 0.5f + 0.5f * MathF.Sin(a));
        }
    }

    public void Dispose()
    {
        foreach (var mesh in _meshes.Values) UnloadMesh(mesh);
        _meshes.Clear();
    }
}
