using System.Numerics;
using Plinkaro.Engine.Rendering;
using Raylib_cs;
using static Raylib_cs.Raylib;

namespace Plinkaro.Desktop.Rendering;

/// <summary>
/// The primitive meshes on the GPU, each one unit across and centred on the origin: cube 1×1×1,
/// sphere and cylinder of diameter 1 (the cylinder 1 high along y), plane 1×1 in xz facing up; spheres,
/// cylinders, capsules and lathes are turned outlines.
/// </summary>
public sealed class MeshCache : IDisposable
{
    private readonly Dictionary<PrimitiveMesh, Mesh> _meshes = new()
    {
        [PrimitiveMesh.Cube] = GenMeshCube(1, 1, 1),
        [PrimitiveMesh.Plane] = GenMeshPlane(1, 1, 1, 1),
    };

    private readonly LatheMeshes _lathes = new();

    /// <summary>The mesh for a renderer's kind; a lathe turns <paramref name="profile"/>.</summary>
    public Mesh Get(PrimitiveMesh kind, LatheProfile profile) => kind switch
    {
        PrimitiveMesh.Lathe => _lathes.Get(profile, LatheShading.Faceted),
        PrimitiveMesh.Capsule => _lathes.Get(LatheMeshes.Capsule, LatheShading.Smooth),
        PrimitiveMesh.Sphere => _lathes.Get(LatheMeshes.Sphere, LatheShading.Smooth),
        PrimitiveMesh.Cylinder => _lathes.Get(LatheMeshes.Cylinder, LatheShading.Faceted),
        _ => _meshes[kind],
    };

    public void Dispose()
    {
        foreach (var mesh in _meshes.Values) UnloadMesh(mesh);
        _meshes.Clear();
        _lathes.Dispose();
    }
}
