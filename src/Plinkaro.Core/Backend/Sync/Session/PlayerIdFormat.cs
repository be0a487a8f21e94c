namespace Plinkaro.Backend.Sync.Session;

/// <summary>
/// The player ids the game accepts from the server before one goes into a request path or a file: 1 to 64
/// ASCII letters, digits, '-' and '_', so an id can never add a path segment, a query or an escape.
/// </summary>
public static class PlayerIdFormat
{
    public const int MaxLength = 64;

    public static bool IsValid(string? id)
    {
        if (string.IsNullOrEmpty(id) || id.Length > MaxLength) return false;
        foreach (char c in id)
        {
            if (!char.IsAsciiLetterOrDigit(c) && c is not ('-' or '_')) return false;
        }
        return true;
    }
}
