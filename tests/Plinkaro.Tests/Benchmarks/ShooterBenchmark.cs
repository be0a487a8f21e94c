/*
 * Measures the shooter's aiming work per pointer event and the cost of a frame with a ball in
 * flight. Both tests hand a delegate to Measure, which passes it to CallMeasure for warm-up,
 * timing and printing. The fixture owns the shooter and the engine and is disposed after each
 * test.
 */
using System.Numerics;
using Plinkaro.Engine.Mathematics;
using Plinkaro.Gameplay.GameplayScene.Obstacles;
using Plinkaro.Scenes.CoreGame;
using Plinkaro.Tests.Gameplay;
using Plinkaro.Tests.Gameplay.Shooting;
using Xunit.Abstractions;

namespace Plinkaro.Tests.Benchmarks;

/// <summary>What the shooter does per pointer event and a ball per physics step.</summary>
[Trait("Category", "Benchmark")]
public sealed class ShooterBenchmark(ITestOutputHelper output) : IDisposable
{
    private readonly ShooterFixture _fixture = new(launch: new Vector3(0, 1.5f, 0));

    public void Dispose() => _fixture.Dispose();

    [Fact]
    public void Aim_resolution_and_solve_per_pointer_event()
    {
        _fixture.Shooter._levelLoader = new FixedPlayfield(new Bounds(new Vector3(0, 1.5f, 8), new Vector3(6, 3, 4)));
        _fixture.Shooter.Prepare();
        var pieces = new LevelPieces();
        // The jars form a wall at z = 8, four across and three high, from y = 1 to 3.
        for (int i = 0; i < 12; i++) pieces.Spawn<ShatterObject>(ObstacleTemplates.Jar, new Vector3(i % 4 - 1.5f, 1 + i / 4, 8));
        var shooter = _fixture.Shooter;
        int n = 0;
        Measure("TryResolveAim + SolveLaunchVelocity", 20_000, () =>
        {
            // The points sweep x from 150 to 389 and y from 500 to 699, so that calls do not
            // repeat one aim; the first is (150, 501), because n is incremented between its two
            // uses.
            var point = new Vector2(150 + n++ % 240, 500 + n % 200);
            if (shooter.TryResolveAim(point, _fixture.LaunchPoint, out var target)) shooter.SolveLaunchVelocity(_fixture.LaunchPoint, target);
        });
    }

    [Fact]
    public void A_frame_with_a_ball_in_flight_and_its_two_sweeps()
    {
        // This is the baseline: the ball's own cost is the difference between the two printed
        // frames.
        Measure("frame of the empty scene", 100, () => _fixture.Engine.StepFrame());
        var ball = _fixture.Shooter.CreateCannonball(new Vector3(0, 10, 30));
        Measure("frame (one physics step, two sweeps)", 100, () => _fixture.Engine.StepFrame());
        // The ball must outlast 10 warm-up and 100 measured frames, or some of them would have
        // been frames without it.
        Assert.True(ball.GameObject.ActiveSelf);
    }

    private void Measure(string what, int calls, Action call) => CallMeasure.Print(output, what, calls, call);
}
