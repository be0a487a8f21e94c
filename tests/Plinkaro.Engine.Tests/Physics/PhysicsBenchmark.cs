/*
 * Measures throughput and writes it to the test output; no assertion depends on the figures, so a
 * slow result doesn't fail the test. Measure runs the raw and the engine variant in turn and keeps
 * the best rates. RunRaw and RunEngine each build the scene from Layout and hand a step delegate
 * to Time, which times every step and sums the two phases. The rates travel as unnamed pairs,
 * colliding first and resting second, and that order has to stay the same throughout.
 */
using System.Diagnostics;
using System.Numerics;
using Jitter2;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using Jitter2.LinearMath;
using Plinkaro.Engine.Hosting;
using Xunit.Abstractions;

namespace Plinkaro.Engine.Tests.Physics;

/// <summary>
/// Steps per second of 300 boxes of 0.25 units falling onto a stand, through the engine's physics layer and
/// through Jitter2 alone on the same scene, side by side: the colliding phase and the resting phase.
/// Sleeping is off in both, so the two piles do the same work however their boxes happen to settle.
/// </summary>
public sealed class PhysicsBenchmark(ITestOutputHelper output)
{
    private const float Step = 0.02f;
    private const int BoxCount = 300;
    private const float AngularDampingPerSecond = 0.05f;
    /// <summary>
    /// Step ranges include From and exclude To.
    /// </summary>
    private static readonly (int From, int To) Colliding = (20, 120);
    /// <summary>
    /// Resting.To is also the total number of steps that Time runs.
    /// </summary>
    private static readonly (int From, int To) Resting = (600, 800);

    private static IEnumerable<Vector3> Layout()
    {
        // Three layers of 10 by 10, with gaps of 0.05 between boxes of 0.25. Box 123 is in column
        // 3, row 2, layer 1, at (-0.45, 0.7, -0.742). The small z shift, which repeats every 7
        // boxes, keeps the columns from lining up exactly.
        for (int i = 0; i < BoxCount; i++)
            yield return new Vector3((i % 10) * 0.3f - 1.35f, 0.4f + (i / 100) * 0.3f, ((i / 10) % 10) * 0.3f - 1.35f + 0.002f * (i % 7));
    }

    [Fact]
    [Trait("Category", "Benchmark")]
    public void Settling_pile_steps_per_second_engine_against_raw_jitter()
    {
        // A warm-up whose result is dropped, so that JIT compilation weighs less on the measured
        // rounds.
        Measure(RunRaw, RunEngine, rounds: 1);
        var (raw, engine) = Measure(RunRaw, RunEngine, rounds: 3);
        output.WriteLine($"300 boxes, {Step}s steps, deterministic, single-threaded, sleeping off; best of 3 runs.");
        output.WriteLine($"colliding (steps {Colliding.From}-{Colliding.To}): raw Jitter2 {raw.Colliding:F0} steps/s, engine {engine.Colliding:F0} steps/s, overhead {Overhead(raw.Colliding, engine.Colliding):F1}%");
        output.WriteLine($"resting   (steps {Resting.From}-{Resting.To}): raw Jitter2 {raw.Resting:F0} steps/s, engine {engine.Resting:F0} steps/s, overhead {Overhead(raw.Resting, engine.Resting):F1}%");
    }

    /// <summary>
    /// Rates are the inverse of times, so raw / engine is the engine's time over the raw time: 1000
    /// against 800 steps/s is 25%. A negative value means the engine was faster.
    /// </summary>
    private static double Overhead(double raw, double engine) => (raw / engine - 1) * 100;

    private static ((double Colliding, double Resting) Raw, (double Colliding, double Resting) Engine) Measure(
        Func<(double, double)> raw, Func<(double, double)> engine, int rounds)
    {
        (double, double) bestRaw = (0, 0), bestEngine = (0, 0);
        for (int i = 0; i < rounds; i++)
        {
            // Taking turns within a round lets a slow spell of the machine touch both variants.
            var r = raw();
            var e = engine();
            // The phases are maximised separately, so the two best rates may come from different
            // rounds.
            bestRaw = (Math.Max(bestRaw.Item1, r.Item1), Math.Max(bestRaw.Item2, r.Item2));
            bestEngine = (Math.Max(bestEngine.Item1, e.Item1), Math.Max(bestEngine.Item2, e.Item2));
        }
        return (bestRaw, bestEngine);
    }

    private static (double, double) Time(Action step)
    {
        var watch = new Stopwatch();
        double colliding = 0, resting = 0;
        // Steps outside both ranges still run, because the pile has to fall and settle, but their
        // time isn't counted.
        for (int i = 0; i < Resting.To; i++)
        {
            watch.Restart();
            step();
            watch.Stop();
            if (i >= Colliding.From && i < Colliding.To) colliding += watch.Elapsed.TotalSeconds;
            if (i >= Resting.From) resting += watch.Elapsed.TotalSeconds;
        }
        return ((Colliding.To - Colliding.From) / colliding, (Resting.To - Resting.From) / resting);
    }

    private static (double, double) RunRaw()
    {
        using var world = new World { SolveMode = SolveMode.Deterministic, AllowDeactivation = false };
        var stand = world.CreateRigidBody();
        stand.AddShape(new BoxShape(4f, 0.2f, 4f));
        stand.Position = new JVector(0, -0.1f, 0);
        stand.MotionType = MotionType.Static;
        stand.Friction = 0.6f;
        foreach (var p in Layout())
        {
            var box = world.CreateRigidBody();
            box.AddShape(new BoxShape(0.25f));
            box.Position = p;
            box.Friction = 0.6f;
            box.Restitution = 0f;
            // Turns the damping rate per second into the share of angular velocity lost in one
            // step, 1 - exp(-0.05 * 0.02), about 0.001. Linear damping is zero.
            box.Damping = (0f, 1f - MathF.Exp(-AngularDampingPerSecond * Step));
            // Has to follow AddShape, as the inertia is worked out from the attached shapes.
            box.SetMassInertia(1f);
        }
        return Time(() => world.Step(Step, multiThread: false));
    }

    private static (double, double) RunEngine()
    {
        using var host = new HeadlessHost(frameSeconds: Step);
        // Matches the raw world's setting; a pile allowed to sleep would make the engine's resting
        // phase look cheaper than it is.
        Engine.Physics.PhysicsWorld.World.AllowDeactivation = false;
        Bodies.StaticBox("stand", new Vector3(0, -0.1f, 0), new Vector3(4f, 0.2f, 4f));
        foreach (var p in Layout()) Bodies.DynamicBox("box", p, new Vector3(0.25f));
        return Time(host.StepFrame);
    }
}
