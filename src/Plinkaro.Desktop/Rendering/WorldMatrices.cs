using System.Numerics;
using Raylib_cs;

namespace Plinkaro.Desktop.Rendering;

/// <summary>Starts 3D drawing with our own matrices (System.Numerics layout); raylib's EndMode3D ends it.</summary>
public static class WorldMatrices
{
    public static void Begin(Matrix4x4 view, Matrix4x4 projection)
    {
        Rlgl.DrawRenderBatchActive();
        Rlgl.MatrixMode(MatrixMode.Projection);
        Rlgl.PushMatrix();
        Rlgl.SetMatrixProjection(Matrix4x4.Transpose(projection));
        Rlgl.MatrixMode(MatrixMode.ModelView);
        Rlgl.LoadIdentity();
        Rlgl.SetMatrixModelView(Matrix4x4.Transpose(view));
        Rlgl.EnableDepthTest();
    }
}
