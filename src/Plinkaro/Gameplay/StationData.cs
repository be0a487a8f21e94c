using System.Numerics;

namespace Plinkaro.Gameplay;

/// <summary>One stand of a level with the obstacles placed on it.</summary>
public sealed class StationData
{
    public Vector3 Position;

    /// <summary>Euler angles in degrees.</summary>
    public Vector3 Rotation;

    /// <summary>How far the stand's top and its obstacles are lifted above its base.</summary>
    public float YOffset;

    public float Width;

    public float Height;

    public float Depth;

    public List<ObstacleData> Obstacles = new();

    /// <summary>Obstacle pieces built into the stand template itself; counted among the obstacles to clear.</summary>
    public int PremadeObstacleCount;

    public bool IsMoving;

    public bool IsVerticalMoving;

    public float MoveDistance;

    public float MoveSpeed;

    public bool IsRotating;

    public bool IsFullRotating;

    public float MinAngle;

    public float MaxAngle;

    public float RotationSpeed;
}
