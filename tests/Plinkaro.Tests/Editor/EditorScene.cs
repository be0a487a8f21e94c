using System.Numerics;
using Plinkaro.Editor.LevelEditor;
using Plinkaro.Engine.App;
using Plinkaro.Engine.Hosting;
using Plinkaro.Engine.Input;
using Plinkaro.Engine.Objects;
using Plinkaro.Engine.Scenes;
using Plinkaro.Engine.UI;
using Plinkaro.Engine.UI.Controls;
using Plinkaro.Gameplay.Pieces;
using Plinkaro.Scenes;
using Plinkaro.Tests.Gameplay.Levels;

namespace Plinkaro.Tests.Editor;

/// <summary>
/// The level editor's scene on the headless host in a 1600 x 900 window, with helpers that use it as a
/// designer does: clicks on its buttons and fields, typing, keys, and clicks on points of the world.
/// </summary>
public sealed class EditorScene : IDisposable
{
    public const int Width = 1600, Height = 900;
    private readonly GameTestHost _host;

    /// <summary>The editor's scene alone, on the registration-stage hooks.</summary>
    public EditorScene()
    {
        _host = new GameTestHost();
        Screen.SetSize(Width, Height);
        _host.Game.RegisterScenes();
        Engine.Run(SceneManager.LoadSceneAsync(SceneKeys.LevelEditor));
        (Editor, Tools, Hud, Grid, Runner) = Open();
    }

    /// <summary>The editor as the desktop opens it, the whole start-up run first, so that a test run plays the real level scene.</summary>
    public EditorScene(LevelGame game)
    {
        Game = game;
        _host = game.Game;
        (Editor, Tools, Hud, Grid, Runner) = Open();
    }

    private (LevelEditor, DragDropEditor, EditorHud, GridOverlay, LevelTestRunner) Open()
    {
        Screen.SetSize(Width, Height);
        Do(Engine.StepFrame);
        return (EngineObject.FindFirstObjectOfType<LevelEditor>()!, EngineObject.FindFirstObjectOfType<DragDropEditor>()!,
            EngineObject.FindFirstObjectOfType<EditorHud>()!, EngineObject.FindFirstObjectOfType<GridOverlay>(includeInactive: true)!,
            EngineObject.FindFirstObjectOfType<LevelTestRunner>()!);
    }

    /// <summary>The started game the editor runs in; none for the editor's scene alone.</summary>
    public LevelGame? Game { get; }

    public HeadlessHost Engine => _host.Engine;
    public LevelEditor Editor { get; }
    public DragDropEditor Tools { get; }
    public EditorHud Hud { get; }
    public GridOverlay Grid { get; }
    public LevelTestRunner Runner { get; }
    public string DataPath => Engine.DataPath;

    public GroundObject? Clone => Editor.currentlySelectedGroundClone;

    /// <summary>Input goes in with the engine's context current, so that what it starts resumes on the host's frames.</summary>
    private void Do(Action action) => _host.Do(action);

    public void Dispose()
    {
        if (Game != null) Game.Dispose();
        else _host.Dispose();
    }

    /// <summary>Clicks the button whose object is named after its caption.</summary>
    public void ClickButton(string caption) => Do(() => Engine.Tap(CentreOf(Named<Button>(caption + " Button").RectTransform)));

    /// <summary>Clicks the button behind a label (the heads-up display's buttons are all named "Button").</summary>
    public void ClickLabelled(Label label) => Do(() => Engine.Tap(CentreOf((RectTransform)label.Transform.Parent!)));

    /// <summary>Clicks a text input, replaces its text by typing and ends the edit with Enter.</summary>
    public void Enter(InputField field, string text) => Do(() =>
    {
        Engine.Tap(CentreOf(field.RectTransform));
        for (int i = field.Text.Length; i > 0; i--) Engine.PressKey(Key.Backspace);
        Engine.Type(text);
        Engine.StepFrame();
        Engine.PressKey(Key.Enter);
    });

    public void Press(Key key) => Do(() => Engine.PressKey(key));

    /// <summary>Presses a key with modifiers held, all in one frame.</summary>
    public void Press(Key key, params Key[] held) => Do(() =>
    {
        foreach (var h in held) Engine.KeyDown(h);
        Engine.KeyDown(key);
        Engine.StepFrame();
        Engine.KeyUp(key);
        foreach (var h in held) Engine.KeyUp(h);
        Engine.StepFrame();
    });

    /// <summary>The screen point of a world point through the editor's camera.</summary>
    public Vector2 ScreenOf(Vector3 world)
    {
        var p = Editor.MainCamera!.WorldToScreenPoint(world);
        return new Vector2(p.X, p.Y);
    }

    /// <summary>Moves the pointer over a world point and lets a frame pass (the ghost follows it).</summary>
    public void PointAt(Vector3 world) => Do(() =>
    {
        Engine.PointerMove(ScreenOf(world));
        Engine.StepFrame();
    });

    public void ClickAt(Vector3 world) => Do(() => Engine.Tap(ScreenOf(world)));

    public void RightClickAt(Vector3 world) => Do(() =>
    {
        Engine.PointerMove(ScreenOf(world));
        Engine.MouseButtonDown(MouseButton.Right);
        Engine.StepFrame();
        Engine.MouseButtonUp(MouseButton.Right);
        Engine.StepFrame();
    });

    /// <summary>Adds a stand with the Add button, selects it by a click on its top and enters its size.</summary>
    public GroundObject AddStand(float width = 1, float depth = 1)
    {
        ClickButton("Add stand");
        var stand = Editor.CurrentGrounds[^1];
        ClickAt(stand.SurfaceCenter);
        if (width != 1) Enter(Editor.WidthInput!, Format(width));
        if (depth != 1) Enter(Editor.DepthInput!, Format(depth));
        return stand;
    }

    /// <summary>Enters the sub mode for the selected stand.</summary>
    public GroundObject EditPieces()
    {
        ClickButton("Edit pieces of the stand");
        Do(Engine.StepFrame);
        return Clone!;
    }

    /// <summary>Chooses a piece in the palette.</summary>
    public void Choose(string pieceId) => ClickButton(pieceId);

    /// <summary>A point on the clone's surface, in units from its centre along its width and depth.</summary>
    public Vector3 OnClone(float x = 0, float z = 0) => Clone!.SurfaceCenter + new Vector3(x, 0, z);

    /// <summary>Looks straight down (as steep as the camera goes) so that a point on a piece's top hides nothing behind it.</summary>
    public void LookDown()
    {
        Editor.subCamPitch = Editor.camPitchMax;
        Do(Engine.StepFrame);
    }

    public static T Named<T>(string name) where T : Component =>
        EngineObject.FindObjectsOfType<T>().Single(c => c.GameObject.Name == name);

    public static Vector2 CentreOf(RectTransform rect)
    {
        var corners = rect.GetWorldCorners();
        return new Vector2((corners[0].X + corners[2].X) / 2f, (corners[0].Y + corners[2].Y) / 2f);
    }

    public static string Format(float value) => value.ToString(System.Globalization.CultureInfo.InvariantCulture);

    public IEnumerable<string> Warnings => Engine.LogEntries.Where(e => e.Severity == Plinkaro.Engine.Diagnostics.LogSeverity.Warning).Select(e => e.Message);
}
