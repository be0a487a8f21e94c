using System.Numerics;

namespace Plinkaro.Engine.Physics;

/// <summary>
/// The exact motion over one step of a body under a constant acceleration a with continuous linear
/// damping k, that is v' = a - k v:
///   v(h) = e^(-kh) v0 + a (1 - e^(-kh)) / k
///   x(h) - x0 = v0 (1 - e^(-kh)) / k + a (h - (1 - e^(-kh)) / k) / k
/// which tend to v0 + a h and v0 h + a h²/2 as k goes to 0. Evaluated in double precision, with series for
/// small kh where the closed forms would cancel.
/// </summary>
internal static class ContinuousMotion
{
    /// <summary>Displacement and end velocity after <paramref name="h"/> seconds.</summary>
    public static (Vector3 Displacement, Vector3 Velocity) Advance(Vector3 v0, Vector3 a, float k, float h)
    {
        var (decay, f, g) = Factors(k, h);
        var velocity = new Vector3(
            (float)(decay * v0.X + f * a.X),
            (float)(decay * v0.Y + f * a.Y),
            (float)(decay * v0.Z + f * a.Z));
        var displacement = new Vector3(
            (float)(f * v0.X + g * a.X),
            (float)(f * v0.Y + g * a.Y),
            (float)(f * v0.Z + g * a.Z));
        return (displacement, velocity);
    }

    /// <summary>The end velocity alone.</summary>
    public static Vector3 Velocity(Vector3 v0, Vector3 a, float k, float h)
    {
        var (decay, f, _) = Factors(k, h);
        return new Vector3((float)(decay * v0.X + f * a.X), (float)(decay * v0.Y + f * a.Y), (float)(decay * v0.Z + f * a.Z));
    }

    /// <summary>The velocity decay factor e^(-kh) over a step.</summary>
    public static float Decay(float k, float h) => (float)Math.Exp(-(double)k * h);

    // decay = e^(-kh); f = (1 - decay)/k; g = (h - f)/k.
    private static (double Decay, double F, double G) Factors(float k, float h)
    {
        double kd = k, hd = h, x = kd * hd;
        double decay = Math.Exp(-x);
        if (x < 1e-3)
        {
            double f = hd * (1 - x / 2 + x * x / 6 - x * x * x / 24);
            double g = hd * hd * (0.5 - x / 6 + x * x / 24 - x * x * x / 120);
            return (decay, f, g);
        }
        double fk = (1 - decay) / kd;
        return (decay, fk, (hd - fk) / kd);
    }
}
