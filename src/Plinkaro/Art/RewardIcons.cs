/*
 * Builds each icon from distance shapes, mostly by handing a silhouette to Body and then painting
 * details over it. Parts that overlap are painted from back to front, so reordering the calls
 * changes what is hidden. Coin and StarShape take a centre and a radius because they are reused:
 * CoinPile and the wheel's hub draw coins, and the trophy carries a star.
 */
using Plinkaro.Engine.Art;
using System.Numerics;
using Plinkaro.Engine.Mathematics;
using static Plinkaro.Art.IconStyle;

namespace Plinkaro.Art;

/// <summary>Icons of the economy: coin, heart, star, trophy, lock and gear, on a 128 x 128 canvas.</summary>
internal static class RewardIcons
{
    /// <summary>
    /// The face and the star scale with the radius, but line widths and the shadow are fixed, so a
    /// coin of radius 28 looks more heavily outlined than one of 54. The face's gradient runs over
    /// the rim's height, not its own, so both are shaded on the same scale.
    /// </summary>
    public static void Coin(PixelPainter p, Vector2 centre, float radius)
    {
        var rim = Sdf.Circle(centre, radius);
        p.Shadow(rim, new Vector2(0, -4), 7f, Palette.Shadow);
        p.Fill(rim, Paint.Vertical(centre.Y + radius, centre.Y - radius, Palette.GoldLight, Palette.GoldDark));
        var face = Sdf.Circle(centre, radius * 0.74f);
        p.Fill(face, Paint.Vertical(centre.Y + radius, centre.Y - radius, Palette.Gold, Palette.Shade(Palette.GoldDark, 0.15f)));
        p.Stroke(face, 3f, Palette.Shade(Palette.GoldDark, -0.1f).WithAlpha(0.8f));
        var star = Sdf.Star(centre + new Vector2(0, -1), radius * 0.46f, 5, 0.47f).Grow(1.5f);
        Detail(p, star, Palette.GoldLight, Palette.GoldDark, 2.5f);
        Gloss(p, rim, centre.Y + radius);
        p.Stroke(rim, Outline, Palette.Shade(Palette.GoldDark, -0.3f));
    }

    public static void Coin(PixelPainter p) => Coin(p, new Vector2(64, 66), 54);

    /// <summary>A heap of coins: the picture of a big coin prize.</summary>
    public static void CoinPile(PixelPainter p)
    {
        // The order runs from the bottom row to the top, so each coin overlaps those painted
        // before it. The heap reaches from y 6 (34 - 28) to 124 (94 + 30), just inside the canvas;
        // larger radii would be cut off.
        foreach (var (x, y, r) in new[] { (34f, 34f, 28f), (94f, 34f, 28f), (64f, 40f, 30f), (46f, 68f, 30f), (84f, 70f, 30f), (64f, 94f, 30f) })
            Coin(p, new Vector2(x, y), r);
    }

    public static void Heart(PixelPainter p) =>
        Body(p, Sdf.Heart(new Vector2(64, 12), 104), Palette.RedLight, Palette.RedDark, Palette.Shade(Palette.RedDark, -0.35f));

    /// <summary>
    /// The growth of 4 rounds the points and does not scale: it adds about 7% to a radius of 54 but
    /// 27% to the trophy's 15, which makes the small star plumper.
    /// </summary>
    public static Shape StarShape(Vector2 centre, float radius) => Sdf.Star(centre, radius, 5, 0.5f).Grow(4f);

    public static void Star(PixelPainter p) =>
        Body(p, StarShape(new Vector2(64, 60), 54), Palette.GoldLight, Palette.Shade(Palette.Gold, -0.12f), Palette.OrangeDark);

    public static void Trophy(PixelPainter p)
    {
        var gold = (Light: Palette.GoldLight, Dark: Palette.GoldDark, Line: Palette.Shade(Palette.GoldDark, -0.35f));
        var bowl = Sdf.Union(
            Sdf.Intersect(Sdf.Circle(new Vector2(64, 92), 36), Below(110)),
            Sdf.RoundBox(new Vector2(64, 110), new Vector2(40, 7), 4));
        var handles = Sdf.Union(
            Sdf.Intersect(Sdf.Ring(new Vector2(28, 90), 14, 5), p => 28 - p.X),
            Sdf.Intersect(Sdf.Ring(new Vector2(100, 90), 14, 5), p => p.X - 100));
        var stem = Sdf.Union(Sdf.RoundBox(new Vector2(64, 46), new Vector2(9, 14), 3), Sdf.RoundBox(new Vector2(64, 34), new Vector2(20, 5), 3));
        var foot = Sdf.RoundBox(new Vector2(64, 20), new Vector2(34, 10), 5);
        Body(p, handles, gold.Light, gold.Dark, gold.Line, gloss: false);
        Body(p, Sdf.Union(stem, foot), gold.Light, gold.Dark, gold.Line, 60, 8, gloss: false);
        // The bowl goes over the stem, whose top at y 60 reaches past the bowl's lowest point at
        // 56 (92 - 36), so no gap shows between them.
        Body(p, bowl, gold.Light, gold.Dark, gold.Line);
        Detail(p, StarShape(new Vector2(64, 88), 15), Palette.White.WithAlpha(0.9f), gold.Dark, 2f);
        p.Fill(Sdf.RoundBox(new Vector2(64, 20), new Vector2(18, 4), 2), gold.Dark.WithAlpha(0.7f));
    }

    public static void Lock(PixelPainter p)
    {
        var arch = Sdf.Intersect(Sdf.Ring(new Vector2(64, 76), 25, 8), Above(74));
        // The legs stand at 64 - 25 and 64 + 25, on the ring's centre line, and start at y 76,
        // just above the arch's cut at 74, so the shackle joins up. Their lower ends lie below the
        // body's top edge at 76 and vanish when the body is painted over them.
        var legs = Sdf.Union(Sdf.Capsule(new Vector2(39, 76), new Vector2(39, 56), 8), Sdf.Capsule(new Vector2(89, 76), new Vector2(89, 56), 8));
        Body(p, Sdf.Union(arch, legs), Palette.Metal, Palette.MetalDark, Palette.Shade(Palette.MetalDark, -0.4f), 112, 50);
        var body = Sdf.RoundBox(new Vector2(64, 42), new Vector2(44, 34), 12);
        Body(p, body, Palette.GoldLight, Palette.GoldDark, Palette.Shade(Palette.GoldDark, -0.35f), 76, 8);
        var keyhole = Sdf.Union(Sdf.Circle(new Vector2(64, 48), 9), Sdf.Capsule(new Vector2(64, 46), new Vector2(64, 26), 4.5f));
        p.Fill(keyhole, Palette.Shade(Palette.GoldDark, -0.55f));
    }

    public static void Gear(PixelPainter p)
    {
        // The hole is subtracted from the shape, not painted on, so Body never fills it. The ring
        // stroked at radius 27 then lies on the metal, outside the hole's 16.
        var gear = Sdf.Subtract(Sdf.Gear(new Vector2(64, 64), 40, 8, 16, 10), Sdf.Circle(new Vector2(64, 64), 16));
        Body(p, gear, Palette.Metal, Palette.MetalDark, Palette.Shade(Palette.MetalDark, -0.45f));
        p.Stroke(Sdf.Circle(new Vector2(64, 64), 27), 3f, Palette.MetalDark.WithAlpha(0.6f));
    }
}
