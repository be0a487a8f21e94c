using System.Numerics;
using Plinkaro.Engine.Mathematics;
using Plinkaro.Engine.Objects;
using Plinkaro.Engine.UI.Events;

namespace Plinkaro.Engine.UI.Controls;

/// <summary>
/// A choice of one option from a list: the caption shows the chosen option; a click opens the options
/// below the control, drawn over everything else, and a click on one chooses it. A click anywhere else
/// closes the list without a change.
/// </summary>
public sealed class Dropdown : Selectable, IPointerClickHandler
{
    /// <summary>Sorting order of the open list; the screen-wide catcher of outside clicks sits just below it.</summary>
    public const int ListSortingOrder = 30000;

    private int _value;
    private UiEvent<int> _onValueChanged = new();
    [NonSerialized] private GameObject? _list;
    [NonSerialized] private GameObject? _blocker;

    public List<string> Options { get; set; } = new();
    /// <summary>Shows the chosen option's text.</summary>
    public Label? CaptionText { get; set; }
    public float ItemHeight { get; set; } = 36f;
    public float FontSize { get; set; } = 18f;
    public Color ListColor { get; set; } = new(0.12f, 0.12f, 0.14f, 0.98f);
    public Color ItemColor { get; set; } = new(0.22f, 0.22f, 0.25f, 1f);
    public Color TextColor { get; set; } = Color.White;

    public UiEvent<int> OnValueChanged => _onValueChanged;

    public bool IsExpanded => _list is { IsDestroyed: false };

    /// <summary>The chosen option's index, kept within the options; a change is reported.</summary>
    public int Value
    {
        get => _value;
        set
        {
            int before = _value;
            SetValueWithoutNotify(value);
            if (_value != before) _onValueChanged.Invoke(_value);
        }
    }

    public void SetValueWithoutNotify(int value)
    {
        _value = Options.Count == 0 ? 0 : Math.Clamp(value, 0, Options.Count - 1);
        RefreshShownValue();
    }

    public void RefreshShownValue()
    {
        if (CaptionText != null && !CaptionText.IsDestroyed)
            CaptionText.Text = _value < Options.Count ? Options[_value] : string.Empty;
    }

    public void OnPointerClick(PointerEventData eventData)
    {
        if (!IsInteractable()) return;
        if (IsExpanded) Hide();
        else Show();
    }

    /// <summary>Opens the list of options under the control.</summary>
    public void Show()
    {
        if (IsExpanded || !IsInteractable()) return;
        var root = GetComponentInParent<Canvas>()?.RootCanvas;
        if (root == null) return;

        var blocker = UiObjects.Create("Blocker", root.Transform).Fill();
        OverlayCanvas(blocker, ListSortingOrder - 1);
        blocker.With<Image>().Color = Color.Clear;
        blocker.With<Button>().OnClick.AddListener(Hide);
        _blocker = blocker.GameObject;

        var list = UiObjects.Create("Dropdown List", Transform);
        list.Pivot = new Vector2(0.5f, 1);
        list.SetLayout(Vector2.Zero, new Vector2(1, 0), new Vector2(0, ItemHeight * Options.Count), Vector2.Zero);
        OverlayCanvas(list, ListSortingOrder);
        list.With<Image>().Color = ListColor;
        for (int i = 0; i < Options.Count; i++) AddItem(list, i);
        _list = list.GameObject;
    }

    public void Hide()
    {
        if (_list is { IsDestroyed: false }) Destroy(_list);
        if (_blocker is { IsDestroyed: false }) Destroy(_blocker);
        _list = _blocker = null;
    }

    protected override void OnDisable()
    {
        base.OnDisable();
        Hide();
    }

    private void AddItem(RectTransform list, int index)
    {
        var item = UiObjects.Create("Item " + index, list).Row(index * ItemHeight + 2, ItemHeight - 4, 4, 4);
        var face = item.With<Image>();
        face.Color = index == _value ? ItemColor : ItemColor.WithAlpha(0.4f);
        face.CornerRadius = 4;
        var button = item.With<Button>();
        button.OnClick.AddListener(() => Choose(index));
        var text = UiObjects.Create("Text", item).Fill(8).With<Label>();
        text.Text = Options[index];
        text.FontSize = FontSize;
        text.Color = TextColor;
        text.Alignment = TextAnchor.MiddleLeft;
        text.Wrap = false;
    }

    private void Choose(int index)
    {
        Hide();
        Value = index;
    }

    private static void OverlayCanvas(RectTransform rect, int sortingOrder)
    {
        var canvas = rect.With<Canvas>();
        canvas.OverrideSorting = true;
        canvas.SortingOrder = sortingOrder;
        rect.With<GraphicRaycaster>();
    }
}
