using System.Numerics;
using Plinkaro.Engine.Art;
using Plinkaro.Engine.Mathematics;
using Plinkaro.Engine.Rendering;
using Plinkaro.Engine.UI.Drawing;

namespace Plinkaro.Engine.UI;

public enum ImageType
{
    /// <summary>The sprite stretched over the rectangle (or kept in proportion with <see cref="Image.PreserveAspect"/>).</summary>
    Simple,
    /// <summary>Nine slices: the sprite's borders keep their size, the middle stretches.</summary>
    Sliced,
    /// <summary>Only <see cref="Image.FillAmount"/> of the image is drawn.</summary>
    Filled,
}

public enum FillMethod { Horizontal, Vertical, Radial360 }

/// <summary>
/// A sprite, or without one a solid rectangle (with rounded corners or a vertical gradient).
/// Optionally casts a soft drop shadow.
/// </summary>
public sealed class Image : Graphic
{
    private float _fillAmount = 1f;

    public Sprite? Sprite { get; set; }
    public ImageType Type { get; set; } = ImageType.Simple;

    /// <summary>Corner radius in canvas units of a solid image.</summary>
    public float CornerRadius { get; set; }

    /// <summary>When set, a solid image shades from <see cref="Graphic.Color"/> at the top to this at the bottom (square corners).</summary>
    public Color? GradientBottom { get; set; }

    public bool PreserveAspect { get; set; }

    public FillMethod FillMethod { get; set; } = FillMethod.Horizontal;

    /// <summary>Horizontal: 0 left, 1 right. Vertical: 0 bottom, 1 top. Radial: 0 bottom, 1 right, 2 top, 3 left.</summary>
    public int FillOrigin { get; set; }

    public bool FillClockwise { get; set; } = true;

    public float FillAmount
    {
        get => _fillAmount;
        set => _fillAmount = Math.Clamp(value, 0f, 1f);
    }

    /// <summary>Canvas units per texel of a sliced sprite's borders.</summary>
    public float SliceUnitsPerTexel { get; set; } = 1f;

    /// <summary>Colour of the drop shadow; fully transparent (the default) draws none.</summary>
    public Color ShadowColor { get; set; } = Color.Clear;
    public Vector2 ShadowOffset { get; set; } = new(0, -10);
    public float ShadowSoftness { get; set; } = 18f;

    /// <summary>Sizes the rectangle to the sprite's texels.</summary>
    public void SetNativeSize()
    {
        if (Sprite == null) return;
        RectTransform.SizeDelta = Sprite.Rect.Size;
    }

    protected internal override void Populate(UiDrawContext context, Rect rect)
    {
        var color = DrawColor;
        if (ShadowColor.A > 0f) DrawShadow(context, rect);
        if (Sprite == null) DrawSolid(context, rect, color);
        else DrawSprite(context, Sprite, rect, color);
    }

    private void DrawShadow(UiDrawContext context, Rect rect)
    {
        float radius = Sprite == null ? CornerRadius : MathF.Min(Sprite.Border.X, Sprite.Border.W) * SliceUnitsPerTexel;
        var shadow = SoftShadows.Get(radius, ShadowSoftness);
        float grow = ShadowSoftness;
        var r = new Rect(rect.X + ShadowOffset.X - grow, rect.Y + ShadowOffset.Y - grow, rect.Width + grow * 2, rect.Height + grow * 2);
        context.SlicedImage(shadow, r, ShadowColor * new Color(1, 1, 1, Color.A * TransitionTint.A), SoftShadows.UnitsPerTexel);
    }

    private void DrawSolid(UiDrawContext context, Rect rect, Color color)
    {
        if (Type == ImageType.Filled && FillMethod == FillMethod.Radial360)
        {
            DrawRadial(context, rect, color);
            return;
        }
        if (Type == ImageType.Filled) rect = FillRect(rect, out _);
        if (rect.Width <= 0 || rect.Height <= 0) return;
        if (GradientBottom is { } bottom) context.Gradient(rect, color, bottom * TransitionTint);
        else context.Rect(rect, color, MathF.Min(CornerRadius, MathF.Min(rect.Width, rect.Height) * 0.5f));
    }

    private void DrawRadial(UiDrawContext context, Rect rect, Color color)
    {
        if (_fillAmount <= 0f) return;
        float radius = MathF.Min(rect.Width, rect.Height) * 0.5f;
        float origin = FillOrigin switch { 1 => 0f, 2 => 90f, 3 => 180f, _ => 270f };
        float sweep = 360f * _fillAmount;
        float start = FillClockwise ? origin - sweep : origin;
        context.Ring(rect.Center, radius, radius, color, start, start + sweep);
    }

    private void DrawSprite(UiDrawContext context, Sprite sprite, Rect rect, Color color)
    {
        switch (Type)
        {
            case ImageType.Sliced when sprite.HasBorder:
                context.SlicedImage(sprite, rect, color, SliceUnitsPerTexel);
                break;
            case ImageType.Filled when FillMethod != FillMethod.Radial360:
                var filled = FillRect(rect, out var fraction);
                if (filled.Width > 0 && filled.Height > 0) context.Image(sprite.Texture, FillSource(sprite.Rect, fraction), filled, color);
                break;
            default:
                context.Image(sprite.Texture, sprite.Rect, PreserveAspect ? Fit(rect, sprite.Rect.Size) : rect, color);
                break;
        }
    }

    /// <summary>The drawn part of the rectangle for a linear fill; <paramref name="fraction"/> is that part's share.</summary>
    private Rect FillRect(Rect rect, out float fraction)
    {
        fraction = _fillAmount;
        if (FillMethod == FillMethod.Horizontal)
        {
            float w = rect.Width * fraction;
            return FillOrigin == 1 ? rect with { X = rect.XMax - w, Width = w } : rect with { Width = w };
        }
        float h = rect.Height * fraction;
        return FillOrigin == 1 ? rect with { Y = rect.YMax - h, Height = h } : rect with { Height = h };
    }

    private Rect FillSource(Rect source, float fraction)
    {
        if (FillMethod == FillMethod.Horizontal)
        {
            float w = source.Width * fraction;
            return FillOrigin == 1 ? source with { X = source.XMax - w, Width = w } : source with { Width = w };
        }
        float h = source.Height * fraction;
        return FillOrigin == 1 ? source with { Y = source.YMax - h, Height = h } : source with { Height = h };
    }

    private static Rect Fit(Rect rect, Vector2 size)
    {
        if (size.X <= 0 || size.Y <= 0) return rect;
        float scale = MathF.Min(rect.Width / size.X, rect.Height / size.Y);
        float w = size.X * scale, h = size.Y * scale;
        return new Rect(rect.Center.X - w * 0.5f, rect.Center.Y - h * 0.5f, w, h);
    }
}
