/*
 * Fills the demo with a camera, a sun, physics props and effects, then opens the interface over
 * them. Shape makes a coloured mesh with no physics, and its callers decide the rest: a collider
 * alone gives something solid that stays put, a collider with a Rigidbody falls, and neither, as
 * with the ball, leaves scenery. AimLine and Burst add the two effects that aren't plain meshes.
 */
using System.Numerics;
using Plinkaro.Engine.Mathematics;
using Plinkaro.Engine.Objects;
using Plinkaro.Engine.Physics;
using Plinkaro.Engine.Rendering;
using Plinkaro.Engine.Scenes;

namespace Plinkaro.Scenes;

/// <summary>
/// A small lit scene: ground, a stand onto which boxes and jars fall, a cannon ball with its aim line, a
/// particle burst, and the demo interface over it.
/// </summary>
public static class DemoSceneBuilder
{
    /// <summary>
    /// Indexed directly by the falling-jar loop, so it needs at least three entries.
    /// </summary>
    private static readonly Color[] JarColors = { Color.FromHex("#E8505B"), Color.FromHex("#3E8EDE"), Color.FromHex("#9B6BD6") };
    private static readonly Color[] BoxColors = { Color.FromHex("#F2B134"), Color.FromHex("#5CC8A8"), Color.FromHex("#F07C3C") };

    public static void Build(Scene scene)
    {
        var camera = new GameObject("Main Camera") { Tag = Camera.MainCameraTag };
        camera.AddComponent<Camera>();
        camera.Transform.Position = new Vector3(0, 6, -11);
        camera.Transform.LookAt(new Vector3(0, 1.5f, 2));

        var light = new GameObject("Sun");
        light.AddComponent<DirectionalLight>();
        light.Transform.LocalEulerAngles = new Vector3(50, 30, 0);

        var ground = Shape("Ground", PrimitiveMesh.Plane, new Vector3(0, 0, 2), new Vector3(14, 1, 18), Color.FromHex("#7BC47F"));
        ground.AddComponent<BoxCollider>().Size = new Vector3(1, 0.02f, 1);
        var stand = Shape("Stand", PrimitiveMesh.Cylinder, new Vector3(0, 0.5f, 3), new Vector3(3, 1, 3), Color.FromHex("#C98A4B"));
        // A box stands in for the round stand: scaled by 3, its sides are 2.16, about the largest
        // square that fits a circle 3 wide, so its corners barely pass the rim.
        stand.AddComponent<BoxCollider>().Size = new Vector3(0.72f, 1, 0.72f);

        // The stand is 1 high and centred at 0.5, so its top is at 1; a jar 1 high centred at 1.5
        // rests exactly on it.
        StandingJar("Jar Red", new Vector3(-0.8f, 1.5f, 3), JarColors[0]);
        StandingJar("Jar Blue", new Vector3(0.8f, 1.5f, 3), JarColors[1]);
        // Three layers of three, with i / 3 as a whole-number division: box 5 starts at x 0.6, y
        // 2.3, z 4.0, turned 85 degrees about y and 25 about z.
        for (int i = 0; i < 9; i++)
        {
            var box = Shape("Box", PrimitiveMesh.Cube, new Vector3((i % 3) * 0.6f - 0.6f, 1.6f + (i / 3) * 0.7f, 3.6f + (i % 2) * 0.4f), new Vector3(0.45f), BoxColors[i % 3]);
            box.Transform.LocalEulerAngles = new Vector3(0, i * 17, i * 5);
            box.AddComponent<BoxCollider>();
            box.AddComponent<Rigidbody>();
        }
        for (int i = 0; i < 3; i++)
        {
            var jar = Shape("Jar", PrimitiveMesh.Lathe, new Vector3(i * 0.9f - 0.9f, 3.8f + i * 0.4f, 4.1f), new Vector3(0.6f, 0.8f, 0.6f), JarColors[i]);
            jar.AddComponent<CapsuleCollider>().Height = 1f;
            jar.AddComponent<Rigidbody>();
        }

        var ball = Shape("Ball", PrimitiveMesh.Sphere, new Vector3(0, 1.2f, -3), new Vector3(0.7f), Color.FromHex("#3B3B4F"));
        AimLine(ball.Transform.Position, new Vector3(0.6f, 2.2f, 2.4f));
        Burst(new Vector3(-1.6f, 1.4f, 2f));

        DemoScreen.Build();
    }

    private static void StandingJar(string name, Vector3 position, Color color)
    {
        var jar = Shape(name, PrimitiveMesh.Lathe, position, new Vector3(0.6f, 1, 0.6f), color);
        jar.AddComponent<CapsuleCollider>().Height = 1f;
    }

    private static void AimLine(Vector3 from, Vector3 to)
    {
        var line = new GameObject("Aim Line").AddComponent<LineRenderer>();
        const int points = 16;
        line.PositionCount = points;
        for (int i = 0; i < points; i++)
        {
            // Runs from 0 to exactly 1 over the 16 points; without the cast the integer division
            // would give 0 until the last.
            float t = i / (float)(points - 1);
            // The added height is zero at both ends and greatest halfway, 2.2 * 0.5 * 0.5 = 0.55,
            // which bends the straight line into an arc.
            line.SetPosition(i, Vector3.Lerp(from, to, t) + new Vector3(0, 2.2f * t * (1 - t), 0));
        }
        line.StartWidth = 0.12f;
        line.EndWidth = 0.04f;
        line.StartColor = Color.White;
        line.EndColor = Color.White.WithAlpha(0.2f);
    }

    private static void Burst(Vector3 position)
    {
        var go = new GameObject("Burst");
        go.Transform.Position = position;
        // Turns the forward axis straight up, so that the particles spray upward.
        go.Transform.LookAt(position + Vector3.UnitY);
        var particles = go.AddComponent<ParticleSystem>();
        particles.BurstCount = 60;
        particles.EmissionRate = 40;
        particles.StartSpeed = 3f;
        particles.SpreadAngle = 50f;
        particles.StartLifetime = 1.2f;
        particles.StartSize = 0.18f;
        particles.EndSize = 0.04f;
        particles.StartColor = Color.FromHex("#FFE066");
        particles.EndColor = Color.FromHex("#FF6B3500");
        particles.GravityModifier = 0.6f;
    }

    private static GameObject Shape(string name, PrimitiveMesh mesh, Vector3 position, Vector3 scale, Color color)
    {
        var go = new GameObject(name);
        var renderer = go.AddComponent<MeshRenderer>();
        renderer.Mesh = mesh;
        renderer.Material = new Material(color);
        go.Transform.Position = position;
        go.Transform.LocalScale = scale;
        return go;
    }
}
