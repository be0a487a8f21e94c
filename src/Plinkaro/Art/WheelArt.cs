/*
 * Paints the prize wheel's sprites and keeps them in one cache, keyed by kind and wedge count. The
 * public members only form a key; Make picks the painter for it. WedgeCentreDegrees is the single
 * source of the wedge layout, so code that turns the wheel to a prize should use it too and stay
 * in step with the picture. Angles are in degrees, counter-clockwise, with 0 to the right and 90
 * at the top.
 */
using Plinkaro.Engine.Art;
using System.Numerics;
using Plinkaro.Engine.Mathematics;
using Plinkaro.Engine.Rendering;

namespace Plinkaro.Art;

/// <summary>
/// The prize wheel's pictures: the wheel of coloured wedges with its studded rim, its motion-blurred copy,
/// the hub and the pointer. Wedge <c>i</c> of <c>n</c> is centred at <see cref="WedgeCentreDegrees"/>,
/// counter-clockwise from the wheel's right.
/// </summary>
public static class WheelArt
{
    public const int Size = 640;
    /// <summary>
    /// Leaves 8 texels between the rim and the edge of the 640 square. The gold band between
    /// FaceRadius and this is 34 wide and holds the studs, which cover radii 286 to 304.
    /// </summary>
    public const float RimRadius = 312;
    public const float FaceRadius = 278;

    private static readonly Color[] WedgeColours =
    [
        Palette.Red, Palette.Gold, Palette.Blue, Palette.Green, Palette.Purple, Palette.Orange, Color.FromHex("#2FB7C9"), Color.FromHex("#F06AA8"),
    ];

    /// <summary>
    /// The hub and the pointer do not depend on the wedge count, so they use 0 for it.
    /// </summary>
    private static readonly SpriteCache<(string Kind, int Wedges)> Cache = new(Make);

    /// <summary>Where wedge <paramref name="index"/> of <paramref name="count"/> is centred, in degrees; wedge 0 sits at the bottom.</summary>
    public static float WedgeCentreDegrees(int index, int count) => 360f / count * index - 90f;

    public static Sprite Wheel(int wedges) => Cache.Get(("wheel", wedges));

    public static Sprite Blurred(int wedges) => Cache.Get(("blur", wedges));

    public static Sprite Hub => Cache.Get(("hub", 0));

    public static Sprite Pointer => Cache.Get(("pointer", 0));

    private static Sprite Make((string Kind, int Wedges) key)
    {
        // Any kind not named here falls through to the pointer, so a new kind needs its own arm.
        var painter = key.Kind switch
        {
            "wheel" => PaintWheel(key.Wedges),
            "blur" => PaintBlur(key.Wedges),
            "hub" => PaintHub(),
            _ => PaintPointer(),
        };
        return Sprite.Create(painter.ToTexture("wheel " + key.Kind), name: key.Kind);
    }

    /// <summary>
    /// Colours repeat after eight: wedge 8 is red again, like wedge 0, and in a wheel of nine those
    /// two are neighbours.
    /// </summary>
    private static Color WedgeColour(int index) => WedgeColours[index % WedgeColours.Length];

    private static PixelPainter PaintWheel(int wedges)
    {
        var p = new PixelPainter(Size, Size);
        var c = p.Centre;
        var rim = Sdf.Circle(c, RimRadius);
        p.Shadow(rim, new Vector2(0, -10), 16f, Palette.Shadow);
        p.Fill(rim, Paint.Vertical(c.Y + RimRadius, c.Y - RimRadius, Palette.GoldLight, Palette.GoldDark));
        float step = 360f / wedges;
        for (int i = 0; i < wedges; i++)
        {
            var colour = WedgeColour(i);
            var wedge = Sdf.Intersect(Sdf.Circle(c, FaceRadius), Sector(c, WedgeCentreDegrees(i, wedges), step * 0.5f));
            p.Fill(wedge, Paint.Radial(c, FaceRadius, Palette.Shade(colour, 0.35f), Palette.Shade(colour, -0.05f)));
        }
        // A second pass, because a wedge painted after a divider would cover half of it. Each
        // wedge adds only its counter-clockwise edge, which gives every border one line and one
        // stud; for wedge 0 of 8 that is -90 + 22.5 = -67.5 degrees.
        for (int i = 0; i < wedges; i++)
        {
            var edge = Direction(WedgeCentreDegrees(i, wedges) + step * 0.5f);
            p.Fill(Sdf.Capsule(c + edge * 30, c + edge * (FaceRadius - 2), 4f), Color.White.WithAlpha(0.9f));
            var stud = Sdf.Circle(c + edge * ((RimRadius + FaceRadius) * 0.5f), 9f);
            p.Fill(stud, Paint.Radial(c + edge * ((RimRadius + FaceRadius) * 0.5f) + new Vector2(-3, 3), 12, Color.White, Palette.GoldLight));
            p.Stroke(stud, 2f, Palette.GoldDark);
        }
        // The two outlines come last and cover the outer ends of the dividers and the wedges'
        // edges.
        p.Stroke(Sdf.Circle(c, FaceRadius), 6f, Palette.Shade(Palette.GoldDark, -0.2f));
        p.Stroke(rim, 7f, Palette.Shade(Palette.GoldDark, -0.4f));
        return p;
    }

