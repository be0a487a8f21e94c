using Plinkaro.Desktop.Rendering;

namespace Plinkaro.EndToEnd.Tests.Desktop;

public sealed class FontAtlasTests
{
    [Fact]
    public void TheMipmapChainHalvesEachSideDownToOneTexelAndAveragesEachTwoByTwoPerChannelRounded()
    {
        // A 4 x 2 grey-and-alpha top level: grey 255 throughout, the alpha of each texel as listed, row by row.
        byte[] alpha = [0, 10, 100, 201, 1, 2, 50, 50];
        var top = alpha.SelectMany(a => new byte[] { 255, a }).ToArray();

        var (levels, count) = FontAtlas.MipmapChain(top, 4, 2);

        Assert.Equal(3, count);
        Assert.Equal((8 + 2 + 1) * 2, levels.Length);
        Assert.Equal(top, levels[..16]);
        // 2 x 1: (0+10+1+2)/4 = 3.25 and (100+201+50+50)/4 = 100.25; then 1 x 1: (3+100)/2 of the row, clamped at its edge.
        Assert.Equal(new byte[] { 255, 3, 255, 100 }, levels[16..20]);
        Assert.Equal(new byte[] { 255, 52 }, levels[20..22]);
    }

    [Theory]
    [InlineData(1, 1, 1)]
    [InlineData(8, 8, 4)]
    [InlineData(16, 2, 5)]
    [InlineData(3, 5, 3)]
    public void TheChainHasOneLevelPerHalvingOfTheLongerSide(int width, int height, int levels)
    {
        var (data, count) = FontAtlas.MipmapChain(new byte[width * height * 2], width, height);

        Assert.Equal(levels, count);
        Assert.True(data.Length >= width * height * 2);
    }
}
