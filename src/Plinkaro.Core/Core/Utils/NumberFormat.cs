/*
 * Turns numbers and time spans into short display text, using the invariant culture so the
 * separators don't follow the device's language. Amounts are cut down rather than rounded, and
 * negative times count as zero.
 */
using System.Globalization;

namespace Plinkaro.Core.Utils;

/// <summary>Short texts for large numbers ("1.2K") and time spans ("1:05", "2h 3m").</summary>
public static class NumberFormat
{
    /// <summary>
    /// The index is the power of 1000, so the order matters; long.MaxValue reaches the last entry
    /// as 9.2Qi.
    /// </summary>
    private static readonly string[] Suffixes = { "", "K", "M", "B", "T", "Qa", "Qi" };

    public static string Abbreviate(long value, int decimals = 1)
    {
        // The absolute value of long.MinValue does not fit a long; it is formatted through its double.
        if (value < 0) return "-" + Abbreviate(value == long.MinValue ? (double)long.MaxValue + 1 : -value, decimals);
        return Abbreviate((double)value, decimals);
    }

    private static string Abbreviate(double value, int decimals)
    {
        if (value < 1000) return ((long)value).ToString(CultureInfo.InvariantCulture);
        double x = value;
        int i = 0;
        do
        {
            if (i >= Suffixes.Length - 1) break;
            i++;
            x /= 1000;
        } while (x >= 1000);

        double scale = Math.Pow(10, Math.Max(decimals, 0));
        // Flooring keeps a value inside its unit: 999,999 gives 999.9K, where rounding would give
        // 1000K.
        x = Math.Floor(x * scale) / scale;
        // '#' drops trailing zeros, so 2000 reads 2K, not 2.0K.
        string pattern = decimals < 1 ? "0" : "0." + new string('#', decimals);
        return x.ToString(pattern, CultureInfo.InvariantCulture) + Suffixes[i];
    }

    public static string Clock(double totalSeconds)
    {
        var span = TimeSpan.FromSeconds(Math.Max(totalSeconds, 0));
        // Hours are totalled, not wrapped at a day: 90000 seconds give 25:00:00.
        return span.TotalHours >= 1
            ? string.Format(CultureInfo.InvariantCulture, "{0}:{1:00}:{2:00}", (long)span.TotalHours, span.Minutes, span.Seconds)
            : string.Format(CultureInfo.InvariantCulture, "{0}:{1:00}", span.Minutes, span.Seconds);
    }

    public static string Duration(double totalSeconds)
    {
        var span = TimeSpan.FromSeconds(Math.Max(totalSeconds, 0));
        var c = CultureInfo.InvariantCulture;
        // Days keep their hours even at 0, while the branches below drop a zero second unit.
        // Smaller units are left out: 7385 seconds give 2h 3m.
        if (span.TotalDays >= 1) return string.Format(c, "{0}d {1}h", (long)span.TotalDays, span.Hours);
        if (span.TotalHours >= 1)
            return span.Minutes > 0 ? string.Format(c, "{0}h {1}m", (long)span.TotalHours, span.Minutes) : string.Format(c, "{0}h", (long)span.TotalHours);
        if (span.TotalMinutes >= 1)
            return span.Seconds > 0 ? string.Format(c, "{0}m {1}s", span.Minutes, span.Seconds) : string.Format(c, "{0}m", span.Minutes);
        return string.Format(c, "{0}s", span.Seconds);
    }
}
