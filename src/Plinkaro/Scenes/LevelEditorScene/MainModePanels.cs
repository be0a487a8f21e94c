/*
 * Lays out the editor's main-mode controls and connects them to the level editor in both
 * directions. Each input is stored in a property of the editor, which can then read and fill it,
 * and each event is bound to a method of the editor, the test runner or the tab switcher by that
 * method's name. Build makes the area first, then the level column, the two inspectors and the two
 * file panels inside it. The small helpers at the end do the binding, and those for inputs and
 * toggles hand the control back so that one statement can create, bind and store it.
 */
using System.Numerics;
using Plinkaro.Editor.LevelEditor;
using Plinkaro.Engine.Objects;
using Plinkaro.Engine.UI;
using Plinkaro.Engine.UI.Controls;

namespace Plinkaro.Scenes.LevelEditorScene;

/// <summary>
/// The main mode's interface: the level column at the left (level number, balls, files and the test run,
/// stands and blockers), the stand and blocker inspectors at the right, and the save and load panels. All
/// of it lives under the editor's main inputs area, so the sub mode hides it at once.
/// </summary>
internal static class MainModePanels
{
    private const float ColumnWidth = 330f;
    private const float InspectorWidth = 360f;
    /// <summary>
    /// Offset from the top left corner, where negative y goes down. Panels at the right negate x to
    /// move inwards by the same 16 units.
    /// </summary>
    private static readonly Vector2 Margin = new(16, -16);

    public static void Build(Transform canvas, LevelEditor editor, LevelTestRunner runner)
    {
        // Fills the canvas, so the corners that the panels are pinned to are the canvas's own
        // corners.
        var area = UiObjects.Create("MainInputs", canvas).Fill();
        editor.MainInputsArea = area.GameObject;
        LevelColumn(area, editor, runner);
        StandInspector(area, editor);
        BlockerInspector(area, editor);
        // The panel is bound to the action that its button runs, and the editor keeps the returned
        // object to be able to show it, as it starts hidden.
        editor.SaveArea = FilePanel(area, "Save level", "Writes level_<number>.json to the data folder, replacing an older file.", "Save", editor, nameof(LevelEditor.SaveLevel));
        editor.LoadArea = FilePanel(area, "Load level", "Reads level_<number>.json from the data folder in place of the level shown.", "Load", editor, nameof(LevelEditor.LoadLevel));
    }

    private static void LevelColumn(RectTransform area, LevelEditor editor, LevelTestRunner runner)
    {
        var column = EditorWidgets.Panel(area, "Level", Placement.TopLeft, Margin, ColumnWidth);
        EditorWidgets.Title(column, "Level editor");
        // The editor's method runs when the edit ends, not at each keystroke, so a half-typed
        // number isn't applied.
        editor.CurrentLevelInput = EndEditCalls(EditorWidgets.Field(column, "Level"), editor, nameof(LevelEditor.SetLevel));
        editor.CurrentBallsCount = EndEditCalls(EditorWidgets.Field(column, "Balls"), editor, nameof(LevelEditor.SetBallsCount));
        var files = EditorWidgets.Row(column, "Files");
        Calls(EditorWidgets.Button(files, "Save…"), editor, nameof(LevelEditor.SaveButtonClicked));
        Calls(EditorWidgets.Button(files, "Load…"), editor, nameof(LevelEditor.LoadButtonClicked));
        // The one button in this column that calls the test runner and not the editor.
        Calls(EditorWidgets.Button(files, "Play", accent: true), runner, nameof(LevelTestRunner.PlayCurrentLevel));

        EditorWidgets.Title(column, "Stands");
        var stands = EditorWidgets.Row(column, "Stand Actions");
        Calls(EditorWidgets.Button(stands, "Add stand"), editor, nameof(LevelEditor.AddGround));
        Calls(EditorWidgets.Button(stands, "Remove last"), editor, nameof(LevelEditor.RemoveGround));
        Calls(EditorWidgets.Button(stands, "Duplicate"), editor, nameof(LevelEditor.DuplicateSelectedGround));
        Calls(EditorWidgets.Button(column, "Edit pieces of the stand", accent: true), editor, nameof(LevelEditor.GoToEditClicked));

        EditorWidgets.Title(column, "Blockers");
        var blockers = EditorWidgets.Row(column, "Blocker Actions");
        Calls(EditorWidgets.Button(blockers, "Add blocker"), editor, nameof(LevelEditor.AddBlocker));
        Calls(EditorWidgets.Button(blockers, "Remove blocker"), editor, nameof(LevelEditor.RemoveBlocker));

        // The line count matches the two line breaks in the text and reserves 60 units; change
        // both together.
        EditorWidgets.Note(column, "Click a stand's top or a blocker to select it.\nEsc drops the stand · F focus · WASD pan\nQ/E or middle button orbit · wheel zoom", lines: 3);
    }