    /// <summary>The wheel as the eye sees it turning fast: each ring the average of the wedge colours, with light streaks.</summary>
    private static PixelPainter PaintBlur(int wedges)
    {
        var p = new PixelPainter(Size, Size);
        var c = p.Centre;
        float r = 0, g = 0, b = 0;
        // Averages over the wedges, not the palette, so with ten wedges red and gold count twice,
        // as they do on the wheel. It needs at least one wedge, since 0 / 0 would make the colour
        // NaN.
        for (int i = 0; i < wedges; i++) (r, g, b) = (r + WedgeColour(i).R, g + WedgeColour(i).G, b + WedgeColour(i).B);
        var mix = new Color(r / wedges, g / wedges, b / wedges, 1f);
        // Only the face is painted, and translucently, without a rim, so whatever lies beneath
        // shows through.
        p.Fill(Sdf.Circle(c, FaceRadius), Paint.Radial(c, FaceRadius, Palette.Shade(mix, 0.45f).WithAlpha(0.75f), mix.WithAlpha(0.7f)));
        for (int ring = 1; ring <= 5; ring++)
            p.Stroke(Sdf.Circle(c, FaceRadius * ring / 6f), 5f, Color.White.WithAlpha(0.18f), 4f);
        return p;
    }

    private static PixelPainter PaintHub()
    {
        var p = new PixelPainter(Icons.Size, Icons.Size);
        RewardIcons.Coin(p, p.Centre, 54);
        return p;
    }

    private static PixelPainter PaintPointer()
    {
        var p = new PixelPainter(Icons.Size, Icons.Size);
        var tip = new Vector2(64, 10);
        // The polygon's tip at y 10 makes the pointer point down. Its upper corners lie inside the
        // circle, and the blend of 8 smooths the flanks.
        var body = Sdf.SmoothUnion(Sdf.Circle(new Vector2(64, 86), 34), Sdf.Polygon(new Vector2(34, 78), tip, new Vector2(94, 78)), 8f);
        IconStyle.Body(p, body, Palette.RedLight, Palette.RedDark, Palette.Shade(Palette.RedDark, -0.4f), 122, 8);
        p.Fill(Sdf.Circle(new Vector2(64, 86), 13), Paint.Vertical(99, 73, Palette.GoldLight, Palette.GoldDark));
        return p;
    }

    private static Vector2 Direction(float degrees)
    {
        float radians = degrees * MathF.PI / 180f;
        return new Vector2(MathF.Cos(radians), MathF.Sin(radians));
    }

    /// <summary>Points within <paramref name="halfWidth"/> degrees of <paramref name="centreDegrees"/> around <paramref name="c"/>; the distance is across the nearer edge.</summary>
    private static Shape Sector(Vector2 c, float centreDegrees, float halfWidth) => q =>
    {
        var d = q - c;
        float angle = MathF.Atan2(d.Y, d.X) * 180f / MathF.PI;
        // Wraps the difference into -180 to 180 before comparing. % keeps the sign in C#, hence
        // the 540. For a centre of 225 and an angle of -150, -375 becomes -15, and with a half
        // width of 22.5 the result is -7.5, which is inside.
        float off = MathF.Abs(((angle - centreDegrees) % 360f + 540f) % 360f - 180f) - halfWidth;
        // Length times sine is the distance to the edge line, negative inside. The clamp matters
        // behind the centre: past 90 degrees the sine would shrink again, though the nearest point
        // is then the centre itself, a full length away.
        return d.Length() * MathF.Sin(Math.Clamp(off, -90f, 90f) * MathF.PI / 180f);
    };
}
