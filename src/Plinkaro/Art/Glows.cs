using Plinkaro.Engine.Art;
using Plinkaro.Engine.Mathematics;
using Plinkaro.Engine.Rendering;

namespace Plinkaro.Art;

/// <summary>A soft round light, brightest in the middle and fading to nothing at its edge; tint it with the image's colour.</summary>
public static class Glows
{
    public const int Size = 256;

    private static readonly SpriteCache<int> Cache = new(_ => Make());

    public static Sprite Soft => Cache.Get(0);

    private static Sprite Make()
    {
        var p = new PixelPainter(Size, Size);
        var c = p.Centre;
        p.Fill(Sdf.Circle(c, Size * 0.5f), Paint.Radial(c, Size * 0.5f, Color.White, Color.White.WithAlpha(0f)), 2f);
        return Sprite.Create(p.ToTexture("glow"), name: "glow");
    }

    /// <summary>An image of the glow, tinted, that catches no pointer input.</summary>
    public static Engine.UI.Image Create(Engine.Objects.Transform parent, string name, Color tint, float size)
    {
        var image = UiKit.Icon(parent, name, IconKind.Star, size);
        image.Sprite = Soft;
        image.Color = tint;
        return image;
    }
}
