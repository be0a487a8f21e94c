/*
 * Checks the engine's free flight against the closed-form solution for gravity with linear
 * damping, dv/dt = g - k * v. LaunchVelocity solves for the starting velocity that reaches a
 * target in a given time; the test launches a ball with it and compares position and velocity at
 * the end. A second test checks bodies that must not fall beside one that must.
 */
using System.Numerics;
using Plinkaro.Engine.Hosting;
using Plinkaro.Engine.Physics;
using PhysicsApi = Plinkaro.Engine.Physics.Physics;

namespace Plinkaro.Engine.Tests.Physics;

public sealed class FreeFlightTests : IDisposable
{
    private readonly HeadlessHost _host = new(frameSeconds: 0.02f);

    public void Dispose() => _host.Dispose();

    // The launch solver: the initial velocity that reaches d after T seconds under gravity g and damping k.
    private static Vector3 LaunchVelocity(Vector3 d, float t, Vector3 g, float k) =>
        k > 0.0001f
            ? g / k + (d - t * g / k) * k / (1 - MathF.Exp(-k * t))
            : d / t - t * (g * 0.5f);

    /// <summary>
    /// Zero damping takes the solver's undamped branch, the other two the exponential one.
    /// </summary>
    [Theory]
    [InlineData(0f)]
    [InlineData(0.25f)]
    [InlineData(1.5f)]
    public void Ball_launched_at_the_solved_velocity_passes_its_target(float damping)
    {
        var launch = new Vector3(0, 1, -5);
        var target = new Vector3(20, 12, 145);
        const float flight = 1.5f;
        var ball = Bodies.Ball("ball", launch, 0.25f, damping);
        ball.LinearVelocity = LaunchVelocity(target - launch, flight, PhysicsApi.Gravity, damping);

        // 75 frames of 0.02 s are the 1.5 s of flight; change one and the other must follow.
        _host.StepFrames(75);

        Assert.InRange(Vector3.Distance(ball.Transform.Position, target), 0f, 0.02f);
        var g = PhysicsApi.Gravity;
        var v0 = LaunchVelocity(target - launch, flight, g, damping);
        // The damped formula divides by the damping, so zero needs the plain v0 + g * t.
        var expectedEnd = damping > 0 ? g / damping + (v0 - g / damping) * MathF.Exp(-damping * flight) : v0 + g * flight;
        Assert.InRange(Vector3.Distance(ball.LinearVelocity, expectedEnd), 0f, 0.01f);
    }

    [Fact]
    public void Gravity_switch_and_kinematic_bodies_hold_still()
    {
        var floating = Bodies.Ball("floating", new Vector3(0, 5, 0), 0.25f);
        floating.UseGravity = false;
        var kinematic = Bodies.Ball("kinematic", new Vector3(2, 5, 0), 0.25f);
        kinematic.IsKinematic = true;
        var falling = Bodies.Ball("falling", new Vector3(4, 5, 0), 0.25f);

        _host.StepFrames(50);

        Assert.Equal(5f, floating.Transform.Position.Y, 4);
        Assert.Equal(5f, kinematic.Transform.Position.Y, 4);
        // After 1 s the fall is 4.905. Adding g * dt to the velocity before each move would give
        // 5.003, far outside this tolerance, so the integration has to be exact for constant
        // gravity.
        Assert.InRange(falling.Transform.Position.Y - (5f - 0.5f * 9.81f), -1e-3f, 1e-3f);
    }
}
