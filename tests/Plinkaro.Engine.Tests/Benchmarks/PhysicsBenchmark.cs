using System.Diagnostics;
using Plinkaro.Engine.Hosting;
using Xunit.Abstractions;

namespace Plinkaro.Engine.Tests.Benchmarks;

/// <summary>
/// The engine's physics layer against Jitter2 alone on the same scenes: the two worlds step one step each in
/// turn, so that machine noise falls on both alike, and the ratio of their summed step times is printed with
/// the layer's allocations per step while the scene rests.
/// </summary>
[Trait("Category", "Benchmark")]
public sealed class PhysicsBenchmark(ITestOutputHelper output)
{
    private const int Rounds = 3;
    private const int Steps = 800;
    /// <summary>The first steps of a process or a scene are compiling and filling pools.</summary>
    private const int MeasureFrom = 20;
    private const int RestingFrom = 600;

    public static TheoryData<string> Scenes => new(PhysicsBenchmarkScenes.Names);

    [Theory]
    [MemberData(nameof(Scenes))]
    public void Engine_step_against_raw_jitter(string scene)
    {
        Run(PhysicsBenchmarkScenes.Names[0], steps: 60);
        var rounds = new List<Result>();
        for (int i = 0; i < Rounds; i++) rounds.Add(Run(scene, Steps));
        var median = rounds.OrderBy(r => r.Ratio).ElementAt(Rounds / 2);
        output.WriteLine($"{scene}: raw Jitter2 {median.RawMicros:F0} us/step, engine {median.EngineMicros:F0} us/step, ratio {median.Ratio:F2} " +
            $"(rounds {string.Join(", ", rounds.Select(r => r.Ratio.ToString("F2")))}); engine allocates {median.RestingBytes:F0} bytes/step at rest; contacts at the end {median.RawContacts} raw, {median.EngineContacts} engine" +
            (median.RawAsleep >= 0 || median.EngineAsleep >= 0 ? $"; all asleep at step {median.RawAsleep} raw, {median.EngineAsleep} engine" : ""));
    }

    private readonly record struct Result(double RawMicros, double EngineMicros, double RestingBytes, int RawAsleep, int EngineAsleep, int RawContacts, int EngineContacts)
    {
        public double Ratio => EngineMicros / RawMicros;
    }

    private static Result Run(string scene, int steps)
    {
        using var host = new HeadlessHost(frameSeconds: PhysicsBenchmarkScenes.Step);
        using var raw = PhysicsBenchmarkScenes.Build(scene);
        long rawTicks = 0, engineTicks = 0, restingBytes = 0;
        int rawAsleep = -1, engineAsleep = -1;
        for (int i = 0; i < steps; i++)
        {
            long start = Stopwatch.GetTimestamp();
            raw.Step();
            long middle = Stopwatch.GetTimestamp();
            long allocated = GC.GetAllocatedBytesForCurrentThread();
            host.StepFrame();
            allocated = GC.GetAllocatedBytesForCurrentThread() - allocated;
            long end = Stopwatch.GetTimestamp();
            if (i >= MeasureFrom)
            {
                rawTicks += middle - start;
                engineTicks += end - middle;
            }
            if (i >= RestingFrom) restingBytes += allocated;
            if (rawAsleep < 0 && raw.AllAsleep) rawAsleep = i;
            if (engineAsleep < 0 && raw.EngineAllAsleep) engineAsleep = i;
        }
        double perStep = 1e6 / Stopwatch.Frequency / Math.Max(steps - MeasureFrom, 1);
        return new Result(rawTicks * perStep, engineTicks * perStep, restingBytes / (double)Math.Max(steps - RestingFrom, 1), rawAsleep, engineAsleep,
            raw.World.RawData.ActiveContacts.Length, Engine.Physics.PhysicsWorld.World.RawData.ActiveContacts.Length);
    }
}
