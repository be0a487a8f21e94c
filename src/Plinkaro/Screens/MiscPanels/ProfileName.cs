using System.Globalization;
using System.Text;

namespace Plinkaro.Screens.MiscPanels;

/// <summary>A player name as the backend takes it: trimmed, without control characters, at most 24 characters.</summary>
public static class ProfileName
{
    /// <summary>The backend's limit on a player name.</summary>
    public const int MaxLength = 24;

    /// <summary>The name cleaned; empty when nothing printable is left. A character pair or accent is never split at the limit.</summary>
    public static string Clean(string? name)
    {
        if (string.IsNullOrEmpty(name)) return string.Empty;
        var printable = new StringBuilder(name.Length);
        foreach (char c in name)
            if (!char.IsControl(c)) printable.Append(c);
        string trimmed = printable.ToString().Trim();
        if (trimmed.Length <= MaxLength) return trimmed;
        var kept = new StringBuilder(MaxLength);
        var elements = StringInfo.GetTextElementEnumerator(trimmed);
        while (elements.MoveNext())
        {
            string element = elements.GetTextElement();
            if (kept.Length + element.Length > MaxLength) break;
            kept.Append(element);
        }
        return kept.ToString().TrimEnd();
    }
}
