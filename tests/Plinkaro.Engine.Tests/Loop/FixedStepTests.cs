/*
 * Checks how the engine loop turns frame time into fixed steps. Each test adds a StepCounter,
 * steps the headless host with chosen frame lengths and compares the number of FixedUpdate calls
 * with the time that passed. The limits and the time scale live in the static Time class.
 */
using Plinkaro.Engine.Hosting;
using Plinkaro.Engine.Loop;
using Plinkaro.Engine.Objects;
using Plinkaro.Engine.Timing;

namespace Plinkaro.Engine.Tests.Loop;

public sealed class FixedStepTests : IDisposable
{
    private readonly HeadlessHost _host = new();
    public void Dispose() => _host.Dispose();

    private sealed class StepCounter : MonoBehaviour
    {
        public int FixedSteps;
        public float DeltaSeenInFixed;
        protected override void FixedUpdate()
        {
            FixedSteps++;
            // Inside a fixed step, DeltaTime must read as the fixed step and not as the frame's
            // length.
            DeltaSeenInFixed = Time.DeltaTime;
        }
    }

    [Theory]
    [InlineData(0.01f, 10, 5)]     // two frames per step
    [InlineData(0.02f, 10, 10)]    // one step per frame
    [InlineData(0.05f, 4, 10)]     // two or three steps per frame, no drift
    [InlineData(1f / 60f, 60, 50)] // one second of 60 Hz frames is 50 steps
    public void Fixed_steps_follow_accumulated_scaled_time(float frame, int frames, int expectedSteps)
    {
        var counter = new GameObject("c").AddComponent<StepCounter>();
        for (int i = 0; i < frames; i++) _host.StepFrame(frame);
        Assert.Equal(expectedSteps, counter.FixedSteps);
        Assert.Equal(Time.FixedDeltaTime, counter.DeltaSeenInFixed);
    }

    [Fact]
    public void A_long_frame_runs_a_bounded_number_of_steps_and_drops_the_backlog()
    {
        var counter = new GameObject("c").AddComponent<StepCounter>();
        // Lifts the cap on frame time above the one-second frame, so it is the step limit that
        // stops the 50 steps of 0.02 s this frame would otherwise ask for.
        Time.MaximumDeltaTime = 10f;
        _host.StepFrame(1f);
        Assert.Equal(Time.MaximumFixedStepsPerFrame, counter.FixedSteps);
        Assert.True(EngineLoop.FixedAccumulator < Time.FixedDeltaTime);
    }

    [Fact]
    public void Time_scale_zero_stops_scaled_time_and_fixed_steps_but_not_unscaled_time()
    {
        var counter = new GameObject("c").AddComponent<StepCounter>();
        Time.TimeScale = 0f;
        _host.StepFrames(30);
        Assert.Equal(0, counter.FixedSteps);
        Assert.Equal(0f, Time.ScaledTime);
        // Thirty default frames of 1/60 s make 0.5 s, compared to four decimals.
        Assert.Equal(0.5f, Time.UnscaledTime, 4);
    }
}
