using System.Numerics;
using Plinkaro.Engine.Rendering;
using Raylib_cs;
using EngineColor = Plinkaro.Engine.Mathematics.Color;

namespace Plinkaro.Desktop.Rendering;

/// <summary>
/// Meshes made by code, drawn unlit in one colour through raylib's immediate mode. Lines are pulled a
/// little towards the eye, so that a grid lying on a surface is drawn over it instead of fighting its depth.
/// </summary>
public static class CustomMeshes
{
    private const float LineLift = 0.002f;

    public static void Draw(RuntimeMesh mesh, Matrix4x4 model, EngineColor color, Vector3 eye)
    {
        var vertices = mesh.Vertices;
        var indices = mesh.Indices;
        if (indices.Count == 0) return;
        bool lines = mesh.Topology == MeshTopology.Lines;
        var c = color.ToRaylib();
        Rlgl.DisableBackfaceCulling();
        Rlgl.Begin(lines ? DrawMode.Lines : DrawMode.Triangles);
        Rlgl.Color4ub(c.R, c.G, c.B, c.A);
        foreach (int index in indices)
        {
            var v = Vector3.Transform(vertices[index], model);
            if (lines) v += (eye - v) * LineLift;
            Rlgl.Vertex3f(v.X, v.Y, v.Z);
        }
        Rlgl.End();
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableBackfaceCulling();
    }
}
