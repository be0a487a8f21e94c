/*
 * Paints a fixed set of round face badges and hands them out by index. Get clamps the index and
 * asks the cache, which runs Make for a picture it lacks; Make draws the matching row of Looks and
 * wraps the texture as a sprite. Draw works from back to front, since a later fill covers an
 * earlier one, and Y grows upwards on the canvas.
 */
using System.Numerics;
using Plinkaro.Engine.Art;
using Plinkaro.Engine.Mathematics;
using Plinkaro.Engine.Rendering;
using static Plinkaro.Art.IconStyle;

namespace Plinkaro.Art;

/// <summary>The players' avatar pictures: round badges with a smiling face, painted once each (128 x 128 texels).</summary>
public static class Avatars
{
    /// <summary>
    /// Must equal the number of rows in Looks, because Get clamps to Count - 1 and Make indexes the
    /// table with the result.
    /// </summary>
    public const int Count = 8;

    private readonly record struct Look(Color Backdrop, Color Skin, Color Hair, int HairStyle);

    private static readonly Look[] Looks =
    [
        new(Palette.Blue, Color.FromHex("#FFD7B5"), Color.FromHex("#5A3A22"), 0),
        new(Palette.Orange, Color.FromHex("#F1C27D"), Color.FromHex("#2E2A3A"), 1),
        new(Palette.Green, Color.FromHex("#C68C5A"), Color.FromHex("#1F1A17"), 2),
        new(Palette.Purple, Color.FromHex("#FFE0C8"), Color.FromHex("#E8A33D"), 1),
        new(Palette.Red, Color.FromHex("#8D5A3B"), Color.FromHex("#1A1411"), 0),
        new(Palette.Gold, Color.FromHex("#FFD7B5"), Color.FromHex("#B8452A"), 2),
        new(Palette.Slate, Color.FromHex("#E8B990"), Color.FromHex("#6B4A2E"), 1),
        new(Palette.BlueLight, Color.FromHex("#F6CDA8"), Color.FromHex("#3A2D5C"), 0),
    ];

    private static readonly SpriteCache<int> Cache = new(Make);

    /// <summary>
    /// An index out of range gives the nearest avatar instead of failing: -3 gives 0 and 12 gives
    /// 7.
    /// </summary>
    public static Sprite Get(int index) => Cache.Get(Math.Clamp(index, 0, Count - 1));

    /// <summary>Every avatar in index order.</summary>
    public static IReadOnlyList<Sprite> All => Enumerable.Range(0, Count).Select(Get).ToArray();

    private static Sprite Make(int index)
    {
        var p = new PixelPainter(Icons.Size, Icons.Size);
        Draw(p, Looks[index]);
        return Sprite.Create(p.ToTexture("avatar " + index), name: "avatar " + index);
    }

    private static void Draw(PixelPainter p, Look look)
    {
        var centre = new Vector2(64, 64);
        var badge = Sdf.Circle(centre, 58);
        p.Shadow(badge, new Vector2(0, -3), 6f, Palette.Shadow);
        p.Fill(badge, Paint.Vertical(122, 6, Palette.Shade(look.Backdrop, 0.3f), Palette.Shade(look.Backdrop, -0.15f)));
        var head = Sdf.Circle(new Vector2(64, 60), 34);
        // The ellipse reaches up to row 38, while the head starts at row 26, so the head is filled
        // afterwards to cover the overlap. Cutting with the shrunken badge keeps the shoulders
        // inside the circle.
        var shoulders = Sdf.Intersect(Sdf.Ellipse(new Vector2(64, 8), new Vector2(46, 30)), badge.Grow(-2));
        p.Fill(shoulders, Palette.Shade(look.Backdrop, -0.35f));
        p.Fill(head, Paint.Vertical(94, 26, look.Skin, Palette.Shade(look.Skin, -0.12f)));
        p.Fill(Hair(look.HairStyle), Paint.Vertical(100, 50, Palette.Shade(look.Hair, 0.15f), look.Hair));
        // The eyes lie 13 either side of the middle, x = 64. The glint shifts the same way in
        // both, but the cheeks move outwards, to 45 and 83.
        foreach (float x in new[] { 51f, 77f })
        {
            p.Fill(Sdf.Ellipse(new Vector2(x, 60), new Vector2(4.5f, 6)), Palette.Ink);
            p.Fill(Sdf.Circle(new Vector2(x + 1.5f, 62), 1.6f), Color.White);
            p.Fill(Sdf.Circle(new Vector2(x + (x < 64 ? -6 : 6), 49), 6), Palette.RedLight.WithAlpha(0.35f), 3f);
        }
        // Keeping only the part of the ring below row 49 leaves its lower arc, a smile.
        p.Fill(Sdf.Intersect(Sdf.Ring(new Vector2(64, 52), 11, 2.2f), Below(49)), Palette.Ink);
        Gloss(p, badge, 122);
        p.Stroke(badge, 4f, Palette.Shade(look.Backdrop, -0.45f));
    }

    /// <summary>
    /// Each shape is cut from a circle slightly larger than the head's 34, so the hair overhangs
    /// it. A style other than 0 or 1 gets the tufts.
    /// </summary>
    private static Shape Hair(int style) => style switch
    {
        // A short cap over the forehead.
        0 => Sdf.Intersect(Sdf.Circle(new Vector2(64, 64), 37), Above(70)),
        // A bob that falls to the cheeks on both sides.
        1 => Sdf.Subtract(Sdf.Intersect(Sdf.Circle(new Vector2(64, 62), 39), Above(42)), Sdf.RoundBox(new Vector2(64, 50), new Vector2(27, 24), 14)),
        // Tufts standing up on top.
        _ => Sdf.Union(
            Sdf.Intersect(Sdf.Circle(new Vector2(64, 64), 36), Above(76)),
            Sdf.Circle(new Vector2(50, 94), 10), Sdf.Circle(new Vector2(66, 99), 11), Sdf.Circle(new Vector2(81, 92), 9)),
    };
}
