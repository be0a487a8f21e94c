/*
 * Draws two icons, a jar and a spinning vortex, straight onto a painter that the caller supplies.
 * Later shapes cover earlier ones, so the order of the calls is part of each picture. Y grows
 * upwards.
 */
using Plinkaro.Engine.Art;
using System.Numerics;
using Plinkaro.Engine.Mathematics;
using static Plinkaro.Art.IconStyle;

namespace Plinkaro.Art;

/// <summary>Icons of the obstacle pieces that new levels introduce, on a 128 x 128 canvas.</summary>
internal static class PieceIcons
{
    private static readonly Color Clay = Color.FromHex("#E9915A");
    private static readonly Color ClayDark = Color.FromHex("#A4502A");

    public static void Jar(PixelPainter p)
    {
        // The belly spans y 12 to 92 and the neck 78 to 106, so they overlap and the blend of 10
        // rounds the join.
        var belly = Sdf.SmoothUnion(
            Sdf.Ellipse(new Vector2(64, 52), new Vector2(42, 40)),
            Sdf.RoundBox(new Vector2(64, 92), new Vector2(20, 14), 6), 10);
        var rim = Sdf.RoundBox(new Vector2(64, 108), new Vector2(28, 8), 7);
        Body(p, belly, Clay, ClayDark, Palette.Shade(ClayDark, -0.4f), 112, 10);
        p.Fill(Sdf.Intersect(Sdf.Ring(new Vector2(64, 52), 30, 3.5f), Below(56)), Palette.Shade(ClayDark, 0.15f).WithAlpha(0.7f));
        p.Fill(Sdf.RoundBox(new Vector2(64, 60), new Vector2(38, 4), 2), Palette.Cream.WithAlpha(0.55f));
        // Painted last because the rim starts at y 100 and has to cover the neck's top edge at
        // 106.
        Body(p, rim, Palette.Shade(Clay, 0.2f), ClayDark, Palette.Shade(ClayDark, -0.4f), 118, 98, gloss: false);
    }

    /// <summary>
    /// Radius shrinks from 48 to 8 while the angle turns 320 degrees, so at t 0.5 arm 0 is at 160
    /// degrees, 28 from the centre.
    /// </summary>
    private static Vector2 Arm(Vector2 centre, int arm, float t)
    {
        float radians = (arm * 120 + t * 320) * MathF.PI / 180f;
        return centre + new Vector2(MathF.Cos(radians), MathF.Sin(radians)) * (48 - t * 40);
    }

    public static void Vortex(PixelPainter p)
    {
        var centre = new Vector2(64, 62);
        var disc = Sdf.Circle(centre, 54);
        p.Shadow(disc, new Vector2(0, -4), 7f, Palette.Shadow);
        p.Fill(disc, Paint.Radial(centre, 54, Palette.SlateDark, Palette.Purple));
        // Three arms curling in towards the eye, thinning as they go.
        for (int arm = 0; arm < 3; arm++)
        {
            var previous = Arm(centre, arm, 0f);
            for (int step = 1; step <= 16; step++)
            {
                float t = step / 16f;
                var at = Arm(centre, arm, t);
                p.Fill(Sdf.Capsule(previous, at, 6.5f - t * 4f), Color.Lerp(Palette.PurpleLight, Color.White, t).WithAlpha(0.9f));
                previous = at;
            }
        }
        // Radius 9 hides the arms' inner ends, which stop 8 from the centre.
        p.Fill(Sdf.Circle(centre, 9), Color.White);
        p.Stroke(disc, Outline, Palette.Shade(Palette.PurpleDark, -0.4f));
    }
}
