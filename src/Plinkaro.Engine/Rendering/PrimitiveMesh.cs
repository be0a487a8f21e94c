namespace Plinkaro.Engine.Rendering;

/// <summary>
/// The meshes the renderer can draw; all are centred on the origin and one unit across. The capsule is
/// two units tall; the lathe is its renderer's <see cref="LatheProfile"/> turned about the y axis.
/// </summary>
public enum PrimitiveMesh
{
    Cube,
    Sphere,
    Cylinder,
    Plane,
    Capsule,
    Lathe,
}
