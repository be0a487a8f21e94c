/*
 * Builds the editor's controls from bare interface objects and leaves their behaviour to the
 * caller, who gets the control back and attaches listeners. Panels and groups stack their children
 * in a column and fit their own height to it, so each child states a preferred height and takes
 * its width from the column. Field and Dropdown share one captioned row made by FieldBox, and Row
 * shares its width among several controls. The private helpers at the end set the text style and
 * the layout sizes that this stacking relies on.
 */
using System.Numerics;
using Plinkaro.Engine.Mathematics;
using Plinkaro.Engine.Objects;
using Plinkaro.Engine.UI;
using Plinkaro.Engine.UI.Controls;
using Plinkaro.Engine.UI.Layout;

namespace Plinkaro.Scenes.LevelEditorScene;

/// <summary>
/// The editor's interface pieces in a flat, dark tool look that matches its heads-up display: panels that
/// stack their rows, labelled rows, text inputs, toggles, a dropdown and buttons. Sizes are canvas units
/// of the editor's 1920 x 1080 layout.
/// </summary>
internal static class EditorWidgets
{
    public const float RowHeight = 34f;
    public const float FontSize = 18f;
    /// <summary>
    /// Width kept for captions in field and toggle rows alike, so that captions of different
    /// lengths don't shift the controls beside them.
    /// </summary>
    private const float LabelWidth = 112f;
    private const float Gap = 8f;

    public static readonly Color PanelColor = new(0.07f, 0.08f, 0.1f, 0.9f);
    public static readonly Color FieldColor = new(0.17f, 0.18f, 0.22f, 1f);
    public static readonly Color ButtonColor = new(0.22f, 0.24f, 0.29f, 1f);
    public static readonly Color AccentColor = new(0.16f, 0.4f, 0.65f, 1f);
    public static readonly Color TickColor = new(0.3f, 0.62f, 0.95f, 1f);
    public static readonly Color TextColor = new(0.92f, 0.93f, 0.95f, 1f);
    public static readonly Color SoftTextColor = new(0.62f, 0.65f, 0.7f, 1f);

    /// <summary>A panel pinned by a corner of its parent, as wide as given and as tall as its rows.</summary>
    public static RectTransform Panel(Transform parent, string name, Vector2 corner, Vector2 offset, float width)
    {
        var rect = UiObjects.Create(name, parent);
        // Anchors and pivot share one corner, so the offset is measured from that corner and the
        // panel grows away from it as rows are added.
        rect.Pivot = rect.AnchorMin = rect.AnchorMax = corner;
        // Only the width lasts; the height of 100 is a start value that the size fitter replaces
        // with the height of the rows.
        rect.SizeDelta = new Vector2(width, 100);
        rect.AnchoredPosition = offset;
        var face = rect.With<Image>();
        face.Color = PanelColor;
        face.CornerRadius = 10;
        Column(rect, padding: 14);
        rect.With<ContentSizeFitter>().VerticalFit = FitMode.PreferredSize;
        return rect;
    }

    /// <summary>A group of rows inside a panel (a tab's page), as tall as its rows.</summary>
    public static RectTransform Group(Transform parent, string name)
    {
        var rect = UiObjects.Create(name, parent);
        // No padding here, since the surrounding panel already insets its rows and a second inset
        // would put a tab's rows out of line with the rest.
        Column(rect, padding: 0);
        rect.With<ContentSizeFitter>().VerticalFit = FitMode.PreferredSize;
        return rect;
    }

    /// <summary>
    /// Stacks the children at full width. The column controls their heights too, so a child without
    /// a preferred height of its own may collapse.
    /// </summary>
    private static void Column(RectTransform rect, int padding)
    {
        var column = rect.With<VerticalLayoutGroup>();
        column.Padding = new RectOffset(padding, padding, padding, padding);
        column.Spacing = Gap;
        column.ControlChildWidth = column.ChildForceExpandWidth = true;
        column.ControlChildHeight = true;
    }

    public static Label Title(Transform parent, string text) => Text(parent, "Title", text, 24f, TextColor, 32f);

    /// <summary>
    /// The height follows from the caller's line count and not from the text: 3 lines reserve 60
    /// units. Raise the count along with the text.
    /// </summary>
    public static Label Note(Transform parent, string text, int lines = 1) =>
        Text(parent, "Note", text, 15f, SoftTextColor, lines * 20f);

    private static Label Text(Transform parent, string name, string text, float size, Color colour, float height)
    {
        var rect = UiObjects.Create(name, parent);
        Height(rect, height);
        var label = rect.With<Label>();
        label.Text = text;
        label.FontSize = size;
        label.Color = colour;
        label.Alignment = TextAnchor.MiddleLeft;
        return label;
    }

    /// <summary>A row of controls sharing its width.</summary>
    public static RectTransform Row(Transform parent, string name)
    {
        var rect = UiObjects.Create(name, parent);
        Height(rect, RowHeight);
        var row = rect.With<HorizontalLayoutGroup>();
        row.Spacing = Gap;
        // Spare width is shared out among the children; FieldBox switches this off again for its
        // own rows.
        row.ControlChildWidth = row.ChildForceExpandWidth = true;
        row.ControlChildHeight = row.ChildForceExpandHeight = true;
        return rect;
    }

    /// <summary>A caption and a text input.</summary>
    public static InputField Field(Transform parent, string caption)
    {
        // The box carries both the face and the input, and the text is a child of it, inset by
        // Line.
        var box = FieldBox(parent, caption, " Input");
        var field = box.With<InputField>();
        field.TextComponent = Line(box, "Text", TextColor);
        field.CaretColor = TextColor;
        field.CaretWidth = 2f;
        return field;
    }

