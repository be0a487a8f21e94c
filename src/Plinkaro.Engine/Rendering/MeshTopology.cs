namespace Plinkaro.Engine.Rendering;

/// <summary>How a mesh's index list is read: three indices per triangle, or two per line.</summary>
public enum MeshTopology { Triangles, Lines }
