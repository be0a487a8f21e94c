using System.Numerics;
using Plinkaro.Engine.Rendering;
using Raylib_cs;
using static Raylib_cs.Raylib;

namespace Plinkaro.Desktop.Rendering;

/// <summary>
/// The primitive meshes on the GPU, each one unit across and centred on the origin: cube 1×1×1,
/// sphere and cylinder of diameter 1 (the cylinder 1 high along y), plane 1×1 in xz facing up; capsules
/// and lathes are built from outlines.
/// </summary>
public sealed class MeshCache : IDisposable
{
    private readonly Dictionary<PrimitiveMesh, (Mesh Mesh, Matrix4x4 Offset)> _meshes = new()
    {
        [PrimitiveMesh.Cube] = (GenMeshCube(1, 1, 1), Matrix4x4.Identity),
        [PrimitiveMesh.Sphere] = (GenMeshSphere(0.5f, 24, 32), Matrix4x4.Identity),
        // raylib's cylinder stands on the origin; move it down to centre it.
        [PrimitiveMesh.Cylinder] = (GenMeshCylinder(0.5f, 1, 40), Matrix4x4.CreateTranslation(0, -0.5f, 0)),
        [PrimitiveMesh.Plane] = (GenMeshPlane(1, 1, 1, 1), Matrix4x4.Identity),
    };

    private readonly LatheMeshes _lathes = new();

    /// <summary>The mesh and the local transform that centres it; lathes and capsules are turned outlines.</summary>
    public (Mesh Mesh, Matrix4x4 Offset) Get(PrimitiveMesh kind, LatheProfile profile) => kind switch
    {
        PrimitiveMesh.Lathe => (_lathes.Get(profile), Matrix4x4.Identity),
        PrimitiveMesh.Capsule => (_lathes.Get(LatheMeshes.Capsule), Matrix4x4.Identity),
        _ => _meshes[kind],
    };

    public void Dispose()
    {
        foreach (var (mesh, _) in _meshes.Values) UnloadMesh(mesh);
        _meshes.Clear();
        _lathes.Dispose();
    }
}
