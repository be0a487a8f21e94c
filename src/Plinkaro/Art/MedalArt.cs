/*
 * Paints and caches one medal for each of the first three places. ForPlace clamps the place and
 * uses it as the cache key; Make then draws the ribbon, the disc over its lower end and the star
 * on top.
 */
using System.Numerics;
using Plinkaro.Engine.Art;
using Plinkaro.Engine.Mathematics;
using Plinkaro.Engine.Rendering;
using static Plinkaro.Art.IconStyle;

namespace Plinkaro.Art;

/// <summary>The medals of the first three places: gold, silver and bronze discs on a ribbon (128 x 128 texels).</summary>
public static class MedalArt
{
    /// <summary>
    /// Rows follow the places, first to third, so their order matters.
    /// </summary>
    private static readonly (Color Light, Color Dark)[] Metals =
    [
        (Palette.GoldLight, Palette.GoldDark),
        (Color.FromHex("#F2F5F8"), Color.FromHex("#8E9BAA")),
        (Color.FromHex("#F3B47A"), Color.FromHex("#A65A2A")),
    ];

    private static readonly SpriteCache<int> Cache = new(Make);

    /// <summary>The medal of place 1, 2 or 3.</summary>
    public static Sprite ForPlace(int place) => Cache.Get(Math.Clamp(place, 1, 3));

    private static Sprite Make(int place)
    {
        var p = new PixelPainter(Icons.Size, Icons.Size);
        var ribbon = Sdf.Union(
            Sdf.Polygon(new Vector2(34, 124), new Vector2(58, 124), new Vector2(72, 70), new Vector2(50, 70)),
            Sdf.Polygon(new Vector2(70, 124), new Vector2(94, 124), new Vector2(78, 70), new Vector2(56, 70)));
        Body(p, ribbon, Palette.RedLight, Palette.RedDark, Palette.Shade(Palette.RedDark, -0.4f), gloss: false);
        // Places count from 1 and rows from 0. The clamp in ForPlace keeps this in range: place 0
        // gets gold, place 7 bronze.
        var (light, dark) = Metals[place - 1];
        var disc = Sdf.Circle(new Vector2(64, 50), 42);
        // Rows 92 and 8 are the disc's own edges, 50 plus and minus 42.
        Body(p, disc, light, dark, Palette.Shade(dark, -0.45f), 92, 8);
        p.Fill(Sdf.Star(new Vector2(64, 50), 22, 5, 0.45f), Palette.Shade(light, 0.4f));
        return Sprite.Create(p.ToTexture("medal " + place), name: "medal " + place);
    }
}
