using System.Numerics;
using Plinkaro.Desktop;
using Plinkaro.Scenes;
using Plinkaro.Engine.App;
using Plinkaro.Engine.Hosting;
using Plinkaro.Engine.Objects;
using Plinkaro.Engine.Physics;
using Plinkaro.Engine.Rendering;
using Plinkaro.Engine.Startup;
using Plinkaro.Gameplay.GameplayScene;

namespace Plinkaro.EndToEnd.Tests.Support;

/// <summary>
/// Where the cannon, the ball in flight and the aim line of a screenshot run with an input script appear on
/// screen: the same frames of 1/60 s with the same script, played headless (the physics is
/// deterministic), then projected through the level camera.
/// </summary>
public sealed record CoreGameShotPoints(Vector2 Cannon, Vector2 Ball, float BallRadius, Vector2 AimMiddle)
{
    public static CoreGameShotPoints Read(InputScript script, int frames)
    {
        using var host = new HeadlessHost(frameSeconds: ScreenshotRun.FrameSeconds);
        var start = GameStarter.StartAsync(new PlinkaroGame(), SceneKeys.CoreGame);
        for (int i = 1; i <= frames; i++)
        {
            script.Feed(i, Screen.Height);
            host.StepFrame();
        }
        if (!start.IsCompletedSuccessfully) throw new InvalidOperationException("The game did not start in time.");
        var camera = Camera.Main ?? throw new InvalidOperationException("The level scene has no main camera.");
        var ball = EngineObject.FindObjectsOfType<Cannonball>().Single();
        var line = EngineObject.FindObjectsOfType<AimLine>().Single().GetComponent<LineRenderer>()!;
        var shooter = EngineObject.FindObjectsOfType<ShootHandler>().Single();

        Vector2 OnScreen(Vector3 world)
        {
            var p = camera.WorldToScreenPoint(world);
            return new Vector2(p.X, Screen.Height - p.Y);
        }

        var centre = ball.Transform.Position;
        float radius = Vector2.Distance(OnScreen(centre), OnScreen(centre + camera.Transform.Right * ball.GetComponent<SphereCollider>()!.Radius));
        return new CoreGameShotPoints(
            OnScreen(shooter.LaunchPoint!.Position + Vector3.UnitY * 0.2f),
            OnScreen(centre),
            radius,
            OnScreen(line.GetPosition(line.PositionCount / 2)));
    }
}