    private static void StandInspector(RectTransform area, LevelEditor editor)
    {
        var panel = EditorWidgets.Panel(area, "Stand", Placement.TopRight, new Vector2(-Margin.X, Margin.Y), InspectorWidth);
        editor.GroundInputsArea = panel.GameObject;
        EditorWidgets.Title(panel, "Stand");
        // The tab switcher sits on the panel itself. Its buttons are bound here, but its three
        // pages are filled in only as they are built below.
        var tabs = panel.With<GroundDataTabs>();
        var tabRow = EditorWidgets.Row(panel, "Tabs");
        Calls(EditorWidgets.Button(tabRow, "Placement"), tabs, nameof(GroundDataTabs.PlacementTabClicked));
        Calls(EditorWidgets.Button(tabRow, "Movement"), tabs, nameof(GroundDataTabs.MovementTabClicked));
        // The rotation page goes by the name Toggles in the switcher, so the caption differs from
        // the method and from the page's object.
        Calls(EditorWidgets.Button(tabRow, "Rotation"), tabs, nameof(GroundDataTabs.TogglesTabClicked));

        var placement = EditorWidgets.Group(panel, "PlacementTab");
        editor.YOffsetInput = EndEditCalls(EditorWidgets.Field(placement, "Height offset"), editor, nameof(LevelEditor.SetYOffset));
        // Width, height and depth share one handler, so ending an edit in one of them runs the
        // same method as in the other two.
        editor.WidthInput = EndEditCalls(EditorWidgets.Field(placement, "Width"), editor, nameof(LevelEditor.SetGroundSize));
        editor.HeightInput = EndEditCalls(EditorWidgets.Field(placement, "Height"), editor, nameof(LevelEditor.SetGroundSize));
        editor.DepthInput = EndEditCalls(EditorWidgets.Field(placement, "Depth"), editor, nameof(LevelEditor.SetGroundSize));
        // Stands get no up and down steps; their height is set by the offset field above.
        StepButtons(placement, editor, "Ground", vertical: false);
        tabs.PlacementTab = placement.GameObject;

        var movement = EditorWidgets.Group(panel, "MovementTab");
        editor.TranslationButton = ChangeCalls(EditorWidgets.Toggle(movement, "Slides"), editor, nameof(LevelEditor.SetTranslationEnabled));
        editor.TranslationVerticalButton = ChangeCalls(EditorWidgets.Toggle(movement, "Bobs instead"), editor, nameof(LevelEditor.SetVerticalTranslationEnabled));
        editor.TranslationDistanceField = EndEditCalls(EditorWidgets.Field(movement, "Distance"), editor, nameof(LevelEditor.SetTranslationDistance));
        editor.TranslationSpeed = EndEditCalls(EditorWidgets.Field(movement, "Speed"), editor, nameof(LevelEditor.SetTranslationSpeed));
        tabs.MovementTab = movement.GameObject;

        var rotation = EditorWidgets.Group(panel, "TogglesTab");
        editor.RotationButton = ChangeCalls(EditorWidgets.Toggle(rotation, "Swings"), editor, nameof(LevelEditor.SetRotationEnabled));
        editor.FullRotationButton = ChangeCalls(EditorWidgets.Toggle(rotation, "Spins fully"), editor, nameof(LevelEditor.SetFullRotationEnabled));
        editor.MinAngleField = EndEditCalls(EditorWidgets.Field(rotation, "Min angle"), editor, nameof(LevelEditor.SetMinAngle));
        editor.MaxAngleField = EndEditCalls(EditorWidgets.Field(rotation, "Max angle"), editor, nameof(LevelEditor.SetMaxAngle));
        editor.RotationSpeedField = EndEditCalls(EditorWidgets.Field(rotation, "Speed"), editor, nameof(LevelEditor.SetRotationSpeed));
        tabs.TogglesTab = rotation.GameObject;
        // Opens the first page, and comes last because the switcher needs all three pages assigned
        // before it can show one and hide the others.
        tabs.PlacementTabClicked();
    }

