/*
 * Checks the launch velocity solver first against worked numbers and then against the engine. The
 * first tests compare flight time and velocity with fixed values; the last one fires a real ball
 * and measures how close its path comes to the target. The launch point is at the origin, so a
 * target's coordinates are also its offset from the muzzle.
 */
using System.Numerics;
using Plinkaro.Engine.Physics;
using Plinkaro.Gameplay.GameplayScene;
using Plinkaro.Scenes.CoreGame;

namespace Plinkaro.Tests.Gameplay.Shooting;

public sealed class LaunchSolverTests : IDisposable
{
    private readonly ShooterFixture _fixture = new();

    public void Dispose() => _fixture.Dispose();

    private ShootHandler Shooter => _fixture.Shooter;

    [Fact]
    public void The_solver_assumes_the_damping_of_the_ball_template()
    {
        // The solver keeps its own copy of the damping. If it differed from the ball's, shots
        // would miss, and the expected numbers below also rest on this gravity.
        Assert.Equal(CannonballTemplate.Damping, Shooter._ballLinearDamping);
        Assert.Equal(new Vector3(0, -9.81f, 0), Physics.Gravity);
    }

    [Theory]
    [InlineData(0f, 0f, 10f, 0.1f, 0f, 0.49254f, 101.25521f)]
    [InlineData(0f, 2f, 30f, 0.3f, 0f, 8.40968f, 103.79687f)]
    [InlineData(5f, -1f, 40f, 0.403113f, 13.03897f, -0.59732f, 104.31176f)]
    public void With_damping_a_target_is_reached_after_its_horizontal_distance_over_the_launch_speed(
        float x, float y, float z, float flightTime, float vx, float vy, float vz)
    {
        // For (5, -1, 40) the horizontal distance is √(25 + 1600) = 40.311, which over 100 gives
        // 0.403113 s. The launch is faster than 100 because damping slows the ball on its way.
        var target = new Vector3(x, y, z);

        Assert.Equal(flightTime, ShootHandler.ResolveFlightTime(target, 100, 0.08f, 1.5f), 5);
        var v = Shooter.SolveLaunchVelocity(_fixture.LaunchPoint, target);

        Assert.Equal(vx, v.X, 3);
        Assert.Equal(vy, v.Y, 3);
        Assert.Equal(vz, v.Z, 3);
    }

    [Theory]
    [InlineData(0f)]
    [InlineData(0.0001f)]
    public void Without_damping_the_solver_gives_the_plain_parabola(float damping)
    {
        Shooter._ballLinearDamping = damping;

        var v = Shooter.SolveLaunchVelocity(_fixture.LaunchPoint, new Vector3(0, 0, 10));

        Assert.Equal(0f, v.X, 5);
        // The flight takes 10 / 100 = 0.1 s, so the upward speed that makes up for the fall is
        // 9.81 × 0.1 / 2 = 0.4905.
        Assert.Equal(0.4905f, v.Y, 4);
        Assert.Equal(100f, v.Z, 3);
    }

    /// <summary>
    /// Height does not count: (3, 9, 4) is 5 units away horizontally, giving 0.05 s, which is
    /// raised to 0.08. (120, 0, 160) is 200 away, giving 2 s, which is cut to 1.5.
    /// </summary>
    [Theory]
    [InlineData(0f, 5f, 0f, 0.08f)]
    [InlineData(0f, -3f, 0f, 0.08f)]
    [InlineData(3f, 9f, 4f, 0.08f)]
    [InlineData(0f, 0f, 8f, 0.08f)]
    [InlineData(0f, 0f, 9f, 0.09f)]
    [InlineData(60f, 0f, 80f, 1f)]
    [InlineData(0f, 0f, 150f, 1.5f)]
    [InlineData(120f, 0f, 160f, 1.5f)]
    public void The_flight_time_is_the_horizontal_distance_over_100_within_008_and_15_seconds(float x, float y, float z, float expected) =>
        Assert.Equal(expected, ShootHandler.ResolveFlightTime(new Vector3(x, y, z), 100, 0.08f, 1.5f), 5);

    /// <summary>
    /// The distance 0.01 over the substituted speed 0.01 gives 1 s, which lies inside the limits
    /// and so shows the substitution.
    /// </summary>
    [Fact]
    public void A_launch_speed_of_zero_counts_as_001() =>
        Assert.Equal(1f, ShootHandler.ResolveFlightTime(new Vector3(0.01f, 0, 0), 0, 0.08f, 1.5f), 4);

    /// <summary>
    /// The ball of the level's template, fired from the pool, flies on the engine's integrator at the fixed
    /// step; its path between the steps passes the target within 2 cm.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f, 10f)]
    [InlineData(0f, 2f, 30f)]
    [InlineData(5f, -1f, 40f)]
    [InlineData(-4f, 6f, 3f)]
    [InlineData(30f, 12f, 110f)]
    [InlineData(0f, -20f, 160f)]
    public void A_fired_ball_passes_within_2_cm_of_the_target(float x, float y, float z)
    {
        var target = new Vector3(x, y, z);
        float flightTime = ShootHandler.ResolveFlightTime(target, 100, 0.08f, 1.5f);

        Shooter.FireCannonball(target);
        var ball = Assert.Single(ShooterFixture.BallsInPlay());
        var path = new List<Vector3> { ball.Transform.Position };
        // Runs 0.1 s past the flight time, so the closest pass is on the recorded path.
        while (path.Count * 0.02f < flightTime + 0.1f)
        {
            _fixture.Engine.StepFrame();
            path.Add(ball.Transform.Position);
        }

        Assert.Equal(Vector3.Zero, path[0]);
        // The ball covers about 2 units in a step, so its recorded positions alone could all be
        // far from the target.
        float nearest = Enumerable.Range(0, path.Count - 1).Min(i => DistanceToSegment(target, path[i], path[i + 1]));
        Assert.True(nearest < 0.02f, $"the path passes {nearest * 100:F2} cm from the target");
    }

    private static float DistanceToSegment(Vector3 p, Vector3 a, Vector3 b)
    {
        var ab = b - a;
        // Clamping keeps the nearest point between a and b. The two must differ, as equal points
        // would give 0 / 0.
        float t = Math.Clamp(Vector3.Dot(p - a, ab) / ab.LengthSquared(), 0f, 1f);
        return Vector3.Distance(p, a + ab * t);
    }
}
