/*
 * Runs one blocker from its stored record. LoadData is the main entry: it captures the template's
 * scales once, applies position, rotation and scale, then starts or stops the motion according to
 * the mode. StartActions turns the movement type into one endless tween, and the setters go
 * through it again because a running tween keeps the values it was built with. Widening the visual
 * child also rescales its sub-blockers from the captured scales, so the capture has to come before
 * any scale is changed.
 */
using System.Numerics;
using Plinkaro.Engine.Objects;
using Plinkaro.Engine.Tweens;

namespace Plinkaro.Gameplay.Pieces;

/// <summary>
/// A piece of the level that is not cleared: its visual child turns, or the whole blocker moves to and
/// fro around its placed position, in play mode. In editor mode it stands still.
/// </summary>
public sealed class BlockerObject : MonoBehaviour
{
    /// <summary>
    /// Seconds for one crossing at speed 1. The speed divides it, so at speed 2 a crossing takes 1
    /// s and the way there and back 2 s.
    /// </summary>
    public const float MoveDuration = 2f;
    public const float RotateDuration = 5f;
    private const float MinimumSpeed = 0.0001f;
    private const float MoveStartDelay = 0.05f;

    /// <summary>The visual child that turns and carries the width; the first child when not set.</summary>
    public GameObject? ActualBlocker;

    /// <summary>Parts below the visual child that keep their own width when it is widened.</summary>
    public List<GameObject?> SubBlockers = new();

    public BlockerType MovementType;
    public float MoveDistance = 4f;
    public float MoveSpeed = 1f;

    [NonSerialized] private Tween? _moveTween;
    [NonSerialized] private Tween? _rotationTween;
    private bool _isGameplayMode;
    private Vector3 _actualBlockerBaseLocalPos;
    private Vector3 _actualBlockerBaseLocalScale = Vector3.One;
    /// <summary>
    /// Matched to SubBlockers by index.
    /// </summary>
    private List<Vector3> _subBlockerBaseLocalScales = new();
    private bool _baseCaptured;
    /// <summary>The local position the motion is centred on, taken when the blocker is placed or first moves.</summary>
    private Vector3? _placedLocalPosition;

    public bool IsGameplayMode => _isGameplayMode;

    protected override void Awake() => CaptureBases();

    protected override void Start()
    {
        // LoadData may already have started a tween; starting again here would throw it away and
        // begin anew.
        if (_isGameplayMode && _moveTween == null && _rotationTween == null) StartActions();
    }

    protected override void OnDestroy() => StopActions();

    public void LoadData(BlockerData? data, bool forEditor)
    {
        if (data == null) return;
        // Must run before the scale below is written, or the loaded scale would be captured as the
        // base.
        CaptureBases();
        Transform.LocalPosition = data.Position;
        Transform.EulerAnglesWorld = data.Rotation;
        _placedLocalPosition = data.Position;

        // A scale of almost zero length means none was stored, as ToData writes zero when there is
        // no visual child; the template's own scale is used then.
        var scale = data.Scale.LengthSquared() < 1e-10f ? _actualBlockerBaseLocalScale : data.Scale;
        if (ActualBlocker != null)
        {
            ActualBlocker.Transform.LocalScale = scale;
            ApplySubBlockerCounterScale(scale.X);
        }

        MovementType = data.MovementType;
        _isGameplayMode = !forEditor;
        MoveDistance = data.MoveDistance;
        MoveSpeed = data.MoveSpeed > 0 ? data.MoveSpeed : 1f;

        if (forEditor) StopActions();
        else StartActions();
    }

    public BlockerData ToData() => new()
    {
        Position = Transform.Position,
        Rotation = Transform.EulerAnglesWorld,
        Scale = ActualBlocker != null ? ActualBlocker.Transform.LocalScale : Vector3.Zero,
        MovementType = MovementType,
        MoveDistance = MoveDistance,
        MoveSpeed = MoveSpeed,
    };

    public void SetInitialState()
    {
        MovementType = BlockerType.None;
        MoveDistance = 4f;
        MoveSpeed = 1f;
    }

    public void SetActualBlockerWidth(float width)
    {
        if (ActualBlocker == null) return;
        CaptureBases();
        var t = ActualBlocker.Transform;
        t.LocalScale = t.LocalScale with { X = width };
        ApplySubBlockerCounterScale(width);
    }

    public float GetActualBlockerWidth() => ActualBlocker != null ? ActualBlocker.Transform.LocalScale.X : 0f;

    public void SetMovementType(BlockerType type)
    {
        MovementType = type;
        RestartIfPlaying();
    }

    public void SetMoveDistance(float distance)
    {
        MoveDistance = distance;
        RestartIfPlaying();
    }

    public void SetMoveSpeed(float speed)
    {
        MoveSpeed = speed;
        RestartIfPlaying();
    }

    /// <summary>
    /// Ends, distance and duration are fixed when a tween is built, so a changed setting only shows
    /// after a rebuild.
    /// </summary>
    public void RestartIfPlaying()
    {
        if (_isGameplayMode) StartActions();
    }

