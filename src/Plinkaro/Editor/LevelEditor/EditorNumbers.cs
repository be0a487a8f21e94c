using System.Globalization;

namespace Plinkaro.Editor.LevelEditor;

/// <summary>
/// The editor's one number format, the invariant one (a point before the decimals), for every input it
/// reads and writes: a machine set to a comma-decimal culture never reads "1.5" as 15.
/// </summary>
public static class EditorNumbers
{
    /// <summary>A finite decimal number; infinities and NaN are refused, as a level file cannot hold them.</summary>
    public static bool TryParseFloat(string? text, out float value) =>
        float.TryParse(text, NumberStyles.Float, CultureInfo.InvariantCulture, out value) && float.IsFinite(value);

    public static bool TryParseInt(string? text, out int value) =>
        int.TryParse(text, NumberStyles.Integer, CultureInfo.InvariantCulture, out value);

    public static string Format(float value) => value.ToString(CultureInfo.InvariantCulture);

    public static string Format(int value) => value.ToString(CultureInfo.InvariantCulture);
}
