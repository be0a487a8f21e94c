namespace Plinkaro.EndToEnd.Tests.Support;

/// <summary>Measures of a screenshot as a whole.</summary>
public static class Pictures
{
    /// <summary>How many colours, each channel cut to 3 bits, appear on a 4-pixel grid: a flat or empty picture has few.</summary>
    public static int DistinctColours(PngImage image)
    {
        var seen = new HashSet<int>();
        for (int y = 0; y < image.Height; y += 4)
            for (int x = 0; x < image.Width; x += 4)
            {
                var p = image[x, y];
                seen.Add((p.R >> 5) << 6 | (p.G >> 5) << 3 | p.B >> 5);
            }
        return seen.Count;
    }
}
