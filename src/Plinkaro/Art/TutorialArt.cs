/*
 * Draws one hand, merged from simple shapes, and serves it through a cache. The fingertip ends at
 * (54, 126), a little left of the canvas's centre line at 64, which matters when the hand is aimed
 * at a target.
 */
using System.Numerics;
using Plinkaro.Engine.Art;
using Plinkaro.Engine.Mathematics;
using Plinkaro.Engine.Rendering;
using static Plinkaro.Art.IconStyle;

namespace Plinkaro.Art;

/// <summary>The tutorials' pointing hand (128 x 128 texels), its fingertip at the top middle.</summary>
public static class TutorialArt
{
    private static readonly Color Skin = Color.FromHex("#FFE6CF");
    private static readonly Color SkinDark = Color.FromHex("#F0B487");
    private static readonly Color Edge = Color.FromHex("#7A4A2A");

    /// <summary>
    /// There is only one picture, so the key is ignored and Hand passes 0.
    /// </summary>
    private static readonly SpriteCache<int> Cache = new(_ => MakeHand());

    public static Sprite Hand => Cache.Get(0);

    private static Sprite MakeHand()
    {
        var p = new PixelPainter(Icons.Size, Icons.Size);
        var finger = Sdf.Capsule(new Vector2(54, 70), new Vector2(54, 114), 12);
        var palm = Sdf.RoundBox(new Vector2(68, 48), new Vector2(30, 28), 16);
        var thumb = Sdf.Capsule(new Vector2(46, 46), new Vector2(28, 64), 10);
        var knuckles = Sdf.Union(Sdf.Circle(new Vector2(76, 74), 11), Sdf.Circle(new Vector2(94, 66), 10));
        // Merging before painting gives one outline around the whole hand; painted singly, each
        // part would draw its edge across its neighbours.
        var hand = Sdf.Union(Sdf.Union(finger, palm), Sdf.Union(thumb, knuckles));
        Body(p, hand, Skin, SkinDark, Edge);
        // The cuff reaches up to y 25 and the palm down to 20, so painting it second hides the
        // palm's lower edge.
        var cuff = Sdf.RoundBox(new Vector2(70, 14), new Vector2(30, 11), 5);
        Body(p, cuff, Palette.BlueLight, Palette.Blue, Palette.BlueDark, 26, 2, gloss: false);
        p.Fill(Sdf.Capsule(new Vector2(54, 100), new Vector2(54, 108), 5), Color.White.WithAlpha(0.7f));
        return Sprite.Create(p.ToTexture("tutorial hand"), name: "tutorial hand");
    }
}