    /// <summary>
    /// Only stores the flag. Set before Start runs, it lets Start begin the motion.
    /// </summary>
    public void SetGameplayMode(bool isGameplay) => _isGameplayMode = isGameplay;

    private void CaptureBases()
    {
        if (_baseCaptured) return;
        _baseCaptured = true;
        if (ActualBlocker == null && Transform.ChildCount > 0) ActualBlocker = Transform.GetChild(0).GameObject;
        if (ActualBlocker != null)
        {
            _actualBlockerBaseLocalPos = ActualBlocker.Transform.LocalPosition;
            _actualBlockerBaseLocalScale = ActualBlocker.Transform.LocalScale;
        }
        _subBlockerBaseLocalScales.Clear();
        // An empty slot still adds an entry, which keeps the two lists in step.
        foreach (var sub in SubBlockers)
            _subBlockerBaseLocalScales.Add(sub != null ? sub.Transform.LocalScale : Vector3.One);
    }

    private void StartActions()
    {
        StopActions();
        if (ActualBlocker == null) return;
        // Keeps the divisions below finite: speed 0 becomes 0.0001, so a crossing takes 20,000 s
        // and the blocker seems to stand still.
        float speed = MathF.Max(MoveSpeed, MinimumSpeed);
        switch (MovementType)
        {
            case BlockerType.Rotate: StartTurn(ActualBlocker.Transform, RotateDuration / speed); break;
            case BlockerType.MoveHorizontal: StartMove(Vector3.UnitX, MoveDuration / speed); break;
            case BlockerType.MoveVertical: StartMove(Vector3.UnitY, MoveDuration / speed); break;
        }
    }

    private void StartTurn(Transform visual, float duration)
    {
        // Angles are added to the rotation found here, and 360 degrees ends where 0 began, so the
        // loop has no visible jump.
        var start = visual.LocalRotation;
        _rotationTween = Tween.Value(0f, 360f, duration,
                angle => visual.LocalRotation = start * Quaternion.CreateFromAxisAngle(Vector3.UnitY, angle * MathF.PI / 180f))
            .SetEase(Ease.Linear)
            .SetLoops(Tween.InfiniteLoops)
            .SetTarget(visual);
    }

    /// <summary>Starts at the far end of the positive half of the travel and swings across the placed position.</summary>
    private void StartMove(Vector3 axis, float duration)
    {
        // Kept across restarts; taking the current position each time would shift the centre
        // whenever a setting changed in mid-travel.
        _placedLocalPosition ??= Transform.LocalPosition;
        var centre = _placedLocalPosition.Value;
        float half = MoveDistance / 2f;
        var root = Transform;
        // Set at once because the tween waits for its delay. With the centre at x = 1 and distance
        // 4, it starts at 3 and swings to -1.
        root.LocalPosition = Along(root.LocalPosition, axis, Coordinate(centre, axis) + half);
        _moveTween = Tween.Value(Coordinate(centre, axis) + half, Coordinate(centre, axis) - half, duration,
                v => root.LocalPosition = Along(root.LocalPosition, axis, v))
            .SetEase(Ease.InOutSine)
            .SetLoops(Tween.InfiniteLoops, LoopType.Yoyo)
            .SetDelay(MoveStartDelay)
            .SetTarget(root);
    }

    private static float Coordinate(Vector3 v, Vector3 axis) => Vector3.Dot(v, axis);

    /// <summary>
    /// Replaces only the part of v along the axis, which must have unit length: (1, 2, 3) along X
    /// with value 5 gives (5, 2, 3).
    /// </summary>
    private static Vector3 Along(Vector3 v, Vector3 axis, float value) => v + axis * (value - Coordinate(v, axis));

    private void StopActions()
    {
        _moveTween?.Kill();
        _rotationTween?.Kill();
        _moveTween = null;
        _rotationTween = null;
        // Only the visual child's position is put back; the root and the child's rotation stay as
        // the tween left them.
        if (ActualBlocker != null) ActualBlocker.Transform.LocalPosition = _actualBlockerBaseLocalPos;
    }

    private void ApplySubBlockerCounterScale(float width)
    {
        if (SubBlockers.Count == 0) return;
        float b = _actualBlockerBaseLocalScale.X;
        if (MathF.Abs(b) < 1e-6f) b = 1f;
        // The inverse of the widening: base 2 and width 4 give 0.5, and 4 × 0.5 equals the old 2.
        // A width near zero gives 1 to avoid dividing by it.
        float factor = MathF.Abs(width) < 1e-6f ? 1f : b / width;
        for (int i = 0; i < SubBlockers.Count; i++)
        {
            var sub = SubBlockers[i];
            if (sub == null) continue;
            var b0 = i < _subBlockerBaseLocalScales.Count ? _subBlockerBaseLocalScales[i] : sub.Transform.LocalScale;
            sub.Transform.LocalScale = new Vector3(factor * b0.X, b0.Y, b0.Z);
        }
    }
}
