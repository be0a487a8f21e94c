using System.Numerics;
using Plinkaro.Engine.Mathematics;

namespace Plinkaro.Engine.Tweens;

public abstract partial class Tween
{
    public static Tweener<float> To(Func<float> getter, Action<float> setter, float endValue, float duration) =>
        To(getter, setter, endValue, duration, ValueInterpolators.Float);

    /// <summary>A whole-number tween; the setter sees each rounded value (see <see cref="ValueInterpolators.Int"/>).</summary>
    public static Tweener<int> To(Func<int> getter, Action<int> setter, int endValue, float duration) =>
        To(getter, setter, endValue, duration, ValueInterpolators.Int);

    public static Tweener<Vector2> To(Func<Vector2> getter, Action<Vector2> setter, Vector2 endValue, float duration) =>
        To(getter, setter, endValue, duration, ValueInterpolators.Vector2);

    public static Tweener<Vector3> To(Func<Vector3> getter, Action<Vector3> setter, Vector3 endValue, float duration) =>
        To(getter, setter, endValue, duration, ValueInterpolators.Vector3);

    /// <summary>A rotation tween along the shorter arc.</summary>
    public static Tweener<Quaternion> To(Func<Quaternion> getter, Action<Quaternion> setter, Quaternion endValue, float duration) =>
        To(getter, setter, endValue, duration, ValueInterpolators.Quaternion);

    public static Tweener<Color> To(Func<Color> getter, Action<Color> setter, Color endValue, float duration) =>
        To(getter, setter, endValue, duration, ValueInterpolators.Color);

    /// <summary>A value tween of any type for which an interpolator is given.</summary>
    public static Tweener<T> To<T>(Func<T> getter, Action<T> setter, T endValue, float duration, IValueInterpolator<T> interpolator)
    {
        var tween = new Tweener<T>(getter, setter, endValue, duration, interpolator);
        TweenManager.Add(tween);
        return tween;
    }

    /// <summary>A float running from <paramref name="from"/> to <paramref name="to"/>, handed to <paramref name="onValue"/>.</summary>
    public static Tweener<float> Value(float from, float to, float duration, Action<float> onValue) =>
        To(() => from, onValue, to, duration);

    /// <summary>An empty sequence, to be filled before the next frame.</summary>
    public static Sequence Sequence()
    {
        var sequence = new Sequence();
        TweenManager.Add(sequence);
        return sequence;
    }

    /// <summary>Calls <paramref name="callback"/> once <paramref name="seconds"/> of scaled (or unscaled) time have passed.</summary>
    public static Sequence DelayedCall(float seconds, Action callback, bool unscaled = false)
    {
        ArgumentNullException.ThrowIfNull(callback);
        var call = Sequence().AppendInterval(seconds).OnComplete(callback);
        call.IsUnscaled = unscaled;
        return call;
    }

    /// <summary>Kills every tween updated on its own whose target is <paramref name="target"/>; returns how many.</summary>
    public static int Kill(object target, bool complete = false)
    {
        ArgumentNullException.ThrowIfNull(target);
        return TweenManager.Kill(target, complete);
    }

    /// <summary>Kills every tween updated on its own; returns how many.</summary>
    public static int KillAll(bool complete = false) => TweenManager.KillAll(complete);
}
