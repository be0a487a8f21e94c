/*
 * Draws the line renderers first and then the particles, with back-face culling off throughout,
 * and turns depth writes and culling on again at the end.
 */
using System.Numerics;
using Plinkaro.Engine.Rendering;
using Raylib_cs;
using static Raylib_cs.Raylib;

namespace Plinkaro.Desktop.Rendering;

/// <summary>
/// Line renderers as tapered tubes and particles as small blended spheres, drawn unlit inside the world
/// pass after the transparent surfaces.
/// </summary>
public static class EffectsPass
{
    public static void Draw()
    {
        Rlgl.DisableBackfaceCulling();
        foreach (var line in LineRenderer.All) DrawLine(line);
        Rlgl.DisableDepthMask();
        foreach (var system in ParticleSystem.All)
            foreach (var p in system.Particles)
                DrawSphereEx(p.Position, p.Size * 0.5f, 5, 6, p.Color.ToRaylib());
        // raylib batches vertices and draws them with the GL state in force at the flush, so this
        // must come before depth writes and culling return.
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableDepthMask();
        Rlgl.EnableBackfaceCulling();
    }

    private static void DrawLine(LineRenderer line)
    {
        var points = line.Positions;
        if (points.Count < 2) return;
        for (int i = 0; i + 1 < points.Count; i++)
        {
            // With three points, segment 0 runs from t 0 to 0.5 and takes its one colour at 0.25.
            float t0 = i / (float)(points.Count - 1), t1 = (i + 1) / (float)(points.Count - 1);
            DrawCylinderEx(points[i], points[i + 1], line.WidthAt(t0) * 0.5f, line.WidthAt(t1) * 0.5f, 8, line.ColorAt((t0 + t1) * 0.5f).ToRaylib());
        }
    }
}
