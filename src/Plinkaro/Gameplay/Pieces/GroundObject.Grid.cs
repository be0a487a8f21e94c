using System.Numerics;
using Plinkaro.Engine.Mathematics;
using Plinkaro.Engine.Objects;
using Plinkaro.Engine.Physics;
using Plinkaro.Engine.Rendering;

namespace Plinkaro.Gameplay.Pieces;

/// <summary>The stand's cell grid and the editor's operations on placed obstacles.</summary>
public sealed partial class GroundObject
{
    private Transform SurfaceTransform => _groundStand != null ? _groundStand.Transform : Transform;

    /// <summary>The grid's origin: the surface transform's x and z at the height of the stand model's top.</summary>
    public Vector3 SurfaceCenter
    {
        get
        {
            var surface = SurfaceTransform;
            return surface.Position with { Y = SurfaceHeight(surface) };
        }
    }

    /// <summary>The surface's yaw alone; tilt is ignored.</summary>
    public Quaternion SurfaceRotation =>
        Quaternion.CreateFromAxisAngle(Vector3.UnitY, EulerAngles.FromQuaternion(SurfaceTransform.Rotation).Y * MathF.PI / 180f);

    private float SurfaceHeight(Transform surface)
    {
        if (_groundStand != null)
        {
            if (_groundStand.GetComponent<Collider>() is { } collider) return collider.Bounds.Max.Y;
            if (_groundStand.GetComponent<MeshRenderer>() is { } renderer) return renderer.Bounds.Max.Y;
        }
        return surface.Position.Y;
    }

    public StandGrid Grid(float cellSize) => new(SurfaceCenter, SurfaceRotation, Width, Depth, cellSize);

    /// <summary>Every cell held by any record of the stand.</summary>
    public HashSet<Cell> GetOccupiedCells() => HeldCells(ignore: null);

    private HashSet<Cell> HeldCells(ICollection<ObstacleData>? ignore)
    {
        var held = new HashSet<Cell>();
        if (Obstacles == null) return held;
        foreach (var record in Obstacles)
        {
            if (record == null || (ignore != null && ignore.Any(r => ReferenceEquals(r, record)))) continue;
            held.UnionWith(record.OccupiedCells);
        }
        return held;
    }

    /// <summary>Whether every candidate cell lies on the grid and is held by no record outside <paramref name="ignore"/>.</summary>
    public bool AreCellsAvailable(IReadOnlyList<Cell>? candidate, ICollection<ObstacleData>? ignore, float cellSize)
    {
        if (candidate == null || candidate.Count == 0) return false;
        var grid = Grid(cellSize);
        var held = HeldCells(ignore);
        foreach (var cell in candidate)
            if (!grid.Contains(cell) || held.Contains(cell)) return false;
        return true;
    }

    /// <summary>The cells an obstacle would occupy at its current pose, without storing them.</summary>
    public List<Cell> PreviewOccupiedCells(PlacedObstacle? marker, float cellSize)
    {
        var piece = PieceOf(marker);
        return piece == null ? new List<Cell>() : CellsOfPose(piece, cellSize);
    }

    /// <summary>Re-derives a marker's record from the obstacle's current pose.</summary>
    public void RefreshPlacedObstacle(PlacedObstacle? marker, float cellSize)
    {
        var piece = PieceOf(marker);
        if (piece == null || marker!.Data == null) return;
        StorePose(marker.Data, marker.Transform, piece, cellSize);
    }

    /// <summary>Authoring step: obstacle pieces placed by hand under the stand become its records.</summary>
    public void ResyncObstacleDataFromChildren(float cellSize)
    {
        var holder = Transform.Find(ObstacleRootName);
        var roots = holder != null
            ? holder.Children.ToList()
            : GetComponentsInChildren<ObstaclePiece>(includeInactive: true).Select(p => p.Transform).ToList();
        var records = new List<ObstacleData>();
        foreach (var root in roots)
        {
            var piece = root.GameObject.GetComponent<ObstaclePiece>() ?? root.GameObject.GetComponentInChildren<ObstaclePiece>();
            if (piece == null) continue;
            var record = new ObstacleData { PieceId = piece.PieceId };
            StorePose(record, root, piece, cellSize);
            records.Add(record);
        }
        Obstacles = records;
        PremadeObstacles = new List<ObstaclePiece>();
    }

    private static ObstaclePiece? PieceOf(PlacedObstacle? marker)
    {
        if (marker == null) return null;
        return marker.GetComponent<ObstaclePiece>() ?? marker.GetComponentInChildren<ObstaclePiece>();
    }

    /// <summary>
    /// Position and rotation relative to the stand root, the lift and the spawn height factor taken off y so
    /// that a spawn from the record puts the obstacle back where it stands; cells relative to the surface.
    /// </summary>
    private void StorePose(ObstacleData record, Transform obstacle, ObstaclePiece piece, float cellSize)
    {
        var inverse = Quaternion.Inverse(Transform.Rotation);
        var offset = Vector3.Transform(obstacle.Position - Transform.Position, inverse);
        record.PlacedPosition = offset with { Y = (offset.Y - YOffset) / SpawnHeightFactor };
        record.PlacedRotation = EulerAngles.FromQuaternion(inverse * obstacle.Rotation);
        record.OccupiedCells = CellsOfPose(piece, cellSize);
    }

    private List<Cell> CellsOfPose(ObstaclePiece piece, float cellSize) =>
        Grid(cellSize).CellsOfPiece(piece.GetLocalCells(), piece.ClampedSize(), piece.Transform.LocalToWorldMatrix);
}
