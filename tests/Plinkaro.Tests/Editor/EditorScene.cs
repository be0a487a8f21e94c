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

namespace Plinkaro.Tests.Editor;

/// <summary>
/// The level editor's scene on the headless host in a 1600 x 900 window, with helpers that use it as a
/// designer does: clicks on its buttons and fields, typing, keys, and clicks on points of the world.
/// </summary>
public sealed class EditorScene : IDisposable
{
    public const int Width = 1600, Height = 900;
    private readonly GameTestHost _game = new();

    public EditorScene()
    {
        Screen.SetSize(Width, Height);
        _game.Game.RegisterScenes();
        Engine.Run(SceneManager.LoadSceneAsync(SceneKeys.LevelEditor));
        Engine.StepFrame();
        Editor = EngineObject.FindFirstObjectOfType<LevelEditor>()!;
        Tools = EngineObject.FindFirstObjectOfType<DragDropEditor>()!;
        Hud = EngineObject.FindFirstObjectOfType<EditorHud>()!;
        Grid = EngineObject.FindFirstObjectOfType<GridOverlay>(includeInactive: true)!;
    }

    public HeadlessHost Engine => _game.Engine;
    public LevelEditor Editor { get; }
    public DragDropEditor Tools { get; }
    public EditorHud Hud { get; }
    public GridOverlay Grid { get; }
    public string DataPath => Engine.DataPath;

    public GroundObject? Clone => Editor.currentlySelectedGroundClone;

    public void Dispose() => _game.Dispose();

    /// <summary>Clicks the button whose object is named after its caption.</summary>
    public void ClickButton(string caption) => Engine.Tap(CentreOf(Named<Button>(caption + " Button").RectTransform));

    /// <summary>Clicks the button behind a label (the heads-up display's buttons are all named "Button").</summary>
    public void ClickLabelled(Label label) => Engine.Tap(CentreOf((RectTransform)label.Transform.Parent!));

    /// <summary>Clicks a text input, replaces its text by typing and ends the edit with Enter.</summary>
    public void Enter(InputField field, string text)
    {
        Engine.Tap(CentreOf(field.RectTransform));
        for (int i = field.Text.Length; i > 0; i--) Engine.PressKey(Key.Backspace);
        Engine.Type(text);
        Engine.StepFrame();
        Engine.PressKey(Key.Enter);
    }

    public void Press(Key key) => Engine.PressKey(key);

    /// <summary>Presses a key with modifiers held, all in one frame.</summary>
    public void Press(Key key, params Key[] held)
    {
        foreach (var h in held) Engine.KeyDown(h);
        Engine.KeyDown(key);
        Engine.StepFrame();
        Engine.KeyUp(key);
        foreach (var h in held) Engine.KeyUp(h);
        Engine.StepFrame();
    }

    /// <summary>The screen point of a world point through the editor's camera.</summary>
    public Vector2 ScreenOf(Vector3 world)
    {
        var p = Editor.MainCamera!.WorldToScreenPoint(world);
        return new Vector2(p.X, p.Y);
    }

    /// <summary>Moves the pointer over a world point and lets a frame pass (the ghost follows it).</summary>
    public void PointAt(Vector3 world)
    {
        Engine.PointerMove(ScreenOf(world));
        Engine.StepFrame();
    }

    public void ClickAt(Vector3 world) => Engine.Tap(ScreenOf(world));

    public void RightClickAt(Vector3 world)
    {
        Engine.PointerMove(ScreenOf(world));
        Engine.MouseButtonDown(MouseButton.Right);
        Engine.StepFrame();
        Engine.MouseButtonUp(MouseButton.Right);
        Engine.StepFrame();
    }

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
        Engine.StepFrame();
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
        Engine.StepFrame();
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
