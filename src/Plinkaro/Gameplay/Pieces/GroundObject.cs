using System.Numerics;
using Plinkaro.Engine.Diagnostics;
using Plinkaro.Engine.Objects;
using Plinkaro.Engine.Physics;
using Plinkaro.Gameplay.GameplayScene.Obstacles;

namespace Plinkaro.Gameplay.Pieces;

/// <summary>
/// A stand: the platform that carries a level's obstacles. It builds itself and its obstacles from a
/// <see cref="StationData"/> record, places them on its grid of quarter-unit cells, swings, spins, slides
/// or bobs in play mode (never in editor mode), and tells when everything on it has settled.
/// </summary>
public sealed partial class GroundObject : MonoBehaviour
{
    public const float DefaultMoveDuration = 10f;
    public const float DefaultRotateDuration = 5f;
    public const string ObstacleRootName = "ObstacleRoot";
    /// <summary>Obstacles stand this much higher per unit of recorded height, so they never start inside the surface.</summary>
    public const float SpawnHeightFactor = 1.001f;
    private const float RisingSpeedLimit = 2f;

    internal BreakableDictionary? _breakableDictionary;
    /// <summary>The stand model: scaled by width and depth, lifted by the vertical offset; its collider's top is the surface.</summary>
    internal GameObject? _groundStand;
    /// <summary>The stick under the stand model, moved and stretched by the vertical offset.</summary>
    internal GameObject? _holderStick;
    /// <summary>Shown while the stand slides.</summary>
    internal GameObject? _wheels;
    /// <summary>Shown while the stand neither moves nor rotates.</summary>
    internal GameObject? _grass;

    public float YOffset;
    public float Width = 1f;
    public float Height = 1f;
    public float Depth = 1f;
    /// <summary>The stand's own copies of its obstacle records.</summary>
    public List<ObstacleData>? Obstacles;
    /// <summary>Obstacle pieces built into the stand template.</summary>
    public List<ObstaclePiece> PremadeObstacles = new();
    public bool IsMoving;
    public bool IsVerticalMoving;
    public float MoveDistance;
    public float MoveSpeed;
    public bool IsRotating;
    public bool IsFullRotating;
    public float MinAngle;
    public float MaxAngle;
    public float RotationSpeed;

    private bool _isGameplayMode;
    [NonSerialized] private Rigidbody? _body;
    private Transform? _obstacleRoot;
    private int _spawnedObstacleCount;

    private static readonly List<PlacedObstacle> StoppedQueryBuffer = new();
    private static readonly List<IObstacleObject> ObstacleQueryBuffer = new();

    public bool IsGameplayMode => _isGameplayMode;

    /// <summary>Obstacles spawned from the records; a record whose piece has no template is not among them.</summary>
    public int SpawnedObstacleCount => _spawnedObstacleCount;

    /// <summary>What the stand holds to be cleared: its spawned obstacles and the pieces built into it.</summary>
    public int RequiredObstacleCount => _spawnedObstacleCount + PremadeObstacles.Count;

    public void SetGameplayMode(bool isGameplay) => _isGameplayMode = isGameplay;

    private Rigidbody? Body => _body ??= GetComponent<Rigidbody>();

    /// <summary>Builds the stand from a record: size, pose, records, obstacles, lift and decorations.</summary>
    public void LoadData(StationData? data, bool forEditor)
    {
        if (data == null) return;
        SetSize(MathF.Max(data.Width, 1f), MathF.Max(data.Height, 1f), MathF.Max(data.Depth, 1f));
        Transform.LocalPosition = data.Position;
        Transform.LocalEulerAngles = data.Rotation;
        PlaceBodyAtTransform();

        YOffset = data.YOffset;
        Obstacles = CopyOf(data.Obstacles);
        IsMoving = data.IsMoving;
        IsVerticalMoving = data.IsVerticalMoving;
        MoveDistance = data.MoveDistance;
        MoveSpeed = data.MoveSpeed;
        IsRotating = data.IsRotating;
        IsFullRotating = data.IsFullRotating;
        MinAngle = data.MinAngle;
        MaxAngle = data.MaxAngle;
        RotationSpeed = data.RotationSpeed;

        RebuildObstacles(forEditor);
        ApplyYOffset();
        _wheels?.SetActive(IsMoving);
        _grass?.SetActive(!IsMoving && !IsRotating && !IsFullRotating);
    }

    private void PlaceBodyAtTransform()
    {
        var body = Body;
        if (body == null) return;
        var interpolation = body.Interpolation;
        body.Interpolation = RigidbodyInterpolation.None;
        body.Position = Transform.Position;
        body.Rotation = Transform.Rotation;
        body.Interpolation = interpolation;
    }

