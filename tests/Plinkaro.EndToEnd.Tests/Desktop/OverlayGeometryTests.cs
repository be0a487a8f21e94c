/*
 * Checks the arithmetic that carries overlay drawing from the engine's coordinates, with y counted
 * from the bottom, to raylib's, with y counted from the top: pixel rectangles, nested clips,
 * corner rounding and texture regions.
 */
using Plinkaro.Desktop.Rendering;
using Plinkaro.Engine.Mathematics;

namespace Plinkaro.EndToEnd.Tests.Desktop;

public sealed class OverlayGeometryTests
{
    [Fact]
    public void OverlayRectsAreFlippedToWindowPixelsCoveringEveryTouchedPixel()
    {
        // x 4.5..24.5 touches columns 4..24; y 10.5..30.5 above the bottom of 960 touches rows 929..949.
        var r = PixelRect.FromOverlay(new Rect(4.5f, 10.5f, 20f, 20f), 960);
        // The top edge is 960 - 30.5 = 929.5, rounded down to 929, and the bottom edge 949.5,
        // rounded up to 950, which gives 21 rows.
        Assert.Equal(new PixelRect(4, 929, 21, 21), r);
    }

    [Theory]
    [InlineData(0, 0, 50, 50, 0, 0, 50, 50)]
    [InlineData(10, 10, 50, 50, 10, 10, 40, 40)]
    [InlineData(20, 5, 10, 100, 20, 5, 10, 45)]
    [InlineData(60, 60, 10, 10, 60, 60, 0, 0)]
    public void NestedClipsIntersect(int x, int y, int w, int h, int ex, int ey, int ew, int eh)
    {
        var outer = new PixelRect(0, 0, 50, 50);
        // A clip wholly outside keeps its own corner and gets size zero, never a negative size.
        Assert.Equal(new PixelRect(ex, ey, ew, eh), new PixelRect(x, y, w, h).Intersect(outer));
    }

    [Theory]
    [InlineData(0, 100, 40, 0)]
    [InlineData(10, 100, 40, 0.5f)]
    [InlineData(20, 100, 40, 1)]
    [InlineData(80, 100, 40, 1)]
    public void CornerRadiusInPixelsBecomesRaylibRoundness(float radius, float width, float height, float expected) =>
        Assert.Equal(expected, OverlayPass.Roundness(radius, width, height), 4);

    [Theory]
    // Texel regions count y from the bottom; raylib's from the top. A negative width mirrors the picture.
    [InlineData(0, 0, 64, 64, 0, 64, 64, 64)]
    [InlineData(16, 8, 32, 24, 16, 96, 32, 24)]
    [InlineData(48, 8, -32, 24, 16, 96, -32, 24)]
    public void TexelRegionsBecomeRaylibSourceRectangles(float x, float y, float w, float h, float ex, float ey, float ew, float eh)
    {
        // The top-based y is 128 - (8 + 24) = 96. For the mirrored region x moves to the left
        // edge, 48 - 32 = 16, and the width stays negative.
        var source = OverlayImages.Source(new Rect(x, y, w, h), textureHeight: 128);
        Assert.Equal((ex, ey, ew, eh), (source.X, source.Y, source.Width, source.Height));
    }
}
