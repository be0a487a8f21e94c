/*
 * Checks meshes built in code: their index rules, their version counter and the bounds they give a
 * renderer. Square builds the shared sample, four corners in the XZ plane joined by four line
 * segments, and recalculates its bounds.
 */
using System.Numerics;
using Plinkaro.Engine.Hosting;
using Plinkaro.Engine.Mathematics;
using Plinkaro.Engine.Objects;
using Plinkaro.Engine.Rendering;

namespace Plinkaro.Engine.Tests.Rendering;

public sealed class RuntimeMeshTests : IDisposable
{
    private readonly HeadlessHost _host = new();
    public void Dispose() => _host.Dispose();

    private static RuntimeMesh Square()
    {
        var mesh = new RuntimeMesh("square");
        mesh.SetVertices([new(-1, 0, -1), new(1, 0, -1), new(1, 0, 1), new(-1, 0, 1)]);
        // Line indices are read in pairs, so the closed outline needs eight, the last pair leading
        // back to vertex 0.
        mesh.SetIndices([0, 1, 1, 2, 2, 3, 3, 0], MeshTopology.Lines);
        mesh.RecalculateBounds();
        return mesh;
    }

    [Fact]
    public void A_line_mesh_keeps_its_pairs_and_its_bounds_give_the_renderer_its_box()
    {
        var mesh = Square();
        var renderer = new GameObject("grid").AddComponent<MeshRenderer>();
        renderer.CustomMesh = mesh;
        renderer.Transform.Position = new Vector3(5, 1, 0);
        renderer.Transform.LocalScale = new Vector3(2, 1, 1);

        Assert.Equal(MeshTopology.Lines, mesh.Topology);
        Assert.Equal(8, mesh.Indices.Count);
        Assert.Equal(new Bounds(Vector3.Zero, new Vector3(2, 0, 2)), renderer.LocalBounds);
        // The local x range -1 to 1 is doubled by the scale and moved by 5, giving 3 to 7; y is
        // flat at 1 and z keeps -1 to 1.
        Assert.Equal(Bounds.FromMinMax(new Vector3(3, 1, -1), new Vector3(7, 1, 1)), renderer.Bounds);
    }

    [Fact]
    public void Indices_must_name_vertices_and_suit_the_topology()
    {
        var mesh = Square();
        // Three indices leave a line without its end, and two cannot fill a triangle. In the third
        // case the count is right, but index 4 lies past the last vertex, 3, and so raises the
        // range exception.
        Assert.Throws<ArgumentException>(() => mesh.SetIndices([0, 1, 2], MeshTopology.Lines));
        Assert.Throws<ArgumentException>(() => mesh.SetIndices([0, 1], MeshTopology.Triangles));
        Assert.Throws<ArgumentOutOfRangeException>(() => mesh.SetIndices([0, 4], MeshTopology.Lines));

        int version = mesh.Version;
        mesh.Clear();
        Assert.Empty(mesh.Vertices);
        Assert.Empty(mesh.Indices);
        // Clearing counts as a change, so whoever remembers an older version number can tell that
        // the data is out of date.
        Assert.True(mesh.Version > version);
    }
}
