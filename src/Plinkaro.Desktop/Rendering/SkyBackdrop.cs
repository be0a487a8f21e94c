using System.Numerics;
using Plinkaro.Engine.Rendering;
using Raylib_cs;
using static Raylib_cs.Raylib;
using EngineCamera = Plinkaro.Engine.Rendering.Camera;
using EngineColor = Plinkaro.Engine.Mathematics.Color;

namespace Plinkaro.Desktop.Rendering;

/// <summary>
/// The camera's background: its flat colour, or its sky gradient from the top of the view to the bottom. The
/// gradient is drawn on the far plane after the opaque surfaces, so only the pixels they left empty are shaded.
/// </summary>
public static class SkyBackdrop
{
    private static readonly EngineColor WithoutCamera = new(0.2f, 0.22f, 0.26f);

    /// <summary>Clears colour and depth; to the sky's bottom colour when there is a sky.</summary>
    public static void Clear(EngineCamera? camera) =>
        ClearBackground((camera?.Sky is { } sky ? sky.Bottom : camera?.Background ?? WithoutCamera).ToRaylib());

    /// <summary>Inside the 3D pass, after the opaque surfaces: fills what they left empty with the sky.</summary>
    public static void DrawBehindOpaque(EngineCamera camera)
    {
        if (camera.Sky is not { } sky) return;
        Rlgl.DrawRenderBatchActive();
        var modelView = Rlgl.GetMatrixModelview();
        var projection = Rlgl.GetMatrixProjection();
        // Set the matrices themselves: pushing the model-view would only start a transform on top of it.
        Rlgl.SetMatrixModelView(Matrix4x4.Identity);
        Rlgl.SetMatrixProjection(Matrix4x4.Identity);
        Rlgl.DisableBackfaceCulling();
        DrawFarQuad(sky);
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableBackfaceCulling();
        Rlgl.SetMatrixModelView(modelView);
        Rlgl.SetMatrixProjection(projection);
    }

    // Clip space straight: the whole view at depth 1, which passes the depth test only where nothing was drawn.
    private static void DrawFarQuad(SkyGradient sky)
    {
        var (tr, tg, tb, _) = sky.Top.ToBytes();
        var (br, bg, bb, _) = sky.Bottom.ToBytes();
        Rlgl.Begin(DrawMode.Quads);
        Rlgl.Color4ub(tr, tg, tb, 255);
        Rlgl.Vertex3f(-1, 1, 1);
        Rlgl.Color4ub(br, bg, bb, 255);
        Rlgl.Vertex3f(-1, -1, 1);
        Rlgl.Vertex3f(1, -1, 1);
        Rlgl.Color4ub(tr, tg, tb, 255);
        Rlgl.Vertex3f(1, 1, 1);
        Rlgl.End();
    }
}
