/*
 * Draws the booster pictures from signed-distance shapes, on the painter that Icons.Paint passes
 * in. Coordinates are fixed for a 128 x 128 canvas whose Y grows upwards. Parts go on from back to
 * front, because each fill covers what lies beneath it. Ball, Drop and Flame are building blocks
 * for the larger pictures, while coins, stars, hearts and badges are borrowed from RewardIcons and
 * MarkIcons.
 */
using Plinkaro.Engine.Art;
using System.Numerics;
using Plinkaro.Engine.Mathematics;
using static Plinkaro.Art.IconStyle;

namespace Plinkaro.Art;

/// <summary>Icons of the boosters, on a 128 x 128 canvas.</summary>
internal static class BoosterIcons
{
    private static readonly Color BallLight = Color.FromHex("#7C82A8");

    public static void Hammer(PixelPainter p)
    {
        // The parts are laid out upright and then turned by the same 35 degrees about one shared
        // pivot, which keeps them joined; turning each about its own centre would pull them apart.
        var pivot = new Vector2(64, 64);
        var handle = Sdf.Capsule(new Vector2(64, 84), new Vector2(64, 10), 9).Rotated(pivot, 35);
        var head = Sdf.RoundBox(new Vector2(64, 92), new Vector2(44, 19), 8).Rotated(pivot, 35);
        var band = Sdf.RoundBox(new Vector2(64, 92), new Vector2(12, 21), 3).Rotated(pivot, 35);
        Body(p, handle, Palette.Wood, Palette.WoodDark, Palette.Shade(Palette.WoodDark, -0.4f));
        Body(p, head, Palette.Metal, Palette.MetalDark, Palette.Shade(Palette.MetalDark, -0.45f));
        // The band's half height is 21 against the head's 19, so it stands out by 2 on both sides.
        p.Fill(band, Palette.Shade(Palette.MetalDark, -0.2f));
    }

    public static void Tnt(PixelPainter p)
    {
        var sticks = Sdf.Union(
            Sdf.RoundBox(new Vector2(38, 54), new Vector2(15, 42), 12),
            Sdf.RoundBox(new Vector2(90, 54), new Vector2(15, 42), 12));
        // The middle stick spans x 48 to 80 and overlaps its neighbours, which end at 53 and begin
        // at 75. It is painted after them so that its outline separates the three.
        var middle = Sdf.RoundBox(new Vector2(64, 58), new Vector2(16, 44), 12);
        Body(p, sticks, Palette.RedLight, Palette.RedDark, Palette.Shade(Palette.RedDark, -0.4f), 100, 10);
        Body(p, middle, Palette.RedLight, Palette.RedDark, Palette.Shade(Palette.RedDark, -0.4f), 104, 12);
        var band = Sdf.RoundBox(new Vector2(64, 52), new Vector2(46, 9), 3);
        Detail(p, band, Color.FromHex("#5A3A22"), Color.FromHex("#3A2414"), 2f);
        p.Fill(Sdf.Capsule(new Vector2(64, 102), new Vector2(74, 114), 3f), Color.FromHex("#3A2414"));
        p.Fill(Sdf.Star(new Vector2(80, 116), 12, 8, 0.45f), Palette.GoldLight);
        p.Fill(Sdf.Circle(new Vector2(80, 116), 4.5f), Color.White);
    }

    public static void WaterGun(PixelPainter p)
    {
        var body = Sdf.Union(
            Sdf.RoundBox(new Vector2(58, 72), new Vector2(42, 17), 13),
            Sdf.RoundBox(new Vector2(38, 44), new Vector2(12, 24), 7).Rotated(new Vector2(38, 44), -14));
        Body(p, body, Palette.BlueLight, Palette.Blue, Palette.BlueDark);
        var barrel = Sdf.RoundBox(new Vector2(106, 74), new Vector2(11, 7), 4);
        Body(p, barrel, Palette.Orange, Palette.OrangeDark, Palette.Shade(Palette.OrangeDark, -0.35f), 84, 64, gloss: false);
        var tank = Sdf.Circle(new Vector2(60, 100), 15);
        Body(p, tank, Color.FromHex("#D9F3FF"), Palette.BlueLight, Palette.BlueDark, 116, 84);
        // The water is the tank shrunk by 5, which leaves a glass rim, and cut off at row 98. The
        // shrunken circle runs from row 90 to 110, so it looks a little under half full.
        p.Fill(Sdf.Intersect(tank.Grow(-5), Below(98)), Palette.Blue.WithAlpha(0.75f));
        p.Fill(Sdf.Capsule(new Vector2(68, 42), new Vector2(78, 42), 4.5f), Palette.BlueDark);
        Drop(p, new Vector2(120, 62), 6);
        Drop(p, new Vector2(114, 44), 5);
    }

    private static void Drop(PixelPainter p, Vector2 at, float r)
    {
        // The triangle's base runs through the circle's centre and its tip stands 2.2 radii above
        // it: for a radius of 6 at row 62, the tip is at 75.2. The smooth union rounds the joins.
        var drop = Sdf.SmoothUnion(Sdf.Circle(at, r), Sdf.Polygon(at + new Vector2(-r * 0.8f, 0), at + new Vector2(0, r * 2.2f), at + new Vector2(r * 0.8f, 0)), 2f);
        p.Fill(drop, Paint.Vertical(at.Y + r * 2, at.Y - r, Palette.BlueLight, Palette.Blue));
        p.Stroke(drop, 2f, Palette.BlueDark);
    }

