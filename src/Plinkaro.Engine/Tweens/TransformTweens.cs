using System.Numerics;
using Plinkaro.Engine.Objects;

namespace Plinkaro.Engine.Tweens;

/// <summary>Tweens of a transform's pose; each has the transform as its target, so it dies with it.</summary>
public static class TransformTweens
{
    public static Tweener<Vector3> TweenPosition(this Transform transform, Vector3 endValue, float duration) =>
        Tween.To(() => transform.Position, v => transform.Position = v, endValue, duration).SetTarget(transform);

    public static Tweener<Vector3> TweenLocalPosition(this Transform transform, Vector3 endValue, float duration) =>
        Tween.To(() => transform.LocalPosition, v => transform.LocalPosition = v, endValue, duration).SetTarget(transform);

    /// <summary>Moves only the local x coordinate.</summary>
    public static Tweener<float> TweenLocalPositionX(this Transform transform, float endValue, float duration) =>
        Tween.To(() => transform.LocalPosition.X, x => transform.LocalPosition = transform.LocalPosition with { X = x }, endValue, duration)
            .SetTarget(transform);

    public static Tweener<Vector3> TweenScale(this Transform transform, Vector3 endValue, float duration) =>
        Tween.To(() => transform.LocalScale, v => transform.LocalScale = v, endValue, duration).SetTarget(transform);

    /// <summary>Scales all three axes to <paramref name="endValue"/>.</summary>
    public static Tweener<Vector3> TweenScale(this Transform transform, float endValue, float duration) =>
        transform.TweenScale(new Vector3(endValue), duration);

    /// <summary>Turns the world rotation along the shorter arc.</summary>
    public static Tweener<Quaternion> TweenRotation(this Transform transform, Quaternion endValue, float duration) =>
        Tween.To(() => transform.Rotation, q => transform.Rotation = q, endValue, duration).SetTarget(transform);

    /// <summary>Turns the local rotation along the shorter arc.</summary>
    public static Tweener<Quaternion> TweenLocalRotation(this Transform transform, Quaternion endValue, float duration) =>
        Tween.To(() => transform.LocalRotation, q => transform.LocalRotation = q, endValue, duration).SetTarget(transform);

    /// <summary>
    /// Turns the world Euler angles (degrees) from their current reading to <paramref name="endDegrees"/>,
    /// through the whole difference: a turn of -360 on one axis is a full turn, not none.
    /// </summary>
    public static Tweener<Vector3> TweenEulerAngles(this Transform transform, Vector3 endDegrees, float duration) =>
        Tween.To(() => transform.EulerAnglesWorld, v => transform.EulerAnglesWorld = v, endDegrees, duration).SetTarget(transform);

    /// <summary>As <see cref="TweenEulerAngles"/>, on the local Euler angles.</summary>
    public static Tweener<Vector3> TweenLocalEulerAngles(this Transform transform, Vector3 endDegrees, float duration) =>
        Tween.To(() => transform.LocalEulerAngles, v => transform.LocalEulerAngles = v, endDegrees, duration).SetTarget(transform);

    /// <summary>Shakes the local scale out by <paramref name="punch"/> and back, dying away to the starting scale.</summary>
    public static Tweener<Vector3> TweenPunchScale(this Transform transform, Vector3 punch, float duration, int vibrato = 10, float elasticity = 1f) =>
        transform.TweenScale(punch, duration).SetRelative().SetEase(EaseFunctions.Punch(vibrato, elasticity));
}
