namespace Plinkaro.Engine.Tweens;

/// <summary>The arithmetic a value tween needs of its value type.</summary>
public interface IValueInterpolator<T>
{
    /// <summary>The value at eased progress <paramref name="t"/>, which may lie outside [0, 1] (overshooting eases).</summary>
    T Lerp(T from, T to, float t);

    /// <summary>The change that leads from <paramref name="from"/> to <paramref name="to"/>.</summary>
    T Difference(T from, T to);

    /// <summary><paramref name="value"/> changed by <paramref name="change"/>.</summary>
    T Offset(T value, T change);
}
