/*
 * Both states come from one Make method, which the cache calls with the state as its key. They
 * share canvas and track and differ in colours and knob position, so one sprite can replace the
 * other without anything shifting.
 */
using System.Numerics;
using Plinkaro.Engine.Art;
using Plinkaro.Engine.Mathematics;
using Plinkaro.Engine.Rendering;

namespace Plinkaro.Art;

/// <summary>An on/off switch as two pictures (128 x 72 texels): green with the knob on the right, grey with it on the left.</summary>
public static class SwitchArt
{
    private const int Width = 128;
    private const int Height = 72;

    private static readonly SpriteCache<bool> Cache = new(Make);

    public static Sprite On => Cache.Get(true);

    public static Sprite Off => Cache.Get(false);

    private static Sprite Make(bool on)
    {
        var p = new PixelPainter(Width, Height);
        var track = Sdf.RoundBox(new Vector2(64, 36), new Vector2(58, 28), 28);
        var (light, dark) = on ? (Palette.GreenLight, Palette.GreenDark) : (Palette.Metal, Palette.MetalDark);
        // Dark comes first, so the track is darker at the top and looks sunken, while the knob is
        // lit from above.
        p.Fill(track, Paint.Vertical(64, 8, dark, light));
        p.Stroke(track, 4, Palette.Shade(dark, -0.35f));
        // The two centres mirror each other about x 64 and leave 8 texels to the track's end: 122
        // - (92 + 22) and (36 - 22) - 6.
        var knob = Sdf.Circle(new Vector2(on ? 92 : 36, 36), 22);
        p.Shadow(knob, new Vector2(0, -3), 5f, Palette.Shadow);
        p.Fill(knob, Paint.Vertical(60, 12, Color.White, Palette.Cream));
        p.Stroke(knob, 3, Palette.Shade(dark, -0.2f));
        return Sprite.Create(p.ToTexture(on ? "switch on" : "switch off"), name: on ? "switch on" : "switch off");
    }
}
