/*
 * Checks the painting helpers by reading pixels back and by comparing object identity: edge
 * smoothing in PixelPainter, the falloff of soft shadows, and the reuse of sprites by the two
 * caches. No host is started, so this code has to work without one.
 */
using System.Numerics;
using Plinkaro.Engine.Art;
using Plinkaro.Engine.Mathematics;
using Plinkaro.Engine.Rendering;

namespace Plinkaro.Engine.Tests.Art;

public sealed class PaintingTests
{
    [Fact]
    public void Anti_aliased_edge_covers_half_a_pixel_on_the_boundary()
    {
        // The box reaches from 10 to 10 + 5.5 = 15.5, which is the centre of pixel 15, so that
        // pixel is half covered; the centre of pixel 17 lies two pixels outside.
        var p = new PixelPainter(20, 20).Fill(Sdf.RoundBox(new Vector2(10, 10), new Vector2(5.5f, 5.5f), 0), Color.White);
        Assert.Equal(1f, p.GetPixel(10, 10).A, 3);
        Assert.Equal(0.5f, p.GetPixel(15, 10).A, 3);
        Assert.Equal(0f, p.GetPixel(17, 10).A, 3);
    }

    [Fact]
    public void Soft_shadow_fades_out_towards_its_edge()
    {
        var shadow = SoftShadows.Get(20, 16);
        var t = shadow.Texture;
        float centre = t.GetPixel(t.Width / 2, t.Height / 2).A;
        float edge = t.GetPixel(1, t.Height / 2).A;
        Assert.True(centre > 0.95f && edge < 0.2f, $"centre {centre}, edge {edge}");
        // A size of 20.2 must find the shadow made for 20, so near sizes share one texture.
        Assert.Same(shadow, SoftShadows.Get(20.2f, 16f));
    }

    [Fact]
    public void Sprite_cache_makes_one_sprite_per_key_also_when_filled_from_workers()
    {
        int made = 0;
        var cache = new SpriteCache<int>(size =>
        {
            // The factory may run on several workers at once during Preload, where a plain
            // increment could lose a count.
            Interlocked.Increment(ref made);
            return Sprite.Create(new PixelPainter(size, size).ToTexture("square " + size));
        });
        cache.Preload([4, 8, 4, 8, 16]);
        Assert.Same(cache.Get(8), cache.Get(8));
        Assert.Equal(8, cache.Get(8).Texture.Width);
        // Five requests hold three distinct keys, 4, 8 and 16, and the later Get calls add none.
        Assert.Equal(3, made);
    }
}
