using System.Numerics;

namespace Plinkaro.Engine.Rendering;

/// <summary>
/// A font-free estimate for hosts without a font: every character is a fixed share of the font size wide,
/// lines are one font size high with a fixed gap between them.
/// </summary>
public sealed class EstimatedTextMeasurer : ITextMeasurer
{
    public const float CharacterWidth = 0.55f;

    public static readonly EstimatedTextMeasurer Instance = new();

    public Vector2 Measure(string text, float fontSize)
    {
        if (string.IsNullOrEmpty(text)) return Vector2.Zero;
        var lines = text.Split('\n');
        int longest = lines.Max(l => l.Length);
        float height = lines.Length * fontSize + (lines.Length - 1) * fontSize * TextMetrics.LineGap;
        return new Vector2(longest * fontSize * CharacterWidth, height);
    }
}
