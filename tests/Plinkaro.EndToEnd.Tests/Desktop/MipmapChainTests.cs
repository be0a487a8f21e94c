using Plinkaro.Desktop.Rendering;

namespace Plinkaro.EndToEnd.Tests.Desktop;

public sealed class MipmapChainTests
{
    [Fact]
    public void TheMipmapChainHalvesEachSideDownToOneTexelAndAveragesEachTwoByTwoPerChannelRounded()
    {
        // A 4 x 2 grey-and-alpha top level: grey 255 throughout, the alpha of each texel as listed, row by row.
        byte[] alpha = [0, 10, 100, 201, 1, 2, 50, 50];
        var top = alpha.SelectMany(a => new byte[] { 255, a }).ToArray();

        var (levels, count) = MipmapChain.Make(top, 4, 2, 2);

        Assert.Equal(3, count);
        Assert.Equal((8 + 2 + 1) * 2, levels.Length);
        Assert.Equal(top, levels[..16]);
        // 2 x 1: (0+10+1+2)/4 = 3.25 and (100+201+50+50)/4 = 100.25; then 1 x 1: (3+100)/2 of the row, clamped at its edge.
        Assert.Equal(new byte[] { 255, 3, 255, 100 }, levels[16..20]);
        Assert.Equal(new byte[] { 255, 52 }, levels[20..22]);
    }

    [Fact]
    public void EachOfFourChannelsIsAveragedOnItsOwn()
    {
        // 2 x 2 colour texels: red, green, blue and white, each opaque.
        byte[] top = [255, 0, 0, 255, 0, 255, 0, 255, 0, 0, 255, 255, 255, 255, 255, 255];

        var (levels, count) = MipmapChain.Make(top, 2, 2, 4);

        Assert.Equal(2, count);
        Assert.Equal(new byte[] { 128, 128, 128, 255 }, levels[16..]);
    }

    [Fact]
    public void AnOddSideIsSampledOverItsWholeLengthNotCutAtItsLastTexel()
    {
        // 3 x 1, one channel: 0, 90, 255. The single texel of the next level lies on the middle texel's centre.
        var (levels, count) = MipmapChain.Make([0, 90, 255], 3, 1, 1);

        Assert.Equal(2, count);
        Assert.Equal(90, levels[3]);

        // 5 x 1 to 2 x 1: the centres fall at 0.75 and 3.25, a quarter of the way on from texels 0 and 3.
        var (five, _) = MipmapChain.Make([0, 100, 0, 40, 200], 5, 1, 1);
        Assert.Equal(new byte[] { 75, 80 }, five[5..7]);
    }

    [Theory]
    [InlineData(1, 1, 1)]
    [InlineData(8, 8, 4)]
    [InlineData(16, 2, 5)]
    [InlineData(3, 5, 3)]
    public void TheChainHasOneLevelPerHalvingOfTheLongerSide(int width, int height, int levels)
    {
        var (data, count) = MipmapChain.Make(new byte[width * height * 2], width, height, 2);

        Assert.Equal(levels, count);
        Assert.True(data.Length >= width * height * 2);
    }
}
