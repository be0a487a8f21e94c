using Plinkaro.Desktop;

namespace Plinkaro.EndToEnd.Tests.Desktop;

/// <summary>The steady frame cost leaves out the first half of a run and is not pulled by a stray slow frame.</summary>
public sealed class FrameCostsTests
{
    [Theory]
    [InlineData(new double[] { 100, 90, 5, 7, 6 }, 6)]
    [InlineData(new double[] { 50, 40, 3, 4, 200, 5 }, 5)]
    [InlineData(new double[] { 20, 3, 5 }, 4)]
    [InlineData(new double[] { 9 }, 9)]
    [InlineData(new double[0], 0)]
    public void SteadyMedianIsTheMedianOfTheSecondHalf(double[] milliseconds, double expected)
    {
        var costs = new FrameCosts(milliseconds.Length);
        foreach (double ms in milliseconds) costs.Add(TimeSpan.FromMilliseconds(ms));

        Assert.Equal(expected, costs.SteadyMedian, 6);
    }
}
