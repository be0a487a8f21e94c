namespace Plinkaro.Core.Utils;

/// <summary>Checks on UTF-16 text before it is handed to readers that need it to be valid.</summary>
public static class Utf16Text
{
    /// <summary>
    /// Where the first surrogate without its partner stands, or -1. A JSON reader cannot turn such text
    /// into UTF-8 and throws an argument error instead of reporting the text as malformed.
    /// </summary>
    public static int IndexOfUnpairedSurrogate(ReadOnlySpan<char> text)
    {
        int i = text.IndexOfAnyInRange('\uD800', '\uDFFF');
        if (i < 0) return -1;
        for (; i < text.Length; i++)
        {
            if (!char.IsSurrogate(text[i])) continue;
            if (char.IsHighSurrogate(text[i]) && i + 1 < text.Length && char.IsLowSurrogate(text[i + 1])) i++;
            else return i;
        }
        return -1;
    }
}