    public StationData ToData() => new()
    {
        Position = Transform.Position,
        Rotation = Transform.EulerAnglesWorld,
        YOffset = YOffset,
        Width = Width,
        Height = Height,
        Depth = Depth,
        Obstacles = CopyOf(Obstacles),
        PremadeObstacleCount = PremadeObstacles.Count,
        IsMoving = IsMoving,
        IsVerticalMoving = IsVerticalMoving,
        MoveDistance = MoveDistance,
        MoveSpeed = MoveSpeed,
        IsRotating = IsRotating,
        IsFullRotating = IsFullRotating,
        MinAngle = MinAngle,
        MaxAngle = MaxAngle,
        RotationSpeed = RotationSpeed,
    };

    private static List<ObstacleData> CopyOf(List<ObstacleData>? records) =>
        records?.Select(ObstacleData.Clone).ToList() ?? new List<ObstacleData>();

    /// <summary>Removes every spawned obstacle and spawns one per record, in order.</summary>
    public void RebuildObstacles(bool forEditor)
    {
        foreach (var marker in GetComponentsInChildren<PlacedObstacle>(includeInactive: true))
            DestroyImmediate(marker.GameObject);
        _spawnedObstacleCount = 0;
        if (Obstacles == null) return;
        foreach (var record in Obstacles) SpawnObstacle(record, forEditor);
    }

    /// <summary>Replaces the records with copies of another stand's and respawns them for the editor.</summary>
    public void CopyObstaclesFrom(GroundObject? other)
    {
        Obstacles = CopyOf(other?.Obstacles);
        RebuildObstacles(forEditor: true);
    }

    /// <summary>Appends a record and spawns it for the editor; the record stays even when its piece has no template.</summary>
    public PlacedObstacle? AddObstacle(ObstacleData data)
    {
        (Obstacles ??= new List<ObstacleData>()).Add(data);
        return SpawnObstacle(data, forEditor: true);
    }

    public void RemoveObstacle(PlacedObstacle? marker)
    {
        if (marker == null) return;
        if (Obstacles != null && marker.Data != null && Obstacles.Remove(marker.Data)) _spawnedObstacleCount--;
        DestroyImmediate(marker.GameObject);
    }

    private PlacedObstacle? SpawnObstacle(ObstacleData record, bool forEditor)
    {
        var template = _breakableDictionary?.GetBreakablePrefab(record.PieceId);
        if (template == null)
        {
            Log.Warning("[GroundObject] No registered prefab for obstacle id '" + record.PieceId + "'.");
            return null;
        }
        var copy = Instantiate(template, ObstacleRoot);
        copy.Transform.LocalPosition = SpawnLocalPosition(record);
        copy.Transform.LocalEulerAngles = record.PlacedRotation;
        foreach (var body in copy.GetComponentsInChildren<Rigidbody>())
        {
            body.IsKinematic = forEditor;
            body.UseGravity = false;
        }
        _isGameplayMode = !forEditor;
        var marker = copy.GetComponent<PlacedObstacle>() ?? copy.AddComponent<PlacedObstacle>();
        marker.Data = record;
        _spawnedObstacleCount++;
        return marker;
    }

    private Vector3 SpawnLocalPosition(ObstacleData record) =>
        record.PlacedPosition with { Y = YOffset + record.PlacedPosition.Y * SpawnHeightFactor };

    /// <summary>Whether every obstacle on the stand has stopped; a cleared one counts as stopped.</summary>
    public bool AllObstaclesStopped()
    {
        GetComponentsInChildren(includeInactive: true, StoppedQueryBuffer);
        try
        {
            foreach (var marker in StoppedQueryBuffer)
                if (marker.GetComponent<IObstacleObject>() is { } obstacle && !obstacle.HasStoppedMoving()) return false;
            return true;
        }
        finally { StoppedQueryBuffer.Clear(); }
    }

    /// <summary>
    /// The active obstacle nearest to a point, skipping excluded ones and those rising faster than 2 units
    /// per second; the first listed wins on equal distances.
    /// </summary>
    public IObstacleObject? GetClosestActiveObstacle(Vector3 referencePoint, ISet<IObstacleObject>? exclude)
    {
        GetComponentsInChildren(includeInactive: false, ObstacleQueryBuffer);
        try
        {
            IObstacleObject? best = null;
            float bestDistance = float.PositiveInfinity;
            foreach (var obstacle in ObstacleQueryBuffer)
            {
                if (!obstacle.IsActive || exclude?.Contains(obstacle) == true) continue;
                if (obstacle.GetComponent<Rigidbody>() is { } body && body.LinearVelocity.Y > RisingSpeedLimit) continue;
                float distance = Vector3.DistanceSquared(obstacle.Transform.Position, referencePoint);
                if (distance < bestDistance)
                {
                    best = obstacle;
                    bestDistance = distance;
                }
            }
            return best;
        }
        finally { ObstacleQueryBuffer.Clear(); }
    }
}
