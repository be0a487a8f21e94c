using System.Numerics;
using Plinkaro.Engine.Objects;

namespace Plinkaro.Gameplay.Pieces;

/// <summary>The stand's size, its vertical offset on the holder stick, and the root its obstacles live under.</summary>
public sealed partial class GroundObject
{
    private const float StickGrowthPerUnit = 0.66f;

    private bool _yOffsetBasesCaptured;
    private Vector3 _baseStandLocalPos;
    private Vector3 _baseStickLocalPos;
    private Vector3 _baseStickLocalScale;
    private int _stickUpAxis = 1;

    /// <summary>Width, height and depth back to 1; the cells stay as they are.</summary>
    public void SetInitialSize()
    {
        Width = Height = Depth = 1f;
        ScaleModel();
    }

    /// <summary>Sets the size and shifts the records' cells so that obstacles keep their place on the grid.</summary>
    public void SetSize(float width, float height, float depth)
    {
        float oldWidth = Width, oldDepth = Depth;
        Width = width;
        Height = height;
        Depth = depth;
        ScaleModel();
        if (Obstacles is not { Count: > 0 }) return;
        if (Approximately(width, oldWidth) && Approximately(depth, oldDepth)) return;
        var (dx, dz) = StandGrid.ResizeShift(oldWidth, oldDepth, width, depth);
        if (dx == 0 && dz == 0) return;
        foreach (var record in Obstacles)
        {
            if (record == null) continue;
            var cells = record.OccupiedCells;
            for (int i = 0; i < cells.Count; i++) cells[i] = cells[i] with { X = cells[i].X + dx, Z = cells[i].Z + dz };
        }
    }

    private void ScaleModel()
    {
        if (_groundStand != null)
        {
            var t = _groundStand.Transform;
            t.LocalScale = new Vector3(Width, Depth, t.LocalScale.Z);
        }
        RefreshObstacleRootScale();
    }

    public void SetYOffset(float yOffset)
    {
        YOffset = yOffset;
        ApplyYOffset();
    }

    /// <summary>Authoring command "Apply Y Offset": lifts the model and the stick and puts the obstacles back on their records.</summary>
    public void ApplyYOffset()
    {
        PlaceLift(YOffset + _verticalMoveOffset);
        foreach (var marker in GetComponentsInChildren<PlacedObstacle>(includeInactive: true))
            if (marker.Data != null) marker.Transform.LocalPosition = SpawnLocalPosition(marker.Data);
    }

    /// <summary>Raises the stand model by <paramref name="lift"/> world units and the stick by half that, growing the stick.</summary>
    private void PlaceLift(float lift)
    {
        CaptureLiftBases();
        if (_groundStand != null)
        {
            var t = _groundStand.Transform;
            t.LocalPosition = _baseStandLocalPos + WorldUpIn(t.Parent) * lift;
        }
        if (_holderStick != null)
        {
            var t = _holderStick.Transform;
            t.LocalPosition = _baseStickLocalPos + WorldUpIn(t.Parent) * (lift * 0.5f);
            var scale = _baseStickLocalScale;
            float grown = Axis(scale, _stickUpAxis) + lift * StickGrowthPerUnit;
            t.LocalScale = _stickUpAxis switch { 0 => scale with { X = grown }, 1 => scale with { Y = grown }, _ => scale with { Z = grown } };
        }
    }

    private void CaptureLiftBases()
    {
        if (_yOffsetBasesCaptured) return;
        _yOffsetBasesCaptured = true;
        if (_groundStand != null) _baseStandLocalPos = _groundStand.Transform.LocalPosition;
        if (_holderStick == null) return;
        var stick = _holderStick.Transform;
        _baseStickLocalPos = stick.LocalPosition;
        _baseStickLocalScale = stick.LocalScale;
        var up = stick.InverseTransformDirection(Vector3.UnitY);
        var a = Vector3.Abs(up);
        _stickUpAxis = a.X >= a.Y && a.X >= a.Z ? 0 : a.Y >= a.Z ? 1 : 2;
    }

    /// <summary>The world up direction as a vector of a parent's local frame, so that it measures world units.</summary>
    private static Vector3 WorldUpIn(Transform? parent) =>
        parent == null ? Vector3.UnitY : Vector3.TransformNormal(Vector3.UnitY, parent.WorldToLocalMatrix);

    private static float Axis(Vector3 v, int axis) => axis switch { 0 => v.X, 1 => v.Y, _ => v.Z };

    /// <summary>The child under which obstacles are spawned: at the root's origin, unrotated, undoing the root's scale.</summary>
    private Transform ObstacleRoot
    {
        get
        {
            if (_obstacleRoot == null)
            {
                _obstacleRoot = Transform.Find(ObstacleRootName);
                if (_obstacleRoot == null)
                {
                    var root = new GameObject(ObstacleRootName);
                    root.Transform.SetParent(Transform, worldPositionStays: false);
                    _obstacleRoot = root.Transform;
                }
                _obstacleRoot.LocalPosition = Vector3.Zero;
                _obstacleRoot.LocalRotation = Quaternion.Identity;
            }
            RefreshObstacleRootScale();
            return _obstacleRoot;
        }
    }

    private void RefreshObstacleRootScale()
    {
        if (_obstacleRoot == null) return;
        var s = Transform.LocalScale;
        _obstacleRoot.LocalScale = new Vector3(Inverse(s.X), Inverse(s.Y), Inverse(s.Z));
    }

    private static float Inverse(float scale) => Approximately(scale, 0f) ? 1f : 1f / scale;

    private static bool Approximately(float a, float b) =>
        MathF.Abs(b - a) < MathF.Max(1e-6f * MathF.Max(MathF.Abs(a), MathF.Abs(b)), float.Epsilon * 8f);
}
