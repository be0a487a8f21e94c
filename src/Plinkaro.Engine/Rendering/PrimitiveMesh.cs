namespace Plinkaro.Engine.Rendering;

/// <summary>The meshes the renderer can draw; all are centred on the origin and one unit across.</summary>
public enum PrimitiveMesh
{
    Cube,
    Sphere,
    Cylinder,
    Plane,
}
