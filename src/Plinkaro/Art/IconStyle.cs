using Plinkaro.Engine.Art;
using System.Numerics;
using Plinkaro.Engine.Mathematics;

namespace Plinkaro.Art;

/// <summary>The icons' common look: a soft shadow, a top-lit gradient body, a dark outline and a glossy highlight.</summary>
internal static class IconStyle
{
    public const float Outline = 5f;

    /// <summary>Paints a body between <paramref name="top"/> and <paramref name="bottom"/> rows, lit from the top.</summary>
    public static void Body(PixelPainter p, Shape shape, Color light, Color dark, Color outline, float top = 120, float bottom = 8, bool gloss = true)
    {
        p.Shadow(shape, new Vector2(0, -4), 7f, Palette.Shadow);
        p.Fill(shape, Paint.Vertical(top, bottom, light, dark));
        if (gloss) Gloss(p, shape, top);
        p.Stroke(shape, Outline, outline);
    }

    /// <summary>A soft white sheen over the upper part of a shape.</summary>
    public static void Gloss(PixelPainter p, Shape shape, float top)
    {
        var sheen = Sdf.Intersect(shape.Grow(-Outline * 1.4f), Sdf.Ellipse(new Vector2(54, top - 10), new Vector2(60, 34)));
        p.Fill(sheen, Paint.Vertical(top, top - 50, Color.White.WithAlpha(0.55f), Color.White.WithAlpha(0.05f)), 2.5f);
    }

    /// <summary>A flat light detail with a thin outline, for marks on a body.</summary>
    public static void Detail(PixelPainter p, Shape shape, Color fill, Color outline, float width = 3f)
    {
        p.Fill(shape, fill);
        p.Stroke(shape, width, outline);
    }

    /// <summary>Half-plane of points above <paramref name="y"/>.</summary>
    public static Shape Above(float y) => p => y - p.Y;

    /// <summary>Half-plane of points below <paramref name="y"/>.</summary>
    public static Shape Below(float y) => p => p.Y - y;
}
