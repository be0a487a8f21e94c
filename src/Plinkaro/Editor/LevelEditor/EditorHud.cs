/*
 * Awake builds the whole interface once and leaves both panels hidden. From then on Update shows
 * or hides them by the editor's mode and, in the sub mode, writes captions, colours and status
 * text from the placement tools' current state. Clicks go the other way, straight to the tools, so
 * a button's new look comes from a later Update and not from its handler. The label fields join
 * the two halves: Build fills them and Update writes through them.
 */
using System.Numerics;
using Plinkaro.Art;
using Plinkaro.Engine.Mathematics;
using Plinkaro.Engine.Objects;
using Plinkaro.Engine.UI;
using Plinkaro.Engine.UI.Controls;
using Plinkaro.Engine.UI.Layout;

namespace Plinkaro.Editor.LevelEditor;

/// <summary>
/// The sub mode's heads-up display, built at run time: a column of tool buttons at the right and a status
/// panel at the top left with the tool, the chosen piece or the selection, the move state and the key help.
/// It only reads the editor's state and calls the placement tools' public operations.
/// </summary>
public sealed partial class EditorHud : MonoBehaviour
{
    public const string CanvasName = "EditorHudCanvas";
    public const int SortingOrder = 1000;
    public const float StatusWidth = 360f;

    public static readonly Color PanelColor = new(0f, 0f, 0f, 0.45f);
    public static readonly Color ButtonColor = new(0.18f, 0.18f, 0.2f, 0.95f);
    /// <summary>
    /// Also marks a move whose present place is invalid, not just the remove mode.
    /// </summary>
    public static readonly Color RemoveOnColor = new(0.65f, 0.18f, 0.16f, 0.95f);
    public static readonly Color TransformOnColor = new(0.16f, 0.4f, 0.65f, 0.95f);
    public static readonly Color MoveOkColor = new(0.16f, 0.55f, 0.28f, 0.95f);

    /// <summary>
    /// Serves as anchor and as pivot: the point a fifth of the way up the panel sits a fifth of the
    /// way up the screen's right edge. A panel 304 high therefore reaches 60.8 below that point and
    /// 243.2 above it, before the padding is added.
    /// </summary>
    private static readonly Vector2 ToolCorner = new(1f, 0.2f);
    private static readonly Vector2 StatusCorner = new(0f, 1f);

    public LevelEditor? levelEditor;
    public DragDropEditor? dragDropEditor;
    /// <summary>
    /// Build reads the padding, button sizes and font size when it creates the controls, so a value
    /// changed after Awake does not alter those already built.
    /// </summary>
    public Vector2 padding = new(16, 16);
    public float buttonWidth = 180f;
    public float buttonHeight = 36f;
    public int fontSize = 16;

    private GameObject? _subActionsGroup;
    private Label? _removeLabel;
    private Label? _transformLabel;
    private Label? _moveLabel;
    private GameObject? _statusGroup;
    private Label? _statusText;
    private LayoutElement? _statusSize;

    public GameObject? ToolPanel => _subActionsGroup;
    public GameObject? StatusPanel => _statusGroup;
    public Label? StatusText => _statusText;
    public Label? RemoveLabel => _removeLabel;
    public Label? TransformLabel => _transformLabel;
    public Label? MoveLabel => _moveLabel;

    protected override void Awake()
    {
        levelEditor ??= FindFirstObjectOfType<LevelEditor>();
        dragDropEditor ??= FindFirstObjectOfType<DragDropEditor>();
        // Inactive objects count in this search, so an overlay that is merely switched off does
        // not get a second one beside it.
        if (FindFirstObjectOfType<GridOverlay>(includeInactive: true) == null) GameObject.AddComponent<GridOverlay>();
        Build();
    }

    private void Build()
    {
        var canvasRect = UiObjects.Create(CanvasName, Transform);
        var canvas = canvasRect.With<Canvas>();
        canvas.RenderMode = RenderMode.ScreenSpaceOverlay;
        canvas.SortingOrder = SortingOrder;
        canvasRect.With<CanvasScaler>().UseEditorLayout();
        canvasRect.With<GraphicRaycaster>();

        // The offset's signs push each panel inwards: left and up from the right edge here, right
        // and down from the top left corner for the status.
        var tools = Panel(canvasRect, ToolCorner, new Vector2(-padding.X, padding.Y));
        // The handlers read dragDropEditor when clicked, not when built, so tools assigned later
        // still work and a click without tools does nothing.
        AddButton(tools, "Rotate (R)", () => dragDropEditor?.RotateGhost());
        AddButton(tools, "Tip (T)", () => dragDropEditor?.TipGhost());
        _transformLabel = AddButton(tools, "Transform: off", () => dragDropEditor?.ToggleTransformMode());
        _moveLabel = AddButton(tools, "Move (M)", OnMoveClicked);
        _removeLabel = AddButton(tools, "Remove: off", () => dragDropEditor?.ToggleRemoveMode());
        AddButton(tools, "Undo (Ctrl+Z)", () => dragDropEditor?.Undo());
        AddButton(tools, "Redo (Ctrl+Y)", () => dragDropEditor?.Redo());
        _subActionsGroup = tools.GameObject;
        _subActionsGroup.SetActive(false);

        var status = Panel(canvasRect, StatusCorner, new Vector2(padding.X, -padding.Y));
        _statusText = AddLabel(status, StatusWidth);
        // AddLabel puts the layout element on the label's own object, which is why it is found
        // here; ShowStatus resizes the label through it.
        _statusSize = _statusText.GameObject.GetComponent<LayoutElement>();
        _statusGroup = status.GameObject;
        _statusGroup.SetActive(false);
    }

