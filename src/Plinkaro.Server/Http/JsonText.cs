using System.Text.Json;

namespace Plinkaro.Server.Http;

/// <summary>
/// The texts the server takes from a request: valid Unicode (no lone surrogate, which System.Text.Json cannot
/// turn into a string) and no NUL character (which PostgreSQL cannot store).
/// </summary>
public static class JsonText
{
    public const string Refusal = "texts must be valid Unicode without NUL characters";

    /// <summary>Whether every string and key in the value, at any depth, is a text the server takes.</summary>
    public static bool AllValid(JsonElement value)
    {
        try { return AllValidUnchecked(value); }
        catch (InvalidOperationException) { return false; } // a lone surrogate in a string or key
    }

    private static bool AllValidUnchecked(JsonElement value)
    {
        switch (value.ValueKind)
        {
            case JsonValueKind.String:
                return !value.GetString()!.Contains('\0');
            case JsonValueKind.Array:
                foreach (var item in value.EnumerateArray())
                {
                    if (!AllValidUnchecked(item)) return false;
                }
                return true;
            case JsonValueKind.Object:
                foreach (var property in value.EnumerateObject())
                {
                    if (property.Name.Contains('\0') || !AllValidUnchecked(property.Value)) return false;
                }
                return true;
            default:
                return true;
        }
    }
}
