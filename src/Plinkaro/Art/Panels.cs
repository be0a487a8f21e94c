using Plinkaro.Engine.Art;
using System.Numerics;
using Plinkaro.Engine.Mathematics;
using Plinkaro.Engine.Rendering;

namespace Plinkaro.Art;

/// <summary>A nine-slice look: corner radius and outline in texels, and the colours of a top-lit gradient.</summary>
public readonly record struct PanelStyle(Color Top, Color Bottom, Color Outline, float Radius, float OutlineWidth = 6f, float Lip = 0f, Color LipColor = default, bool Gloss = false);

/// <summary>
/// Rounded panels, buttons and pills as nine-slice sprites (one texel per canvas unit at the border),
/// so that they stretch to any size with crisp corners. Cast shadows with <see cref="UI.Image.ShadowColor"/>.
/// </summary>
public static class Panels
{
    /// <summary>Rows of the middle slice; the gradient runs over them so that it stretches evenly.</summary>
    private const int MiddleRows = 48;

    private static readonly SpriteCache<PanelStyle> Cache = new(Make);

    public static PanelStyle Card => new(Palette.Cream, Palette.CreamDark, Palette.PanelEdge, 44, 6);
    public static PanelStyle Tile => new(Color.FromHex("#FFFFFF"), Color.FromHex("#FCEBD2"), Color.FromHex("#E2C39D"), 26, 4);
    public static PanelStyle Pill => new(new Color(0.16f, 0.1f, 0.24f, 0.62f), new Color(0.1f, 0.06f, 0.16f, 0.7f), new Color(1, 1, 1, 0.35f), 40, 4);
    public static PanelStyle Well => new(Color.FromHex("#EAD7BA"), Color.FromHex("#F6E9D4"), Color.FromHex("#D2B38D"), 26, 3);

    /// <summary>A raised button: a lit face over a darker lip, with a glossy band.</summary>
    public static PanelStyle Button(Color face) =>
        new(Palette.Shade(face, 0.22f), Palette.Shade(face, -0.08f), Palette.Shade(face, -0.45f), 34, 5, 10, Palette.Shade(face, -0.3f), true);

    public static PanelStyle Ribbon(Color face) =>
        new(Palette.Shade(face, 0.18f), Palette.Shade(face, -0.12f), Palette.Shade(face, -0.45f), 30, 6, 8, Palette.Shade(face, -0.35f), true);

    public static Sprite Get(PanelStyle style) => Cache.Get(style);

    private static Sprite Make(PanelStyle style)
    {
        int border = (int)MathF.Ceiling(style.Radius + style.OutlineWidth);
        int lip = (int)MathF.Ceiling(style.Lip);
        int width = border * 2 + 4;
        int height = border * 2 + MiddleRows + lip;
        var p = new PixelPainter(width, height);
        float inset = style.OutlineWidth * 0.5f + 0.5f;
        var faceHalf = new Vector2(width * 0.5f - inset, (height - lip) * 0.5f - inset);
        var faceCentre = new Vector2(width * 0.5f, lip + (height - lip) * 0.5f);
        var face = Sdf.RoundBox(faceCentre, faceHalf, style.Radius);
        if (lip > 0)
        {
            var baseShape = Sdf.RoundBox(faceCentre - new Vector2(0, lip), faceHalf, style.Radius);
            p.Fill(baseShape, style.LipColor);
            p.Stroke(baseShape, style.OutlineWidth, style.Outline);
        }
        float top = height - border, bottom = lip + border;
        p.Fill(face, Paint.Vertical(top, bottom, style.Top, style.Bottom));
        if (style.Gloss)
        {
            var band = Sdf.Intersect(face.Grow(-style.OutlineWidth - 2), IconStyle.Above(height - border * 0.85f));
            p.Fill(band, Color.White.WithAlpha(0.28f), 2f);
        }
        p.Stroke(face, style.OutlineWidth, style.Outline);
        var texture = p.ToTexture($"panel r{style.Radius}");
        return Sprite.Create(texture, border: new Vector4(border, border + lip, border, border));
    }
}
