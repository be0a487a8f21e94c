using System.Numerics;

namespace Plinkaro.Gameplay;

/// <summary>One blocker of a level.</summary>
public sealed class BlockerData
{
    public Vector3 Position;

    /// <summary>Euler angles in degrees.</summary>
    public Vector3 Rotation;

    /// <summary>Scale of the blocker's visual child; a zero vector keeps the template's own scale.</summary>
    public Vector3 Scale = Vector3.One;

    public BlockerType MovementType;

    public float MoveDistance;

    public float MoveSpeed = 1f;

    public static BlockerData Clone(BlockerData source) => new()
    {
        Position = source.Position,
        Rotation = source.Rotation,
        Scale = source.Scale,
        MovementType = source.MovementType,
        MoveDistance = source.MoveDistance,
        MoveSpeed = source.MoveSpeed,
    };
}
