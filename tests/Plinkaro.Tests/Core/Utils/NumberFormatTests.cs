/*
 * Tables of inputs and expected texts for the NumberFormat methods that shorten numbers and write
 * out times.
 */
using Plinkaro.Core.Utils;

namespace Plinkaro.Tests.Core.Utils;

public sealed class NumberFormatTests
{
    /// <summary>
    /// Digits are cut, not rounded: 1999 gives 1.9K, and 999999 stays 999.9K instead of becoming
    /// 1000K. The lowest long has no positive counterpart, so it tests the handling of the sign.
    /// </summary>
    [Theory]
    [InlineData(0L, 1, "0")]
    [InlineData(999L, 1, "999")]
    [InlineData(1000L, 1, "1K")]
    [InlineData(1999L, 1, "1.9K")]
    [InlineData(999999L, 1, "999.9K")]
    [InlineData(1234567L, 2, "1.23M")]
    [InlineData(1500L, 0, "1K")]
    [InlineData(-2500L, 1, "-2.5K")]
    [InlineData(9223372036854775807L, 1, "9.2Qi")]
    [InlineData(-9223372036854775808L, 1, "-9.2Qi")]
    public void Abbreviate(long value, int decimals, string expected) => Assert.Equal(expected, NumberFormat.Abbreviate(value, decimals));

    [Theory]
    [InlineData(59.9, "0:59")]
    [InlineData(61, "1:01")]
    [InlineData(3600, "1:00:00")]
    [InlineData(90061, "25:01:01")]
    [InlineData(-5, "0:00")]
    public void Clock(double seconds, string expected) => Assert.Equal(expected, NumberFormat.Clock(seconds));

    /// <summary>
    /// At most two units appear. Zero minutes after an hour are dropped, but zero hours after a day
    /// stay.
    /// </summary>
    [Theory]
    [InlineData(0, "0s")]
    [InlineData(59, "59s")]
    [InlineData(60, "1m")]
    [InlineData(61, "1m 1s")]
    [InlineData(3600, "1h")]
    [InlineData(3660, "1h 1m")]
    [InlineData(86400, "1d 0h")]
    [InlineData(-1, "0s")]
    public void Duration(double seconds, string expected) => Assert.Equal(expected, NumberFormat.Duration(seconds));
}
