using System.Numerics;
using Plinkaro.Art;
using Plinkaro.Engine.Objects;
using Plinkaro.Engine.Physics;
using Plinkaro.Engine.Rendering;
using Plinkaro.Engine.Scenes;
using Plinkaro.Gameplay.GameplayScene.Obstacles;
using Plinkaro.Scenes.LevelScreens;
using Plinkaro.Scenes.Shop;

namespace Plinkaro.Scenes.CoreGame;

/// <summary>
/// The level scene: camera under the sky, the sun, the floor that is the clearing zone with a wider one below
/// it, the ball sink, the level canvas, the shooter with its cannon and its in-level boosters, the level's top
/// bar and new-item screen, the level rig that loads the player's level under its spawn point, the level's
/// heads-up display, its panels and the level-complete presentation, and the level's shop.
/// </summary>
public static class CoreGameSceneBuilder
{
    public const string LevelCanvasName = "LevelCanvas";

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

        // Below the floor a wide unseen zone clears what a shot throws past the floor's edges, which would
        // otherwise fall for ever and leave the level unwinnable.
        var catchZone = new GameObject("ClearingZone") { Tag = LevelTags.ObstacleClear };
        catchZone.Transform.Position = new Vector3(0, -6, 8);
        catchZone.Transform.LocalScale = new Vector3(400, 1, 400);
        catchZone.AddComponent<BoxCollider>();

        var sink = new GameObject("BallSink") { Tag = LevelTags.AllClear };
        sink.Transform.Position = new Vector3(0, 5, 30);
        sink.Transform.LocalScale = new Vector3(40, 20, 2);
        sink.AddComponent<BoxCollider>().IsTrigger = true;

        var canvas = UiKit.Canvas(LevelCanvasName);
        var shooter = ShooterRig.Build(canvas);
        BoosterRig.Build(shooter);
        var loader = LevelRig.Build(shooter, canvas, LevelTopBar.Build(), NewItemScreenTemplate.Build());
        LevelShopTemplate.Build(loader._gameplayHandler!);
        var (display, tutorial) = LevelHud.Build(canvas, loader);
        LevelPanelsRig.Build(loader._gameplayHandler!, shooter, canvas, display._boosterInfo!, tutorial);
    }
}
