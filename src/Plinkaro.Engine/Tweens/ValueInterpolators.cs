/*
 * Supplies one shared interpolator per tweenable type, each offering the same three operations:
 * Lerp blends two values, Difference gives the change that leads from one to the other, and Offset
 * applies such a change. Difference and Offset form a pair, so Offset(from, Difference(from, to))
 * leads back to the target apart from rounding; altering one means altering the other. The
 * implementations hold no state and are private, so callers reach them through the static fields.
 */
using System.Numerics;
using Plinkaro.Engine.Mathematics;

namespace Plinkaro.Engine.Tweens;

/// <summary>The interpolators of the value types that tweens support out of the box.</summary>
public static class ValueInterpolators
{
    public static readonly IValueInterpolator<float> Float = new FloatInterpolator();
    public static readonly IValueInterpolator<Vector2> Vector2 = new Vector2Interpolator();
    public static readonly IValueInterpolator<Vector3> Vector3 = new Vector3Interpolator();
    public static readonly IValueInterpolator<Quaternion> Quaternion = new QuaternionInterpolator();
    public static readonly IValueInterpolator<Color> Color = new ColorInterpolator();
    /// <summary>Whole numbers: each step rounds to the nearest, halves away from zero, so a count shows every value on its way.</summary>
    public static readonly IValueInterpolator<int> Int = new IntInterpolator();

    private sealed class FloatInterpolator : IValueInterpolator<float>
    {
        /// <summary>
        /// No clamp on t, so an overshooting ease passes the target: from 0 to 10 at t = 1.2 gives
        /// 12.
        /// </summary>
        public float Lerp(float from, float to, float t) => from + (to - from) * t;
        public float Difference(float from, float to) => to - from;
        public float Offset(float value, float change) => value + change;
    }

    private sealed class IntInterpolator : IValueInterpolator<int>
    {
        /// <summary>
        /// From 0 to 3 at t = 0.5 is 1.5 and gives 2; a plain cast would cut it to 1.
        /// </summary>
        public int Lerp(int from, int to, float t) => (int)MathF.Round(from + (to - from) * t, MidpointRounding.AwayFromZero);
        public int Difference(int from, int to) => to - from;
        public int Offset(int value, int change) => value + change;
    }

    private sealed class Vector2Interpolator : IValueInterpolator<Vector2>
    {
        /// <summary>
        /// The full name is needed: here a bare Vector2 would find the outer class's field, not the
        /// struct.
        /// </summary>
        public Vector2 Lerp(Vector2 from, Vector2 to, float t) => System.Numerics.Vector2.Lerp(from, to, t);
        public Vector2 Difference(Vector2 from, Vector2 to) => to - from;
        public Vector2 Offset(Vector2 value, Vector2 change) => value + change;
    }

    private sealed class Vector3Interpolator : IValueInterpolator<Vector3>
    {
        public Vector3 Lerp(Vector3 from, Vector3 to, float t) => System.Numerics.Vector3.Lerp(from, to, t);
        public Vector3 Difference(Vector3 from, Vector3 to) => to - from;
        public Vector3 Offset(Vector3 value, Vector3 change) => value + change;
    }

    /// <summary>Spherical interpolation along the shorter arc; changes are rotations in the value's own frame.</summary>
    private sealed class QuaternionInterpolator : IValueInterpolator<Quaternion>
    {
        /// <summary>
        /// Normalizing keeps rounding errors from drifting the result off unit length.
        /// </summary>
        public Quaternion Lerp(Quaternion from, Quaternion to, float t) =>
            System.Numerics.Quaternion.Normalize(System.Numerics.Quaternion.Slerp(from, to, t));

        /// <summary>
        /// Solves from * change = to, which is why Offset has to multiply the change on the right.
        /// </summary>
        public Quaternion Difference(Quaternion from, Quaternion to) =>
            System.Numerics.Quaternion.Normalize(System.Numerics.Quaternion.Inverse(from) * to);

        public Quaternion Offset(Quaternion value, Quaternion change) =>
            System.Numerics.Quaternion.Normalize(value * change);
    }

    private sealed class ColorInterpolator : IValueInterpolator<Color>
    {
        public Color Lerp(Color from, Color to, float t) => Mathematics.Color.LerpUnclamped(from, to, t);
        /// <summary>
        /// Works per channel, alpha included: fading from 1 to 0.25 is a change of -0.75.
        /// </summary>
        public Color Difference(Color from, Color to) => new(to.R - from.R, to.G - from.G, to.B - from.B, to.A - from.A);
        public Color Offset(Color value, Color change) => new(value.R + change.R, value.G + change.G, value.B + change.B, value.A + change.A);
    }
}
