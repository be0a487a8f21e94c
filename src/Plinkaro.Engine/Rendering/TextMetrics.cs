using System.Numerics;

namespace Plinkaro.Engine.Rendering;

/// <summary>Text measuring for layout. The host sets the measurer of its font; without one, sizes are estimated.</summary>
public static class TextMetrics
{
    /// <summary>The gap between lines of a text, as a share of the font size.</summary>
    public const float LineGap = 0.15f;

    /// <summary>Distance between the tops of two lines, as a multiple of the font size.</summary>
    public const float LineHeightFactor = 1f + LineGap;

    public static ITextMeasurer Measurer { get; set; } = EstimatedTextMeasurer.Instance;

    public static Vector2 Measure(string text, float fontSize) => Measurer.Measure(text, fontSize);

    internal static void ResetStatics() => Measurer = EstimatedTextMeasurer.Instance;
}
