using System.Numerics;
using Plinkaro.Core.Events;
using Plinkaro.Engine.Mathematics;
using Plinkaro.Gameplay.GameplayScene;
using Plinkaro.Engine.Timing;

namespace Plinkaro.Gameplay.Pieces;

/// <summary>
/// The stand's motion in play, advanced in physics steps: a swing or a full spin about the vertical axis,
/// then a slide along world x or a bob of the stand model. Set up once, when the stand starts; it runs from
/// the moment gravity comes on, because until then the pieces float just above the top (they spawn a hair
/// high) and nothing would carry them: a stand moving earlier slides out from under its pieces.
/// </summary>
public sealed partial class GroundObject
{
    private const float MinimumSpeed = 0.0001f;

    private bool _animateRotation;
    private bool _animateFullRotation;
    private bool _animateHorizontalMove;
    private bool _animateVerticalMove;
    private float _rotationTimer;
    private float _rotationDuration;
    private float _fullRotationAngle;
    private float _fullRotationSpeed;
    private float _moveTimer;
    private float _moveDuration;
    private Vector3 _moveStartPos;
    private float _moveHalfTravelX;
    private float _verticalMoveOffset;
    private bool _motionRunning;

    protected override void Awake() => this.SubscribeWhileAlive<EnableGravityEvent>(() => _motionRunning = true);

    protected override void Start()
    {
        if (!_isGameplayMode) return;
        SetUpRotation();
        SetUpMovement();
    }

    private void SetUpRotation()
    {
        if (!IsRotating && !IsFullRotating) return;
        _rotationDuration = DefaultRotateDuration / MathF.Max(MathF.Abs(RotationSpeed), MinimumSpeed);
        if (IsFullRotating)
        {
            _animateFullRotation = true;
            _fullRotationSpeed = (RotationSpeed < 0 ? -360f : 360f) / _rotationDuration;
            _fullRotationAngle = EulerAngles.FromQuaternion(Body?.Rotation ?? Transform.Rotation).Y;
        }
        else
        {
            _animateRotation = true;
            _rotationTimer = _rotationDuration / 2f;
        }
    }

    private void SetUpMovement()
    {
        _moveDuration = DefaultMoveDuration / MathF.Max(MoveSpeed, MinimumSpeed);
        if (IsVerticalMoving)
        {
            _animateVerticalMove = true;
            CaptureLiftBases();
            _verticalMoveOffset = 0f;
            _moveTimer = 0f;
        }
        else if (IsMoving)
        {
            _animateHorizontalMove = true;
            _moveStartPos = Body?.Position ?? Transform.Position;
            _moveHalfTravelX = Transform.Right.X * MoveDistance / 2f;
            _moveTimer = _moveDuration / 2f;
        }
    }

    protected override void FixedUpdate()
    {
        if (!_isGameplayMode || !_motionRunning) return;
        float dt = Time.FixedDeltaTime;
        if (_animateFullRotation) StepFullRotation(dt);
        else if (_animateRotation) StepSwing(dt);
        if (_animateVerticalMove) StepBob(dt);
        else if (_animateHorizontalMove) StepSlide(dt);
    }

    private void StepFullRotation(float dt)
    {
        _fullRotationAngle = EulerAngles.Wrap(_fullRotationAngle + _fullRotationSpeed * dt);
        TurnTo(_fullRotationAngle);
    }

    private void StepSwing(float dt)
    {
        _rotationTimer += dt;
        TurnTo(MinAngle + (MaxAngle - MinAngle) * EaseInOutQuad(PingPong(_rotationTimer / _rotationDuration)));
    }

    private void StepSlide(float dt)
    {
        _moveTimer += dt;
        float x = _moveStartPos.X - _moveHalfTravelX + 2f * _moveHalfTravelX * EaseInOutQuad(PingPong(_moveTimer / _moveDuration));
        Body?.MovePosition(_moveStartPos with { X = x });
    }

    /// <summary>The stand model and stick rise and fall linearly; the root and its body stay put and the obstacles ride on the model.</summary>
    private void StepBob(float dt)
    {
        _moveTimer += dt;
        _verticalMoveOffset = MoveDistance * PingPong(_moveTimer / _moveDuration);
        PlaceLift(YOffset + _verticalMoveOffset);
    }

    private void TurnTo(float yawDegrees) =>
        Body?.MoveRotation(Quaternion.CreateFromAxisAngle(Vector3.UnitY, yawDegrees * MathF.PI / 180f));

    /// <summary>A triangle wave rising from 0 to 1 and falling back over every 2 units.</summary>
    public static float PingPong(float x) => 1f - MathF.Abs(Mod(x, 2f) - 1f);

    private static float Mod(float x, float m)
    {
        float r = x % m;
        return r < 0 ? r + m : r;
    }

    /// <summary>The quadratic ease in and out on 0..1.</summary>
    public static float EaseInOutQuad(float t)
    {
        t = Math.Clamp(t, 0f, 1f);
        float e = t < 0.5f ? 2f * t * t : 1f - (2f - 2f * t) * (2f - 2f * t) / 2f;
        return Math.Clamp(e, 0f, 1f);
    }
}