    private void OnMoveClicked()
    {
        if (dragDropEditor == null) return;
        // One button both starts and ends a move, split on the same flag that Update uses for its
        // caption. MoveValid is not consulted here; ConfirmMove is called either way.
        if (dragDropEditor.IsMovingObstacle) dragDropEditor.ConfirmMove();
        else dragDropEditor.BeginMoveSelected();
    }

    /// <summary>A panel fitted to its column of children, pinned by a screen corner.</summary>
    private static RectTransform Panel(RectTransform parent, Vector2 corner, Vector2 offset)
    {
        var rect = UiObjects.Create("Panel", parent);
        // With both anchors on one point the panel does not stretch with its parent, and the
        // shared pivot keeps that point fixed while the fitter changes the size.
        rect.Pivot = rect.AnchorMin = rect.AnchorMax = corner;
        rect.AnchoredPosition = offset;
        rect.With<Image>().Color = PanelColor;
        var column = rect.With<VerticalLayoutGroup>();
        column.Padding = new RectOffset(8, 8, 8, 8);
        column.Spacing = 6;
        column.ChildAlignment = TextAnchor.UpperCenter;
        // Children get their preferred sizes and no more, and the fitter wraps the panel round
        // them. Seven default buttons give a width of 180 + 16 = 196 and a height of 7 × 36 + 6 ×
        // 6 + 16 = 304.
        column.ControlChildWidth = column.ControlChildHeight = true;
        column.ChildForceExpandWidth = column.ChildForceExpandHeight = false;
        var fitter = rect.With<ContentSizeFitter>();
        fitter.HorizontalFit = fitter.VerticalFit = FitMode.PreferredSize;
        return rect;
    }

    private Label AddButton(RectTransform panel, string caption, Action onClick)
    {
        var rect = UiObjects.Create("Button", panel);
        rect.With<Image>().Color = ButtonColor;
        var size = rect.With<LayoutElement>();
        size.PreferredWidth = buttonWidth;
        size.PreferredHeight = buttonHeight;
        rect.With<Button>().OnClick.AddListener(onClick);
        // The text must stay a direct child of the button object, because ShowButton finds the
        // coloured image through the label's parent.
        var text = UiObjects.Create("Text", rect).Fill().With<Label>();
        text.Text = caption;
        text.FontSize = fontSize;
        text.Alignment = TextAnchor.MiddleCenter;
        text.Color = Color.White;
        text.RichText = true;
        text.RaycastTarget = false;
        return text;
    }

    private Label AddLabel(RectTransform panel, float width)
    {
        var rect = UiObjects.Create("Label", panel);
        rect.With<LayoutElement>().PreferredWidth = width;
        var label = rect.With<Label>();
        label.FontSize = fontSize;
        label.Alignment = TextAnchor.UpperLeft;
        label.Color = Color.White;
        label.RichText = true;
        // Unwrapped lines keep their full length, which ShowStatus measures to widen the label.
        label.Wrap = false;
        label.RaycastTarget = false;
        return label;
    }

    protected override void Update()
    {
        // Without a level editor this is false, so both panels stay hidden.
        bool sub = levelEditor != null && levelEditor.currentEditorMode == EditorMode.Sub;
        if (_subActionsGroup != null && _subActionsGroup.ActiveSelf != sub) _subActionsGroup.SetActive(sub);
        if (_statusGroup != null && _statusGroup.ActiveSelf != sub) _statusGroup.SetActive(sub);
        if (!sub || dragDropEditor == null) return;
        var tools = dragDropEditor;
        ShowButton(_removeLabel, tools.RemoveMode ? ("Remove: ON", RemoveOnColor) : ("Remove: off", ButtonColor));
        ShowButton(_transformLabel, tools.TransformMode ? ("Transform: ON", TransformOnColor) : ("Transform: off", ButtonColor));
        // MoveValid matters only during a move, so the idle case is tested first.
        ShowButton(_moveLabel, !tools.IsMovingObstacle ? ("Move (M)", ButtonColor)
            : tools.MoveValid ? ("Confirm Move", MoveOkColor)
            : ("Confirm (invalid)", RemoveOnColor));
        // A true sub implies a level editor, hence the null-forgiving operator; no selected stand
        // or no obstacle list counts as 0 pieces.
        ShowStatus(StatusFor(tools, levelEditor!.currentlySelectedGroundClone?.Obstacles?.Count ?? 0));
    }

    /// <summary>Sets a button's caption and the colour of the button behind it.</summary>
    private static void ShowButton(Label? label, (string Text, Color Color) look)
    {
        if (label == null) return;
        label.Text = look.Text;
        if (label.Transform.Parent?.GameObject.GetComponent<Image>() is { } face) face.Color = look.Color;
    }

    /// <summary>
    /// Writes the status and sizes its label to it: at least the status width, wider for a longer line, so
    /// that no line runs past the panel behind it.
    /// </summary>
    private void ShowStatus(string text)
    {
        // Update calls this every frame, so unchanged text returns before any measuring.
        if (_statusText == null || _statusText.Text == text) return;
        _statusText.Text = text;
        if (_statusSize == null) return;
        // The text is assigned first because the preferred sizes are measured from it: a measured
        // width of 200 gives 360, and 420 stays 420.
        _statusSize.PreferredWidth = MathF.Max(StatusWidth, _statusText.PreferredWidth);
        _statusSize.PreferredHeight = _statusText.PreferredHeight;
    }
}
