/*
 * Rests a unit box with its underside at the floor's top, y = 0, and runs frames until the body
 * sleeps.
 */
using System.Numerics;
using Plinkaro.Engine.Hosting;

namespace Plinkaro.Engine.Tests.Physics;

public sealed class SleepTests : IDisposable
{
    private readonly HeadlessHost _host = new(frameSeconds: 0.02f);

    public void Dispose() => _host.Dispose();

    [Fact]
    public void A_body_that_falls_asleep_at_rest_reads_no_velocity()
    {
        Bodies.StaticBox("floor", new Vector3(0, -0.5f, 0), new Vector3(10, 1, 10));
        var box = Bodies.DynamicBox("box", new Vector3(0, 0.5f, 0), Vector3.One);

        _host.RunUntil(box.IsSleeping, maxFrames: 500, "the box falls asleep");
        // Three more frames show that the sleep lasts and that the velocities still read exactly
        // zero, not merely small.
        _host.StepFrames(3);

        Assert.True(box.IsSleeping());
        Assert.Equal(Vector3.Zero, box.LinearVelocity);
        Assert.Equal(Vector3.Zero, box.AngularVelocity);
    }
}
