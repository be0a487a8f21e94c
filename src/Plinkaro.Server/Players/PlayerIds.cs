using System.Security.Cryptography;

namespace Plinkaro.Server.Players;

/// <summary>Player ids are made here: 32 lower-case hex digits. Anything else never reaches storage.</summary>
public static class PlayerIds
{
    public const int Length = 32;

    public static string NewId() => Convert.ToHexStringLower(RandomNumberGenerator.GetBytes(Length / 2));

    public static bool IsValid(string? id)
    {
        if (id is null || id.Length != Length) return false;
        foreach (char c in id)
        {
            if (!char.IsAsciiDigit(c) && c is not (>= 'a' and <= 'f')) return false;
        }
        return true;
    }
}