    public static void Ball(PixelPainter p, Vector2 centre, float radius)
    {
        var ball = Sdf.Circle(centre, radius);
        p.Shadow(ball, new Vector2(0, -4), 6f, Palette.Shadow);
        // The light sits up and to the left by 0.35 of the radius on each axis, about half a
        // radius from the centre. The farthest rim point is therefore about 1.5 radii away, which
        // is where the gradient reaches its dark end.
        p.Fill(ball, Paint.Radial(centre + new Vector2(-radius * 0.35f, radius * 0.35f), radius * 1.5f, BallLight, Palette.SlateDark));
        p.Fill(Sdf.Ellipse(centre + new Vector2(-radius * 0.35f, radius * 0.4f), new Vector2(radius * 0.32f, radius * 0.22f)), Color.White.WithAlpha(0.6f), 3f);
        p.Stroke(ball, 4f, Color.FromHex("#1A1B2B"));
    }

    public static void ExtraBalls(PixelPainter p)
    {
        Ball(p, new Vector2(40, 42), 27);
        Ball(p, new Vector2(86, 42), 27);
        // The upper ball goes on last, so it overlaps the two below; the badge then covers all
        // three.
        Ball(p, new Vector2(62, 82), 27);
        MarkIcons.PlusBadge(p, new Vector2(102, 102), 20);
    }

    public static void BiggerBall(PixelPainter p)
    {
        Ball(p, new Vector2(64, 62), 38);
        // The arrow is drawn around the origin and points up, so that it can be moved into place
        // and then turned about its own centre.
        var arrow = Sdf.Polygon(new Vector2(0, 12), new Vector2(-11, -2), new Vector2(-4, -2), new Vector2(-4, -10), new Vector2(4, -10), new Vector2(4, -2), new Vector2(11, -2));
        for (int i = 0; i < 4; i++)
        {
            // Gives the diagonals 45, 135, 225 and 315 degrees. Since the arrow already points to
            // 90, it turns by angle - 90, which is -45 for the first, and so points away from the
            // ball. At distance 52 its tail ends at 42, outside the ball's radius of 38.
            float angle = 45 + i * 90;
            float radians = angle * MathF.PI / 180f;
            var at = new Vector2(64, 62) + new Vector2(MathF.Cos(radians), MathF.Sin(radians)) * 52;
            var shape = arrow.Translate(at).Rotated(at, angle - 90);
            // The gradient is fitted to the arrow's own 24 rows; the default range spans nearly
            // the whole canvas and would leave each arrow almost one flat colour.
            Body(p, shape, Palette.GoldLight, Palette.Orange, Palette.OrangeDark, at.Y + 12, at.Y - 12, gloss: false);
        }
    }

    public static void DoubleCoins(PixelPainter p)
    {
        RewardIcons.Coin(p, new Vector2(78, 62), 40);
        RewardIcons.Coin(p, new Vector2(48, 46), 40);
        MarkIcons.TimesTwoBadge(p, new Vector2(94, 106));
    }

    public static void DoublePoints(PixelPainter p)
    {
        Body(p, RewardIcons.StarShape(new Vector2(56, 58), 48), Palette.PurpleLight, Palette.Purple, Palette.PurpleDark);
        MarkIcons.TimesTwoBadge(p, new Vector2(94, 106));
    }

    public static void UnlimitedLives(PixelPainter p)
    {
        RewardIcons.Heart(p);
        var infinity = Sdf.Union(Sdf.Ring(new Vector2(50, 70), 11, 4.5f), Sdf.Ring(new Vector2(78, 70), 11, 4.5f));
        // The sign gets no stroke, so this red shadow is what sets its edge off from the heart.
        p.Shadow(infinity, new Vector2(0, -2), 3f, Palette.RedDark.WithAlpha(0.6f));
        p.Fill(infinity, Color.White);
    }

    public static void WinStreak(PixelPainter p)
    {
        // Three flames are nested with tips at rows 118, 84 and 56. They must be painted from
        // largest to smallest, or the outer one would hide the others.
        var flame = Flame(new Vector2(64, 46), 38, 118);
        Body(p, flame, Palette.GoldLight, Palette.OrangeDark, Palette.Shade(Palette.OrangeDark, -0.35f), 118, 8, gloss: false);
        p.Fill(Flame(new Vector2(64, 38), 20, 84), Paint.Vertical(84, 18, Palette.GoldLight, Palette.Gold));
        p.Fill(Flame(new Vector2(64, 32), 9, 56), Color.White.WithAlpha(0.85f));
    }

    /// <summary>
    /// The tip is given as a canvas row, not as a height above the centre. It leans right by 0.15
    /// of the radius: with radius 38 at x = 64 it stands at x = 69.7. Blending over half a radius
    /// melts the triangle into the circle.
    /// </summary>
    private static Shape Flame(Vector2 centre, float radius, float tipY) =>
        Sdf.SmoothUnion(
            Sdf.Circle(centre, radius),
            Sdf.Polygon(centre + new Vector2(-radius * 0.95f, radius * 0.1f), new Vector2(centre.X + radius * 0.15f, tipY), centre + new Vector2(radius * 0.95f, radius * 0.1f)),
            radius * 0.5f);
}
