/*
 * Draws the round button marks and the small badges that other icons add on top of themselves. A
 * full-size mark is a coloured Body with a white Glyph over it. A badge instead takes its centre
 * from the caller and fits its gradient to its own height. PlusShape serves both the large plus
 * and the badge, and Two supplies the digit for the "x2" pill.
 */
using Plinkaro.Engine.Art;
using System.Numerics;
using Plinkaro.Engine.Mathematics;
using static Plinkaro.Art.IconStyle;

namespace Plinkaro.Art;

/// <summary>Round marks (close, plus, tick) and the small badges the other icons wear.</summary>
internal static class MarkIcons
{
    public static void Close(PixelPainter p)
    {
        Body(p, Sdf.Circle(new Vector2(64, 66), 54), Palette.RedLight, Palette.RedDark, Palette.Shade(Palette.RedDark, -0.35f));
        // Both strokes cross at (64, 66), the centre of the disc.
        Glyph(p, Sdf.Union(
            Sdf.Capsule(new Vector2(44, 46), new Vector2(84, 86), 9),
            Sdf.Capsule(new Vector2(44, 86), new Vector2(84, 46), 9)), 4f);
    }

    public static void Plus(PixelPainter p)
    {
        Body(p, Sdf.Circle(new Vector2(64, 66), 54), Palette.GreenLight, Palette.GreenDark, Palette.Shade(Palette.GreenDark, -0.35f));
        Glyph(p, PlusShape(new Vector2(64, 66), 28, 9), 4f);
    }

    public static void Tick(PixelPainter p)
    {
        Body(p, Sdf.Circle(new Vector2(64, 66), 54), Palette.GreenLight, Palette.GreenDark, Palette.Shade(Palette.GreenDark, -0.35f));
        // The strokes share the point (56, 48), so their round ends merge into one smooth corner.
        Glyph(p, Sdf.Union(
            Sdf.Capsule(new Vector2(38, 68), new Vector2(56, 48), 9),
            Sdf.Capsule(new Vector2(56, 48), new Vector2(92, 86), 9)), 4f);
    }

    public static void Info(PixelPainter p)
    {
        Body(p, Sdf.Circle(new Vector2(64, 66), 54), Palette.BlueLight, Palette.Blue, Palette.BlueDark);
        Glyph(p, Sdf.Union(Sdf.Circle(new Vector2(64, 92), 9), Sdf.Capsule(new Vector2(64, 70), new Vector2(64, 38), 8)), 4f);
    }

    /// <summary>A play mark: what a rewarded advertisement gives.</summary>
    public static void Video(PixelPainter p)
    {
        Body(p, Sdf.RoundBox(new Vector2(64, 66), new Vector2(54, 42), 16), Palette.Purple, Palette.PurpleDark, Palette.Shade(Palette.PurpleDark, -0.4f));
        // The corners average to (64, 66), the centre of the body, which makes the triangle look
        // centred although its box lies to the right.
        Glyph(p, Sdf.Polygon(new Vector2(52, 44), new Vector2(52, 88), new Vector2(88, 66)).Grow(3f), 4f);
    }

    public static void PlusBadge(PixelPainter p, Vector2 centre, float radius)
    {
        // Body's default rows suit a full-size icon, so the badge passes its own top and bottom:
        // with radius 20 at row 102, the gradient runs from 122 down to 82.
        Body(p, Sdf.Circle(centre, radius), Palette.GreenLight, Palette.GreenDark, Palette.Shade(Palette.GreenDark, -0.35f), centre.Y + radius, centre.Y - radius, gloss: false);
        p.Fill(PlusShape(centre, radius * 0.55f, radius * 0.18f), Color.White);
    }

    /// <summary>A red pill reading "x2".</summary>
    public static void TimesTwoBadge(PixelPainter p, Vector2 centre)
    {
        // The corner radius equals the half height of 19, so the ends are half circles. Centred at
        // (94, 106), as the booster icons place it, the pill reaches x = 124 and row 125, just
        // inside the canvas.
        var pill = Sdf.RoundBox(centre, new Vector2(30, 19), 19);
        Body(p, pill, Palette.RedLight, Palette.RedDark, Palette.Shade(Palette.RedDark, -0.4f), centre.Y + 19, centre.Y - 19, gloss: false);
        var x = centre + new Vector2(-11, -2);
        var times = Sdf.Union(
            Sdf.Capsule(x + new Vector2(-6, -6), x + new Vector2(6, 6), 2.8f),
            Sdf.Capsule(x + new Vector2(-6, 6), x + new Vector2(6, -6), 2.8f));
        p.Fill(Sdf.Union(times, Two(centre + new Vector2(10, 0), 3f)), Color.White);
    }

    /// <summary>The digit 2, about 22 pixels high, drawn with round strokes.</summary>
    public static Shape Two(Vector2 centre, float stroke)
    {
        var bowlCentre = centre + new Vector2(0, 5);
        // The ring without its lower-left quarter, which the diagonal replaces.
        var bowl = Sdf.Intersect(Sdf.Ring(bowlCentre, 6.5f, stroke), q => MathF.Min(bowlCentre.X - q.X, bowlCentre.Y - 1 - q.Y));
        // Starts on the ring, since (5.2, -3.6) is about 6.3 long against the ring's radius of
        // 6.5, and ends where the foot begins. Moving either end opens a gap or a kink in the
        // digit.
        var diagonal = Sdf.Capsule(bowlCentre + new Vector2(5.2f, -3.6f), centre + new Vector2(-7, -9), stroke);
        var foot = Sdf.Capsule(centre + new Vector2(-7, -9), centre + new Vector2(8, -9), stroke);
        return Sdf.Union(bowl, diagonal, foot);
    }

    /// <summary>
    /// The half length runs from the centre to the end of an arm's centre line; the stroke's round
    /// cap extends beyond it.
    /// </summary>
    private static Shape PlusShape(Vector2 centre, float half, float stroke) => Sdf.Union(
        Sdf.Capsule(centre - new Vector2(half, 0), centre + new Vector2(half, 0), stroke),
        Sdf.Capsule(centre - new Vector2(0, half), centre + new Vector2(0, half), stroke));

    /// <summary>A white mark with a soft dark edge.</summary>
    private static void Glyph(PixelPainter p, Shape shape, float edge)
    {
        // The shadow goes first so that the fill covers its middle, and the faint edge goes last
        // so that it stays visible on the white. The edge is drawn at half the given width: 4
        // becomes 2.
        p.Shadow(shape, new Vector2(0, -3), 4f, Color.Black.WithAlpha(0.3f));
        p.Fill(shape, Color.White);
        p.Stroke(shape, edge * 0.5f, Color.Black.WithAlpha(0.12f));
    }
}