    private static void BlockerInspector(RectTransform area, LevelEditor editor)
    {
        // Takes the same corner, offset and width as the stand's panel, so the two cover each
        // other when both are active. The editor holds both objects to switch between them.
        var panel = EditorWidgets.Panel(area, "Blocker", Placement.TopRight, new Vector2(-Margin.X, Margin.Y), InspectorWidth);
        editor.BlockerInputsArea = panel.GameObject;
        EditorWidgets.Title(panel, "Blocker");
        editor.BlockerWidthInput = EndEditCalls(EditorWidgets.Field(panel, "Width"), editor, nameof(LevelEditor.SetBlockerWidth));
        // Keep the order of the options: a dropdown reports its choice as a position, here from 0
        // for None to 3 for Move vertical, and the handler has only that to go by.
        var movement = EditorWidgets.Dropdown(panel, "Movement", ["None", "Rotate", "Move horizontal", "Move vertical"]);
        // Bound directly, since the helpers below cover buttons, inputs and toggles but not
        // dropdowns.
        movement.OnValueChanged.AddPersistentListener(editor, nameof(LevelEditor.OnBlockerMovementTypeChanged));
        editor.BlockerMovementTypeDropdown = movement;
        editor.BlockerMoveDistanceInput = EndEditCalls(EditorWidgets.Field(panel, "Distance"), editor, nameof(LevelEditor.SetBlockerMoveDistance));
        editor.BlockerMoveSpeedInput = EndEditCalls(EditorWidgets.Field(panel, "Speed"), editor, nameof(LevelEditor.SetBlockerMoveSpeed));
        StepButtons(panel, editor, "Blocker", vertical: true);
    }

    /// <summary>Buttons that step and turn the selected stand or blocker: Move{kind}Forward, Rotate{kind}CW and so on.</summary>
    private static void StepButtons(RectTransform parent, LevelEditor editor, string kind, bool vertical)
    {
        // The method names are put together from the kind, so "Ground" gives MoveGroundForward and
        // "Blocker" gives MoveBlockerForward. The compiler can't check them as it does nameof:
        // after renaming such a method on the editor, change the text here by hand.
        var depth = EditorWidgets.Row(parent, "Depth Steps");
        Calls(EditorWidgets.Button(depth, "Forward -Z"), editor, $"Move{kind}Forward");
        Calls(EditorWidgets.Button(depth, "Back +Z"), editor, $"Move{kind}Backward");
        var width = EditorWidgets.Row(parent, "Width Steps");
        Calls(EditorWidgets.Button(width, "Left -X"), editor, $"Move{kind}Left");
        Calls(EditorWidgets.Button(width, "Right +X"), editor, $"Move{kind}Right");
        // Only a kind with Up and Down methods may ask for this row; the names would otherwise
        // match nothing.
        if (vertical)
        {
            var height = EditorWidgets.Row(parent, "Height Steps");
            Calls(EditorWidgets.Button(height, "Up +Y"), editor, $"Move{kind}Up");
            Calls(EditorWidgets.Button(height, "Down -Y"), editor, $"Move{kind}Down");
        }
        var turn = EditorWidgets.Row(parent, "Turns");
        // The 5° is caption text only. No amount is passed on, so the caption has to follow the
        // step that the editor's method uses.
        Calls(EditorWidgets.Button(turn, "Turn +5°"), editor, $"Rotate{kind}CW");
        Calls(EditorWidgets.Button(turn, "Turn -5°"), editor, $"Rotate{kind}CCW");
    }

    /// <summary>A centred panel with a line of explanation, the action's button and a close button.</summary>
    private static GameObject FilePanel(RectTransform area, string title, string note, string action, LevelEditor editor, string method)
    {
        var panel = EditorWidgets.Panel(area, title, Placement.Centre, Vector2.Zero, 460);
        // With the pivot in the middle, the panel grows evenly up and down as its rows set the
        // height, and so stays centred.
        panel.Pivot = new Vector2(0.5f, 0.5f);
        EditorWidgets.Title(panel, title);
        EditorWidgets.Note(panel, note);
        var buttons = EditorWidgets.Row(panel, "Buttons");
        var run = EditorWidgets.Button(buttons, action, accent: true);
        // The click has two listeners: the editor's method, bound by name, and below it a hide of
        // this panel. The hide takes no result from the method.
        run.OnClick.AddPersistentListener(editor, method);
        var close = EditorWidgets.Button(buttons, "Close");
        // Both closures hold the panel's object, so each panel closes itself and not the other
        // one.
        var self = panel.GameObject;
        run.OnClick.AddListener(() => self.SetActive(false));
        close.OnClick.AddListener(() => self.SetActive(false));
        // Hidden once complete; nothing here shows it again.
        self.SetActive(false);
        return self;
    }

    /// <summary>
    /// Binds by name, so the method must exist on the target under exactly that name. Use nameof
    /// where the name is fixed, to let a rename carry over.
    /// </summary>
    private static void Calls(Button button, EngineObject target, string method) => button.OnClick.AddPersistentListener(target, method);

    private static InputField EndEditCalls(InputField field, EngineObject target, string method)
    {
        field.OnEndEdit.AddPersistentListener(target, method);
        return field;
    }

    /// <summary>
    /// Runs the method on each change of state, both on and off, so one method handles both
    /// directions.
    /// </summary>
    private static Toggle ChangeCalls(Toggle toggle, EngineObject target, string method)
    {
        toggle.OnValueChanged.AddPersistentListener(target, method);
        return toggle;
    }
}
