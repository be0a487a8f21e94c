using System.Numerics;
using Plinkaro.Core.Events;
using Plinkaro.Engine.Mathematics;
using Plinkaro.Engine.Objects;
using Plinkaro.Engine.Physics;
using Plinkaro.Engine.Rendering;
using Plinkaro.Engine.Scenes;
using Plinkaro.Engine.Tweens;
using Plinkaro.Gameplay;
using Plinkaro.Gameplay.GameplayScene;
using Plinkaro.Gameplay.GameplayScene.Obstacles;
using Plinkaro.Gameplay.Pieces;

namespace Plinkaro.Scenes.CoreGame;

/// <summary>
/// The level scene: camera, light, the floor that is the clearing zone, the ball sink, the shooter with its
/// cannon, and the level's stands and blockers under the spawn point, built for play from the demo level.
/// </summary>
public static class CoreGameSceneBuilder
{
    public const string SpawnPointName = "GroundSpawnPoint";
    /// <summary>Seconds of unscaled time from the build to gravity coming on for the obstacles.</summary>
    public const float GravityDelay = 0.5f;

    public static void Build(Scene scene)
    {
        var camera = new GameObject("Main Camera") { Tag = LevelTags.MainCamera };
        camera.AddComponent<Camera>().Sky = new SkyGradient(PieceColours.SkyTop, PieceColours.SkyBottom);
        camera.Transform.Position = new Vector3(0, 9.6f, -10.2f);
        camera.Transform.LookAt(new Vector3(0, 1.2f, 6.5f));

        var light = new GameObject("Sun");
        var sun = light.AddComponent<DirectionalLight>();
        sun.CastsShadows = true;
        sun.ShadowStrength = 0.6f;
        light.Transform.LocalEulerAngles = new Vector3(55, 25, 0);

        var floor = new GameObject("Floor") { Tag = LevelTags.ObstacleClear, Layer = LevelTags.FloorLayer };
        floor.Transform.Position = new Vector3(0, -0.25f, 8);
        floor.Transform.LocalScale = new Vector3(30, 0.5f, 40);
        // The floor only receives: nothing lies under it, and leaving it out keeps the shadow map tight around the pieces.
        TemplateParts.Draw(floor, PrimitiveMesh.Cube, PieceColours.Floor).CastShadows = false;
        floor.AddComponent<BoxCollider>();

        var sink = new GameObject("BallSink") { Tag = LevelTags.AllClear };
        sink.Transform.Position = new Vector3(0, 5, 30);
        sink.Transform.LocalScale = new Vector3(40, 20, 2);
        sink.AddComponent<BoxCollider>().IsTrigger = true;

        var shooter = ShooterRig.Build();
        var spawnPoint = new GameObject(SpawnPointName).Transform;
        var level = DemoLevel.Create();
        var demo = spawnPoint.GameObject.AddComponent<DemoLevelPlay>();
        demo._stands = BuildLevel(level, spawnPoint);
        demo._balls = level.BallsCount;
        demo._shootHandler = shooter;
        shooter._levelLoader = demo;
        Tween.DelayedCall(GravityDelay, () => EventManager.Fire(new EnableGravityEvent()), unscaled: true);
        LevelScreens.LevelTopBar.Build();
    }

    /// <summary>Builds a level's stands and blockers for play under <paramref name="spawnPoint"/>; returns the stands.</summary>
    public static List<GroundObject> BuildLevel(LevelData level, Transform spawnPoint)
    {
        var obstacles = ObstacleTemplates.CreateDictionary();
        var standTemplate = StandTemplate.Create(obstacles);
        var blockerTemplate = BlockerTemplate.Create();
        var stands = new List<GroundObject>();
        foreach (var record in level.Stations)
        {
            var stand = EngineObject.Instantiate(standTemplate, spawnPoint);
            stand.LoadData(record, forEditor: false);
            stands.Add(stand);
        }
        foreach (var record in level.Blockers)
        {
            var blocker = EngineObject.Instantiate(blockerTemplate, spawnPoint.Position + record.Position,
                EulerAngles.ToQuaternion(record.Rotation), spawnPoint);
            blocker.LoadData(record, forEditor: false);
        }
        return stands;
    }
}
