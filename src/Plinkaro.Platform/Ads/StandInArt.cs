using System.Numerics;
using Plinkaro.Engine.Art;
using Plinkaro.Engine.Mathematics;
using Plinkaro.Engine.Rendering;

namespace Plinkaro.Platform.Ads;

/// <summary>The few pictures of the SDK's screens, painted once on first use.</summary>
internal static class StandInArt
{
    private static readonly Lazy<Sprite> PrivacyBadge = new(PaintPrivacyBadge);
    private static readonly Lazy<Sprite> Creative = new(PaintCreative);

    /// <summary>A shield with a tick on a pale disc (160 x 160).</summary>
    public static Sprite Privacy => PrivacyBadge.Value;

    /// <summary>The house ad every fill shows: a gradient card with a star (360 x 480).</summary>
    public static Sprite AdCreative => Creative.Value;

    private static Sprite PaintPrivacyBadge()
    {
        var painter = new PixelPainter(160, 160);
        var c = painter.Centre;
        painter.Fill(Sdf.Circle(c, 78), Color.FromHex("#E4ECFD"));
        // A shield: a flat top, straight sides curving in to the point below; grown to round its corners.
        var shield = Sdf.Polygon(
            c + new Vector2(-36, 34), c + new Vector2(36, 34), c + new Vector2(36, 4), c + new Vector2(28, -18),
            c + new Vector2(14, -34), c + new Vector2(0, -42), c + new Vector2(-14, -34), c + new Vector2(-28, -18),
            c + new Vector2(-36, 4)).Grow(6);
        painter.Shadow(shield, new Vector2(0, -4), 8, Color.FromHex("#1E3A8A").WithAlpha(0.25f));
        painter.Fill(shield, Paint.Vertical(160 - 36, 20, Color.FromHex("#4C86F5"), Color.FromHex("#2456C8")));
        painter.Fill(Sdf.Union(
            Sdf.Capsule(c + new Vector2(-17, 2), c + new Vector2(-5, -11), 6),
            Sdf.Capsule(c + new Vector2(-5, -11), c + new Vector2(19, 15), 6)), Color.White);
        return Sprite.Create(painter.ToTexture("ad sdk privacy"), name: "Privacy");
    }

    private static Sprite PaintCreative()
    {
        var painter = new PixelPainter(360, 480);
        var c = painter.Centre;
        var card = Sdf.RoundBox(c, new Vector2(176, 236), 28);
        painter.Fill(card, Paint.Vertical(476, 4, Color.FromHex("#7B61F0"), Color.FromHex("#25B7C9")));
        painter.FillInside(Sdf.Circle(new Vector2(300, 420), 120), card, Color.White.WithAlpha(0.10f));
        painter.FillInside(Sdf.Circle(new Vector2(40, 90), 90), card, Color.White.WithAlpha(0.08f));
        var star = Sdf.Star(c + new Vector2(0, 40), 92, 5, 0.48f).Grow(6);
        painter.Shadow(star, new Vector2(0, -8), 14, Color.Black.WithAlpha(0.25f));
        painter.Fill(star, Paint.Vertical(c.Y + 140, c.Y - 60, Color.FromHex("#FFE27A"), Color.FromHex("#F6A723")));
        return Sprite.Create(painter.ToTexture("ad sdk creative"), name: "Creative");
    }
}
