/*
 * Checks that the physics is repeatable within one process: a scene built and run twice must end
 * in exactly the same poses. Run makes a fresh host, calls the scene builder, steps 150 frames and
 * reads the pose of every body the builder returned. The host has to exist before the builder
 * runs, and it is disposed before the next run starts.
 */
using System.Numerics;
using Plinkaro.Engine.Hosting;

namespace Plinkaro.Engine.Tests.Physics;

public sealed class DeterminismTests
{
    /// <summary>A pile of boxes dropped on a stand and hit by a ball.</summary>
    private static List<Engine.Physics.Rigidbody> Pile()
    {
        Bodies.StaticBox("stand", new Vector3(0, -0.1f, 0), new Vector3(4, 0.2f, 4));
        var boxes = new List<Engine.Physics.Rigidbody>();
        // Fills layers of 4 by 4, so 40 boxes make two full layers and a half one. Box 21 is in
        // column 1, row 1, layer 1, at (-0.15, 0.6, 0.06). The 0.01 * i sets each layer 0.16
        // further along z than the one below, so the boxes don't stack squarely.
        for (int i = 0; i < 40; i++)
            boxes.Add(Bodies.DynamicBox("box", new Vector3((i % 4) * 0.3f - 0.45f, 0.3f + (i / 16) * 0.3f, ((i / 4) % 4) * 0.3f - 0.45f + 0.01f * i), new Vector3(0.25f, 0.25f, 0.25f)));
        var ball = Bodies.Ball("ball", new Vector3(0, 0.6f, -6), 0.25f, damping: 0.25f);
        ball.LinearVelocity = new Vector3(0, 3, 20);
        return [.. boxes, ball];
    }

    /// <summary>Boxes on a swinging, sliding stand and on a top bobbing on another, hit by a ball.</summary>
    private static List<Engine.Physics.Rigidbody> MovingStands()
    {
        var (swing, _) = Stands.Kinematic("swing", new Vector3(3, 0.2f, 3), topHeight: -0.1f);
        Stands.Driven(swing, t => (new Vector3(0.5f * MathF.Sin(t), 0, 0), Quaternion.CreateFromAxisAngle(Vector3.UnitY, 0.8f * MathF.Sin(0.7f * t))));
        var (_, top) = Stands.Kinematic("bob", new Vector3(1, 0.2f, 1), topHeight: 0.5f);
        // The parent is the stand's root. Lifter changes only the top's local height, so this
        // sideways shift stays in force while the top bobs.
        top.Transform.Parent!.Position = new Vector3(4, 0, 0);
        top.AddComponent<Lifter>().Height = t => 0.5f + 0.4f * MathF.Abs(MathF.Sin(t));
        var bodies = new List<Engine.Physics.Rigidbody>();
        for (int i = 0; i < 12; i++)
            bodies.Add(Bodies.DynamicBox("box", new Vector3((i % 4) * 0.6f - 0.9f, 0.15f + (i / 4) * 0.31f, 0.3f * (i % 3)), new Vector3(0.3f)));
        // The top's surface starts at 0.5 + 0.1 = 0.6, where the rider's underside also is (0.75 -
        // 0.15).
        bodies.Add(Bodies.DynamicBox("rider", new Vector3(4, 0.75f, 0), new Vector3(0.3f)));
        var ball = Bodies.Ball("ball", new Vector3(0, 0.5f, -6), 0.2f);
        ball.LinearVelocity = new Vector3(0, 2, 8);
        bodies.Add(ball);
        return bodies;
    }

    private static List<(Vector3, Quaternion)> Run(Func<List<Engine.Physics.Rigidbody>> scene)
    {
        using var host = new HeadlessHost(frameSeconds: 0.02f);
        var bodies = scene();
        host.StepFrames(150);
        return bodies.Select(b => (b.Transform.Position, b.Transform.Rotation)).ToList();
    }

    public static TheoryData<string> Scenes => new() { "pile", "moving stands" };

    [Theory]
    [MemberData(nameof(Scenes))]
    public void The_same_scene_run_twice_gives_bit_identical_poses(string scene)
    {
        Func<List<Engine.Physics.Rigidbody>> build = scene == "pile" ? Pile : MovingStands;
        var first = Run(build);
        var second = Run(build);
        // Compares the floats without any tolerance.
        Assert.Equal(first, second);
        // Two runs would also agree if every body had dropped out of the scene, so one must still
        // be above 0.2.
        Assert.Contains(first, p => p.Item1.Y > 0.2f);
    }
}
