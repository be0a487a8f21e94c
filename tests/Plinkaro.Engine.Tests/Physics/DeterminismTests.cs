using System.Numerics;
using Plinkaro.Engine.Hosting;

namespace Plinkaro.Engine.Tests.Physics;

public sealed class DeterminismTests
{
    /// <summary>A pile of boxes dropped on a stand and hit by a ball; every pose, bit for bit.</summary>
    private static List<(Vector3, Quaternion)> RunPile()
    {
        using var host = new HeadlessHost(frameSeconds: 0.02f);
        Bodies.StaticBox("stand", new Vector3(0, -0.1f, 0), new Vector3(4, 0.2f, 4));
        var boxes = new List<Engine.Physics.Rigidbody>();
        for (int i = 0; i < 40; i++)
            boxes.Add(Bodies.DynamicBox("box", new Vector3((i % 4) * 0.3f - 0.45f, 0.3f + (i / 16) * 0.3f, ((i / 4) % 4) * 0.3f - 0.45f + 0.01f * i), new Vector3(0.25f, 0.25f, 0.25f)));
        var ball = Bodies.Ball("ball", new Vector3(0, 0.6f, -6), 0.25f, damping: 0.25f);
        ball.LinearVelocity = new Vector3(0, 3, 20);
        host.StepFrames(150);
        return boxes.Append(ball).Select(b => (b.Transform.Position, b.Transform.Rotation)).ToList();
    }

    [Fact]
    public void The_same_scene_run_twice_gives_bit_identical_poses()
    {
        var first = RunPile();
        var second = RunPile();
        Assert.Equal(first, second);
        Assert.Contains(first, p => p.Item1.Y > 0.2f);
    }
}
