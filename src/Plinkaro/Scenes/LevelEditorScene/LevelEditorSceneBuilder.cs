using System.Numerics;
using Plinkaro.Art;
using Plinkaro.Editor.LevelEditor;
using Plinkaro.Engine.Mathematics;
using Plinkaro.Engine.Objects;
using Plinkaro.Engine.Rendering;
using Plinkaro.Engine.Scenes;
using Plinkaro.Engine.UI;
using Plinkaro.Gameplay.GameplayScene.Obstacles;
using Plinkaro.Scenes.CoreGame;

namespace Plinkaro.Scenes.LevelEditorScene;

/// <summary>
/// The level editor's scene, for a landscape window: the level area around the origin with the level's
/// floor, the sub area far to its side where a stand's clone is edited, one camera, the editor with its
/// placement tools and heads-up display, the inspector, and the runner that test-plays the level in the
/// level scene loaded beside this one. Stands, blockers and pieces come from the level scene's own
/// templates; the stand's top carries the tag the editor picks stands by.
/// </summary>
public static class LevelEditorSceneBuilder
{
    /// <summary>Where the clone of the edited stand stands, far enough that the level is out of view.</summary>
    public static readonly Vector3 SubAreaCentre = new(60, 0, 0);
    public static readonly Vector3 LevelPivot = new(0, 1, 6);
    public static readonly Vector3 StartPosition = new(0, 0, 4);
    public static readonly Color Backdrop = new(0.16f, 0.18f, 0.22f);

    public static void Build(Scene scene)
    {
        var camera = new GameObject("Main Camera") { Tag = LevelTags.MainCamera }.AddComponent<Camera>();
        camera.Background = Backdrop;
        camera.FarClip = 300f;
        var light = new GameObject("Sun");
        light.AddComponent<DirectionalLight>();
        light.Transform.LocalEulerAngles = new Vector3(55, 25, 0);

        // The level's floor, muted so that the pieces stand out from it.
        var floor = Ground("LevelFloor", new Vector3(0, -0.25f, 8), new Vector3(30, 0.5f, 40), Color.Lerp(PieceColours.Floor, Backdrop, 0.5f));
        var pad = Ground("SubAreaPad", SubAreaCentre - new Vector3(0, 0.25f, 0), new Vector3(12, 0.5f, 12), Palette.SlateDark);

        var obstacles = ObstacleTemplates.CreateDictionary();
        var stand = StandTemplate.Create(obstacles);
        stand._groundStand!.Tag = DragDropEditor.StandSurfaceTag;
        // A new stand stands still, so it shows its grass and not the wheels of a sliding one.
        stand._wheels?.SetActive(false);

        var editorObject = new GameObject("LevelEditor");
        var editor = editorObject.AddComponent<LevelEditor>();
        editor.MainCamera = camera;
        editor.GroundPrefab = stand;
        editor.BlockerPrefab = BlockerTemplate.Create();
        var level = new GameObject("Level");
        editor.ObjectParent = level.Transform;
        editor.StartPosition = Point("StartPosition", StartPosition);
        editor.MainCamPivotPoint = Point("MainCamPivotPoint", LevelPivot);
        // The camera rests on the far side of the pivot from its framing point: behind the cannon, as in play.
        editor.MainEditorPoint = Point("MainEditorPoint", LevelPivot + new Vector3(0, 9, 12));
        editor.SubAreaSpawnPoint = Point("SubAreaSpawnPoint", SubAreaCentre);
        editor.SubEditorPoint = Point("SubEditorPoint", SubAreaCentre + new Vector3(0, 5.5f, 5.5f));

        var tools = editorObject.AddComponent<DragDropEditor>();
        tools.LevelEditor = editor;

        var runner = new GameObject("LevelTestRunner").AddComponent<LevelTestRunner>();
        runner._levelEditor = editor;

        var canvas = UiObjects.Create("EditorCanvas");
        canvas.With<Canvas>();
        canvas.With<CanvasScaler>().UseEditorLayout();
        canvas.With<GraphicRaycaster>();
        MainModePanels.Build(canvas, editor, runner);
        PiecePalette.Build(canvas, editor, obstacles.BreakablePrefabDictionary.Values.ToList());

        var hud = new GameObject("EditorHud").AddComponent<EditorHud>();
        hud.levelEditor = editor;
        hud.dragDropEditor = tools;

        // A test run shows the level scene alone: its own camera, sun and floor, and no editor input.
        runner._editorObjectsToHide.AddRange([camera.GameObject, light, floor, pad, level, editorObject, canvas.GameObject, hud.GameObject]);
    }

    private static Transform Point(string name, Vector3 position)
    {
        var point = new GameObject(name).Transform;
        point.Position = position;
        return point;
    }

    private static GameObject Ground(string name, Vector3 position, Vector3 size, Color colour)
    {
        var ground = new GameObject(name);
        ground.Transform.Position = position;
        ground.Transform.LocalScale = size;
        var renderer = ground.AddComponent<MeshRenderer>();
        renderer.Material = new Material(colour);
        return ground;
    }
}
