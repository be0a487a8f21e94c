using System.Globalization;
using Plinkaro.Engine.Mathematics;

namespace Plinkaro.Desktop;

/// <summary>Simulated screen insets in pixels (a phone's notch and home bar), which shrink the safe area.</summary>
public readonly record struct SafeInsets(int Top, int Bottom, int Left, int Right)
{
    /// <summary>Reads "TOP,BOTTOM,LEFT,RIGHT" (whole pixels, zero or more).</summary>
    public static SafeInsets Parse(string text)
    {
        var parts = text.Split(',');
        if (parts.Length != 4 || !parts.All(p => int.TryParse(p, NumberStyles.None, CultureInfo.InvariantCulture, out _)))
            throw new ArgumentException($"--safe-insets needs four whole pixel counts TOP,BOTTOM,LEFT,RIGHT, not '{text}'.");
        var v = parts.Select(p => int.Parse(p, CultureInfo.InvariantCulture)).ToArray();
        return new SafeInsets(v[0], v[1], v[2], v[3]);
    }

    /// <summary>The safe area of a screen of the given size (never smaller than nothing).</summary>
    public Rect SafeArea(int width, int height) =>
        new(Left, Bottom, Math.Max(0, width - Left - Right), Math.Max(0, height - Top - Bottom));
}
