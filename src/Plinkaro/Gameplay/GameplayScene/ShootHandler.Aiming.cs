using System.Numerics;
using Plinkaro.Engine.Diagnostics;
using Plinkaro.Engine.Input;
using Plinkaro.Engine.Mathematics;
using Plinkaro.Engine.Objects;
using Plinkaro.Engine.Physics;
using Plinkaro.Engine.Tasks;
using Plinkaro.Engine.Tweens;
using Plinkaro.Engine.UI.Events;
using Plinkaro.Gameplay.GameplayScene.Obstacles;
using Plinkaro.Meta.Economy;

namespace Plinkaro.Gameplay.GameplayScene;

public sealed partial class ShootHandler
{
    private const float AimWarningSeconds = 0.75f;
    private const float MinTurnSpeedSquared = 0.0001f;
    private const float FlatTolerance = 0.0001f;

    /// <summary>The pointer's press action: a press starts aiming, the release fires.</summary>
    public void OnScreenClicked(InputActionContext context)
    {
        if (!IsPlaying)
        {
            _startedHoldingWithBooster = false;
            return;
        }
        var position = Pointer.Position;
        switch (context.Phase)
        {
            case InputActionPhase.Performed:
                if (IsPointerOverUI2(position)) return;
                _isHoldingFire = true;
                if (_activeWaterGun != null) _startedHoldingWithBooster = true;
                UpdateAim(position, ActiveLaunchPoint);
                break;
            case InputActionPhase.Canceled:
                Release(position);
                _startedHoldingWithBooster = false;
                break;
        }
    }

    private void Release(Vector2 position)
    {
        if (IsPointerOverUI2(position) || !_isHoldingFire)
        {
            _isHoldingFire = false;
            return;
        }
        _isHoldingFire = false;
        ShowAimWarning(false);
        if (!TryResolveAim(position, ActiveLaunchPoint, out var target) || IsAimTooLow(ActiveLaunchPoint, target))
        {
            ShowAimWarning(true);
            Log.Info("Aim was too low / invalid, ignoring fire.");
            return;
        }
        FireOnRelease(target);
    }

    /// <summary>The pointer's move action: turns the cannon while a press is held.</summary>
    public void OnPointerMoved(InputActionContext context)
    {
        if (!IsPlaying || !_isHoldingFire) return;
        var position = Pointer.Position;
        if (!IsPointerOverUI2(position) && context.Performed) UpdateAim(position, ActiveLaunchPoint);
    }

    /// <summary>
    /// The held aim as a launch velocity times <paramref name="pushMultiplier"/>, for a booster that sprays while
    /// the press is held; no warning, and the cannon does not turn.
    /// </summary>
    public bool TryGetHeldAimVelocity(float pushMultiplier, Transform? launchPoint, out Vector3 velocity)
    {
        velocity = Vector3.Zero;
        var position = Pointer.Position;
        if (IsPointerOverUI2(position) || !TryResolveAim(position, launchPoint, out var target)) return false;
        var v = SolveLaunchVelocity(launchPoint, target, _launchSpeed, _minFlightTime, _maxFlightTime);
        if (v.LengthSquared() <= MinTurnSpeedSquared) return false;
        velocity = v * pushMultiplier;
        return true;
    }

    /// <summary>
    /// What a valid release does: the armed hammer strikes, the armed TNT is thrown at the target, otherwise a
    /// ball is fired, but never while a water gun is out or at the end of a hold that began with one.
    /// </summary>
    public void FireOnRelease(Vector3 target)
    {
        switch (_armedInGameBooster)
        {
            case BoosterId.MiniHelicopter:
                ExecuteHammer();
                return;
            case BoosterId.Tnt:
                FireTnt(target).Forget();
                _armedInGameBooster = null;
                return;
        }
        if (_activeWaterGun == null && !_startedHoldingWithBooster) FireCannonball(target);
    }

    /// <summary>Whether the point lies over interface of one of the shooter's canvases.</summary>
    public bool IsPointerOverUI2(Vector2 screenPosition)
    {
        if (_uiRaycasters.Count == 0 || !EventSystem.Enabled) return false;
        foreach (var raycaster in _uiRaycasters)
        {
            _uiRaycastResults.Clear();
            raycaster.Raycast(screenPosition, _uiRaycastResults);
            if (_uiRaycastResults.Count > 0) return true;
        }
        return false;
    }

