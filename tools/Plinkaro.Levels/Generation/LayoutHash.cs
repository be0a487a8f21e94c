using System.Globalization;
using System.Security.Cryptography;
using System.Text;
using Plinkaro.Gameplay;

namespace Plinkaro.Levels.Generation;

/// <summary>
/// A fingerprint of a level's layout: its stands with their sizes and motions, the pieces on them and the
/// blockers, in file order; two levels with the same layout have the same hash whatever their ball counts.
/// </summary>
public static class LayoutHash
{
    public static string Of(LevelData level)
    {
        var text = new StringBuilder();
        foreach (var stand in level.Stations)
        {
            text.Append(CultureInfo.InvariantCulture, $"S{stand.Position}{stand.Rotation}{stand.YOffset},{stand.Width},{stand.Depth},");
            text.Append(CultureInfo.InvariantCulture, $"{stand.IsMoving},{stand.IsVerticalMoving},{stand.MoveDistance},{stand.MoveSpeed},");
            text.Append(CultureInfo.InvariantCulture, $"{stand.IsRotating},{stand.IsFullRotating},{stand.MinAngle},{stand.MaxAngle},{stand.RotationSpeed}");
            foreach (var piece in stand.Obstacles)
                text.Append(CultureInfo.InvariantCulture, $"P{piece.PieceId}{piece.PlacedPosition}{piece.PlacedRotation}");
        }
        foreach (var blocker in level.Blockers)
            text.Append(CultureInfo.InvariantCulture, $"B{blocker.Position}{blocker.Rotation}{blocker.Scale}{(int)blocker.MovementType},{blocker.MoveDistance},{blocker.MoveSpeed}");
        return Convert.ToHexStringLower(SHA256.HashData(Encoding.UTF8.GetBytes(text.ToString())))[..16];
    }
}
