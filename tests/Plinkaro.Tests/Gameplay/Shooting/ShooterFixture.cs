using System.Numerics;
using Plinkaro.Engine.Hosting;
using Plinkaro.Engine.Mathematics;
using Plinkaro.Engine.Objects;
using Plinkaro.Engine.Rendering;
using Plinkaro.Gameplay.GameplayScene;
using Plinkaro.Scenes.CoreGame;

namespace Plinkaro.Tests.Gameplay.Shooting;

/// <summary>
/// A shooter in an empty level scene with the level's own ball template: a camera, a launch point, a cannon
/// and the ball pool, started and allowed to fire. One physics step per frame.
/// </summary>
public sealed class ShooterFixture : IDisposable
{
    private readonly LevelSceneHost _scene = new();

    public ShooterFixture(Vector3? launch = null, Vector3? cameraAt = null, Vector3? lookAt = null)
    {
        Camera = new GameObject("Camera") { Tag = Camera.MainCameraTag }.AddComponent<Camera>();
        Camera.Transform.Position = cameraAt ?? new Vector3(0, 4, -8);
        Camera.Transform.LookAt(lookAt ?? new Vector3(0, 1, 6));
        Cannon = new GameObject("Cannon");
        LaunchPoint = new GameObject("LaunchPoint").Transform;
        LaunchPoint.Position = launch ?? Vector3.Zero;
        Shooter = new GameObject("Shooter").AddComponent<ShootHandler>();
        Shooter._cannonObject = Cannon;
        Shooter._launchPoint = LaunchPoint;
        Shooter._cannonballPrefab = CannonballTemplate.Create();
        Shooter._cannonballPoolObject = new GameObject("Pool");
        Shooter._sizeMultiplier = 1.5f;
        Shooter._massMultiplier = 2f;
        Shooter.GameObject.AddComponent<ShooterInput>()._shootHandler = Shooter;
        // Start, then the three frames of the first-shot warm-up.
        Engine.StepFrames(4);
        Shooter.Prepare();
        Shooter.BallsLeft = 10;
        Shooter.MayShoot = true;
    }

    public HeadlessHost Engine => _scene.Engine;
    public Camera Camera { get; }
    public GameObject Cannon { get; }
    public Transform LaunchPoint { get; }
    public ShootHandler Shooter { get; }

    /// <summary>Balls out of the pool, in play.</summary>
    public static List<Cannonball> BallsInPlay() => EngineObject.FindObjectsOfType<Cannonball>();

    public static List<Cannonball> AllBalls() => EngineObject.FindObjectsOfType<Cannonball>(includeInactive: true);

    /// <summary>The screen point of a world point.</summary>
    public Vector2 OnScreen(Vector3 world)
    {
        var p = Camera.WorldToScreenPoint(world);
        return new Vector2(p.X, p.Y);
    }

    /// <summary>Presses at a point, drags to another and releases there, a frame apart.</summary>
    public void Drag(Vector2 from, Vector2 to)
    {
        Engine.PointerDown(from);
        Engine.StepFrame();
        Engine.PointerMove(to);
        Engine.StepFrame();
        Engine.PointerUp(to);
        Engine.StepFrame();
    }

    public void Dispose() => _scene.Dispose();
}
