/*
 * Turns overlay commands, whose bounds have y up, into raylib shapes in window pixels. Each method
 * flips the centre of the bounds and skips a shape with no size. Rect and Gradient build around
 * the point that Turn returns, so one formula serves turned and unturned shapes; Ring ignores the
 * command's rotation.
 */
using System.Numerics;
using Plinkaro.Engine.Rendering;
using static Raylib_cs.Raylib;
using Rectangle = Raylib_cs.Rectangle;

namespace Plinkaro.Desktop.Rendering;

/// <summary>Rectangles (rounded or not), gradients and rings of the overlay, turned when they carry a rotation.</summary>
public static class OverlayShapes
{
    public static void Rect(in OverlayCommand command, int screenHeight)
    {
        var b = command.Bounds;
        if (b.Width <= 0 || b.Height <= 0 || command.Color.A <= 0) return;
        var centre = WindowPoint.FlipY(b.Center, screenHeight);
        // With a rotation the matrix already sits on the centre and at is zero; without one, at is
        // the centre. The scope ends with the method, after the draw.
        using var turn = Turn.About(centre, command.Rotation, out var at);
        var rect = new Rectangle(at.X - b.Width / 2, at.Y - b.Height / 2, b.Width, b.Height);
        var color = command.Color.ToRaylib();
        float roundness = OverlayPass.Roundness(command.CornerRadius, b.Width, b.Height);
        if (roundness > 0) DrawRectangleRounded(rect, roundness, Segments(command.CornerRadius), color);
        else DrawRectangleRec(rect, color);
    }

    public static void Gradient(in OverlayCommand command, int screenHeight)
    {
        var b = command.Bounds;
        if (b.Width <= 0 || b.Height <= 0) return;
        var centre = WindowPoint.FlipY(b.Center, screenHeight);
        using var turn = Turn.About(centre, command.Rotation, out var at);
        int x = (int)MathF.Round(at.X - b.Width / 2), y = (int)MathF.Round(at.Y - b.Height / 2);
        DrawRectangleGradientV(x, y, (int)MathF.Round(b.Width), (int)MathF.Round(b.Height), command.Color.ToRaylib(), command.Color2.ToRaylib());
    }

    public static void Ring(in OverlayCommand command, int screenHeight)
    {
        var b = command.Bounds;
        float outer = b.Width / 2;
        if (outer <= 0 || command.Color.A <= 0) return;
        var centre = WindowPoint.FlipY(b.Center, screenHeight);
        // A thickness of the radius or more leaves no hole, so a filled sector is drawn below.
        float inner = MathF.Max(0f, outer - command.Thickness);
        // Overlay angles run counter-clockwise with y up; the window's run clockwise with y down.
        float start = -command.Arc.Y, end = -command.Arc.X;
        // Radius 50 over 90 degrees gives 50 segments; radius 10 over 360 gives 40.
        int segments = Math.Clamp((int)(outer * MathF.Abs(end - start) / 90f), 12, 256);
        var color = command.Color.ToRaylib();
        if (inner <= 0.01f) DrawCircleSector(centre, outer, start, end, segments, color);
        else DrawRing(centre, inner, outer, start, end, segments, color);
    }

    /// <summary>
    /// Radius 20 gives 10 segments; below 14 it stays at 6, from 64 at 32.
    /// </summary>
    private static int Segments(float radius) => Math.Clamp((int)(radius / 2f), 6, 32);
}
