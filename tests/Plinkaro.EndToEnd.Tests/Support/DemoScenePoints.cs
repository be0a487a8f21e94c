using System.Numerics;
using Plinkaro.Engine.Hosting;
using Plinkaro.Engine.Objects;
using Plinkaro.Engine.Rendering;
using Plinkaro.Engine.Startup;
using Plinkaro.Scenes;

namespace Plinkaro.EndToEnd.Tests.Support;

/// <summary>
/// Where the demo scene's pieces should appear on screen, worked out from the scene itself (built
/// headless) with a plain pinhole projection, independent of the desktop renderer.
/// </summary>
public sealed record DemoScenePoints(Engine.Mathematics.Color Sky, Vector2 RedJar, Vector2 BlueJar, Vector2 Ball)
{
    public static DemoScenePoints Read(int width, int height)
    {
        using var host = new HeadlessHost();
        host.Run(GameStarter.StartAsync(new PlinkaroGame(), SceneKeys.Demo));
        var camera = Camera.Main ?? throw new InvalidOperationException("The demo scene has no main camera.");

        Vector2 OnScreen(string name)
        {
            var target = GameObject.Find(name) ?? throw new InvalidOperationException($"The demo scene has no '{name}'.");
            var v = camera.Transform.InverseTransformPoint(target.Transform.Position);
            float k = height / 2f / MathF.Tan(camera.FieldOfView * MathF.PI / 360f);
            return new Vector2(width / 2f + v.X / v.Z * k, height / 2f - v.Y / v.Z * k);
        }

        return new DemoScenePoints(camera.Background, OnScreen("Jar Red"), OnScreen("Jar Blue"), OnScreen("Ball"));
    }
}
