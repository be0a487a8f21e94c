using System.Numerics;
using Plinkaro.Engine.Mathematics;

namespace Plinkaro.Engine.Rendering;

/// <summary>
/// A mesh made by code: vertices in the object's local space and an index list read as triangles or
/// lines. A renderer draws it in place of its primitive (<see cref="MeshRenderer.CustomMesh"/>).
/// </summary>
public sealed class RuntimeMesh
{
    private Vector3[] _vertices = [];
    private int[] _indices = [];

    public RuntimeMesh(string name = "") => Name = name;

    public string Name { get; set; }
    public IReadOnlyList<Vector3> Vertices => _vertices;
    public IReadOnlyList<int> Indices => _indices;
    public MeshTopology Topology { get; private set; } = MeshTopology.Triangles;
    /// <summary>The box around the vertices, as of the last <see cref="RecalculateBounds"/>.</summary>
    public Bounds Bounds { get; private set; }
    /// <summary>Counts the changes of the geometry, so that a renderer can tell when to upload it again.</summary>
    public int Version { get; private set; }

    /// <summary>Drops the vertices and indices.</summary>
    public void Clear()
    {
        _vertices = [];
        _indices = [];
        Version++;
    }

    public void SetVertices(ReadOnlySpan<Vector3> vertices)
    {
        _vertices = vertices.ToArray();
        Version++;
    }

    /// <summary>Sets the index list; every index must name a vertex and the count must suit the topology.</summary>
    public void SetIndices(ReadOnlySpan<int> indices, MeshTopology topology)
    {
        int perPrimitive = topology == MeshTopology.Lines ? 2 : 3;
        if (indices.Length % perPrimitive != 0)
            throw new ArgumentException($"{topology} need a multiple of {perPrimitive} indices, not {indices.Length}.", nameof(indices));
        foreach (int index in indices)
            if ((uint)index >= (uint)_vertices.Length)
                throw new ArgumentOutOfRangeException(nameof(indices), $"Index {index} names no vertex of the {_vertices.Length}.");
        _indices = indices.ToArray();
        Topology = topology;
        Version++;
    }

    public void RecalculateBounds() => Bounds = Bounds.FromPoints(_vertices);
}