    /// <summary>A box that shows a tick while on, and its caption; the whole row switches it.</summary>
    public static Toggle Toggle(Transform parent, string caption)
    {
        var row = UiObjects.Create(caption + " Toggle", parent);
        Height(row, RowHeight);
        // An invisible image gives the row a surface to click over its whole width, not just on
        // the small box.
        row.With<Image>().Color = Color.Clear;
        var toggle = row.With<Toggle>();
        var box = UiObjects.Create("Box", row).At(Placement.Left, new Vector2(LabelWidth, 0), new Vector2(24, 24));
        var boxFace = box.With<Image>();
        boxFace.Color = FieldColor;
        boxFace.CornerRadius = 4;
        // Box and tick ignore the pointer, leaving clicks to the row that holds the toggle.
        boxFace.RaycastTarget = false;
        var tick = UiObjects.Create("Tick", box).Fill(5).With<Image>();
        tick.Color = TickColor;
        tick.CornerRadius = 2;
        tick.RaycastTarget = false;
        // The toggle shows and hides the tick with its state, while the box stays visible as the
        // graphic for its pointer feedback.
        toggle.Graphic = tick;
        toggle.TargetGraphic = boxFace;
        // The caption ends one gap short of the box's offset: 112 less 8 leaves 104 units.
        var label = UiObjects.Create("Caption", row).At(Placement.Left, Vector2.Zero, new Vector2(LabelWidth - Gap, RowHeight)).With<Label>();
        Caption(label, caption);
        return toggle;
    }

    /// <summary>A caption and a choice of options.</summary>
    public static Dropdown Dropdown(Transform parent, string caption, IEnumerable<string> options)
    {
        var box = FieldBox(parent, caption, " Dropdown");
        var dropdown = box.With<Dropdown>();
        // Copied into a list of the dropdown's own, so a later change to the caller's sequence
        // doesn't reach it.
        dropdown.Options = options.ToList();
        dropdown.FontSize = FontSize;
        dropdown.ItemHeight = RowHeight;
        dropdown.CaptionText = Line(box, "Caption", TextColor);
        var arrow = UiObjects.Create("Arrow", box).At(Placement.Right, new Vector2(-10, 0), new Vector2(20, RowHeight)).With<Label>();
        arrow.Text = "↓";
        arrow.FontSize = FontSize;
        arrow.Color = SoftTextColor;
        // Comes after the options and the caption label are set, as it writes the current option
        // into that label.
        dropdown.RefreshShownValue();
        return dropdown;
    }

    public static Button Button(Transform parent, string caption, bool accent = false)
    {
        var rect = UiObjects.Create(caption + " Button", parent);
        Height(rect, RowHeight);
        // Must follow Height, whose layout element it extends. Buttons in a row then get equal
        // widths whatever their captions: three in a 330 wide panel share 330 - 28 padding - 16
        // gaps = 286, about 95 each.
        Flexible(rect);
        var face = rect.With<Image>();
        face.Color = accent ? AccentColor : ButtonColor;
        face.CornerRadius = 6;
        var button = rect.With<Button>();
        var label = UiObjects.Create("Text", rect).Fill(4).With<Label>();
        label.Text = caption;
        label.FontSize = FontSize;
        label.Color = TextColor;
        // A long caption stays on one line and shrinks, down to size 12, instead of wrapping out
        // of the row's height.
        label.Wrap = false;
        label.AutoSize = true;
        label.MinFontSize = 12;
        return button;
    }

    /// <summary>A row with a caption at the left and a field's box taking the rest.</summary>
    private static RectTransform FieldBox(Transform parent, string caption, string kind)
    {
        var row = Row(parent, caption + " Row");
        // With forced expansion on, the caption would take a share of the spare width as well.
        // Off, it keeps its 112 units and the box gets the rest: in a 330 wide panel, 302 inside
        // the padding less 112 and a gap of 8 leaves 182.
        row.GetComponent<HorizontalLayoutGroup>()!.ChildForceExpandWidth = false;
        var label = UiObjects.Create("Caption", row).With<Label>();
        var size = label.GameObject.AddComponent<LayoutElement>();
        size.PreferredWidth = LabelWidth;
        size.FlexibleWidth = 0;
        Caption(label, caption);
        var box = UiObjects.Create(caption + kind, row);
        Flexible(box);
        var face = box.With<Image>();
        face.Color = FieldColor;
        face.CornerRadius = 5;
        return box;
    }

    /// <summary>One line of text filling a box, left aligned.</summary>
    private static Label Line(RectTransform box, string name, Color colour)
    {
        var text = UiObjects.Create(name, box).Fill(8).With<Label>();
        text.FontSize = FontSize;
        text.Color = colour;
        text.Alignment = TextAnchor.MiddleLeft;
        text.Wrap = false;
        return text;
    }

    private static void Caption(Label label, string caption)
    {
        label.Text = caption;
        label.FontSize = FontSize;
        label.Color = SoftTextColor;
        label.Alignment = TextAnchor.MiddleLeft;
        label.Wrap = false;
    }

    /// <summary>
    /// Sets the preferred height that Column reads when it stacks the children.
    /// </summary>
    private static void Height(RectTransform rect, float height) => rect.With<LayoutElement>().PreferredHeight = height;

    /// <summary>
    /// Makes the width come from the free space alone: nothing is asked for by content, and equal
    /// weights give equal shares.
    /// </summary>
    private static void Flexible(RectTransform rect)
    {
        // A button already has a layout element from Height, and reusing it keeps height and width
        // on one component. A field's box has none yet, so one is added.
        var size = rect.GameObject.GetComponent<LayoutElement>() ?? rect.With<LayoutElement>();
        size.PreferredWidth = 0;
        size.FlexibleWidth = 1;
    }
}