    /// <summary>Resolves the aim and turns the cannon to it; an unresolved aim shows the warning.</summary>
    public void UpdateAim(Vector2 screenPosition, Transform? launchPoint)
    {
        if (!TryResolveAim(screenPosition, launchPoint, out var target))
        {
            ShowAimWarning(true);
            return;
        }
        ShowAimWarning(false);
        var velocity = SolveLaunchVelocity(launchPoint, target, _launchSpeed, _minFlightTime, _maxFlightTime);
        if (velocity.LengthSquared() > MinTurnSpeedSquared) TurnCannon(velocity);
    }

    /// <summary>The cannon's model points its barrel along its back axis: its forward axis is turned against the shot.</summary>
    private void TurnCannon(Vector3 velocity)
    {
        if (_cannonObject != null)
            _cannonObject.Transform.Rotation = QuaternionUtil.LookRotation(-Vector3.Normalize(velocity), Vector3.UnitY);
    }

    /// <summary>
    /// The world point aimed at: an obstacle under the pointer, else the point of the aim plane at the stands'
    /// depth (<see cref="TryAimAtGroundDepth"/>).
    /// </summary>
    public bool TryResolveAim(Vector2 screenPosition, Transform? launchPoint, out Vector3 target)
    {
        target = default;
        if (_mainCamera == null) return false;
        var ray = _mainCamera.ScreenPointToRay(screenPosition);
        if (Physics.Raycast(ray, out var hit, _aimMaxDistance, _aimLayerMask, QueryTriggerInteraction.Ignore)
            && hit.Collider!.GetComponentInParent<IObstacleObject>() != null)
        {
            target = hit.Point;
            return true;
        }
        return TryAimAtGroundDepth(ray, launchPoint, out target);
    }

    /// <summary>
    /// The ray's point on a vertical plane facing the viewer through the playfield point nearest the launch
    /// point, so that a drag over empty sky or ground still aims at the depth of the stands. Without a
    /// playfield, or with a camera looking straight down or up, a horizontal plane serves.
    /// </summary>
    public bool TryAimAtGroundDepth(Ray ray, Transform? launchPoint, out Vector3 target)
    {
        if (!_hasPlayfield) return TryIntersectHorizontalPlane(ray, _fallbackAimPlaneY, out target);
        var launch = launchPoint?.Position ?? Vector3.Zero;
        var p = _playfieldBounds.ClosestPoint(launch);
        var forward = _mainCamera!.Transform.Forward;
        var flat = forward - Vector3.UnitY * Vector3.Dot(forward, Vector3.UnitY);
        if (flat.LengthSquared() < FlatTolerance) return TryIntersectHorizontalPlane(ray, p.Y, out target);

        target = default;
        var normal = Vector3.Normalize(flat);
        float d = Vector3.Dot(normal, ray.Direction);
        if (MathF.Abs(d) < 1e-6f) return false;
        float t = (Vector3.Dot(normal, p) - Vector3.Dot(normal, ray.Origin)) / d;
        if (t <= 0) return false;
        target = ray.GetPoint(t);
        return true;
    }

    /// <summary>The ray's point at height <paramref name="height"/>; only a ray that points downwards meets it.</summary>
    public static bool TryIntersectHorizontalPlane(Ray ray, float height, out Vector3 target)
    {
        target = default;
        if (ray.Direction.Y >= -FlatTolerance) return false;
        float t = (height - ray.Origin.Y) / ray.Direction.Y;
        if (t <= 0) return false;
        target = ray.GetPoint(t);
        return true;
    }

    /// <summary>A target more than about 8.63 degrees below the launch point's horizontal is too low.</summary>
    public bool IsAimTooLow(Transform? launchPoint, Vector3 target)
    {
        var delta = target - (launchPoint?.Position ?? Vector3.Zero);
        float length = delta.Length();
        var direction = length > 0.00001f ? delta / length : Vector3.Zero;
        return direction.Y < _minAimDirectionY;
    }

    /// <summary>Shows the aim warning for 0.75 s of unscaled time (a repeat does not extend it), or hides it.</summary>
    public void ShowAimWarning(bool show)
    {
        if (_aimWarningText == null) return;
        var warning = _aimWarningText.GameObject;
        if (!show)
        {
            warning.SetActive(false);
            _aimWarningTween?.Kill();
            _aimWarningTween = null;
            return;
        }
        warning.SetActive(true);
        if (_aimWarningTween is { IsActive: true }) return;
        _aimWarningTween = Tween.DelayedCall(AimWarningSeconds, HideAimWarningIfShown, unscaled: true);
    }

    private void HideAimWarningIfShown()
    {
        if (_aimWarningText != null && _aimWarningText.GameObject.ActiveSelf) _aimWarningText.GameObject.SetActive(false);
    }
}
