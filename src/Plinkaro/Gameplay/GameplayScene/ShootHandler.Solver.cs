using System.Numerics;
using Plinkaro.Engine.Objects;
using Plinkaro.Engine.Physics;

namespace Plinkaro.Gameplay.GameplayScene;

public sealed partial class ShootHandler
{
    private const float MinSolverSpeed = 0.01f;
    private const float MinSolverDamping = 0.0001f;

    /// <summary>The launch velocity to a target with the shooter's own speed and flight-time limits.</summary>
    public Vector3 SolveLaunchVelocity(Transform? launchPoint, Vector3 target) =>
        SolveLaunchVelocity(launchPoint, target, _launchSpeed, _minFlightTime, _maxFlightTime);

    /// <summary>
    /// The initial velocity that carries a body under the physics gravity and the ball's linear damping from the
    /// launch point through the target after the flight time of <see cref="ResolveFlightTime"/>. Used for every
    /// thrown object of the level, with the same damping.
    /// </summary>
    public Vector3 SolveLaunchVelocity(Transform? launchPoint, Vector3 target, float launchSpeed, float minFlightTime, float maxFlightTime)
    {
        var delta = target - (launchPoint?.Position ?? Vector3.Zero);
        float flightTime = ResolveFlightTime(delta, launchSpeed, minFlightTime, maxFlightTime);
        return ExactLaunchVelocity(delta, flightTime, Physics.Gravity, _ballLinearDamping);
    }

    /// <summary>Horizontal distance over speed, kept within the limits.</summary>
    public static float ResolveFlightTime(Vector3 delta, float launchSpeed, float minFlightTime, float maxFlightTime)
    {
        float t = MathF.Sqrt(delta.X * delta.X + delta.Z * delta.Z) / MathF.Max(launchSpeed, MinSolverSpeed);
        if (t < minFlightTime) return minFlightTime;
        return t > maxFlightTime ? maxFlightTime : t;
    }

    /// <summary>
    /// The velocity v0 whose flight under v' = g - k v covers <paramref name="delta"/> in <paramref name="flightTime"/>:
    /// from x(T) = v0 (1 - e^(-kT)) / k + g (T - (1 - e^(-kT)) / k) / k,
    ///   v0 = g/k + (delta - T g/k) k / (1 - e^(-kT)),
    /// and the plain parabola delta/T - g T/2 without damping. Evaluated in double precision, like the engine's
    /// integrator: for small kT the factor k / (1 - e^(-kT)) loses most of its digits in single precision.
    /// </summary>
    public static Vector3 ExactLaunchVelocity(Vector3 delta, float flightTime, Vector3 gravity, float damping)
    {
        double t = flightTime;
        if (damping > MinSolverDamping)
        {
            double k = damping;
            double factor = k / (1 - Math.Exp(-k * t));
            return new Vector3(Component(delta.X, gravity.X), Component(delta.Y, gravity.Y), Component(delta.Z, gravity.Z));

            float Component(float d, float g)
            {
                double terminal = g / k;
                return (float)(terminal + (d - t * terminal) * factor);
            }
        }
        return new Vector3(
            (float)(delta.X / t - t * gravity.X * 0.5),
            (float)(delta.Y / t - t * gravity.Y * 0.5),
            (float)(delta.Z / t - t * gravity.Z * 0.5));
    }

    /// <summary>Where a body launched at <paramref name="velocity"/> is after <paramref name="time"/> seconds of the flight the solver plans.</summary>
    public Vector3 PlannedFlightPosition(Vector3 launch, Vector3 velocity, float time)
    {
        var gravity = Physics.Gravity;
        double t = time;
        if (_ballLinearDamping <= MinSolverDamping) return launch + velocity * time + gravity * (time * time * 0.5f);
        double k = _ballLinearDamping;
        double f = (1 - Math.Exp(-k * t)) / k;
        double g = (t - f) / k;
        return launch + new Vector3((float)(velocity.X * f + gravity.X * g), (float)(velocity.Y * f + gravity.Y * g), (float)(velocity.Z * f + gravity.Z * g));
    }
}
