/*
 * Keeps a number within a range and mirrors it in the anchors of a fill and a handle rectangle.
 * Changes to the value end in SetValueWithoutNotify, which clamps, rounds, stores and redraws; the
 * Value setter adds the change event. Presses and drags run through SetFromPointer and
 * NormalizedValue into Value, so they notify just as an assignment in code does.
 */
using System.Numerics;
using Plinkaro.Engine.UI.Events;

namespace Plinkaro.Engine.UI.Controls;

public enum SliderDirection { LeftToRight, RightToLeft, BottomToTop, TopToBottom }

/// <summary>
/// A value between a minimum and a maximum, shown by a fill rectangle (anchored to the value's share)
/// and a handle; pressing or dragging on it sets the value while it is interactable.
/// </summary>
public sealed class Slider : Selectable, IDragHandler, IInitializePotentialDragHandler
{
    private float _min;
    private float _max = 1f;
    private float _value;
    private UiEvent<float> _onValueChanged = new();

    public RectTransform? FillRect { get; set; }
    public RectTransform? HandleRect { get; set; }
    public SliderDirection Direction { get; set; } = SliderDirection.LeftToRight;
    public bool WholeNumbers { get; set; }
    public UiEvent<float> OnValueChanged => _onValueChanged;

    public float MinValue
    {
        get => _min;
        // Re-clamps the stored value without an event: raising the minimum to 0.5 moves a value of
        // 0.2 to 0.5 silently.
        set { _min = value; SetValueWithoutNotify(_value); }
    }

    public float MaxValue
    {
        get => _max;
        set { _max = value; SetValueWithoutNotify(_value); }
    }

    public float Value
    {
        get => _value;
        set
        {
            float before = _value;
            SetValueWithoutNotify(value);
            // Compares the stored result, not the input: assigning 5 to a slider already at its
            // maximum of 1 raises nothing.
            if (_value != before) _onValueChanged.Invoke(_value);
        }
    }

    /// <summary>The value as a share of the range, 0..1.</summary>
    public float NormalizedValue
    {
        // Equal limits would divide by zero, so they give 0. Swapped limits work, as both
        // differences change sign: from 10 to 0, a value of 2.5 gives 0.75.
        get => _max == _min ? 0f : Math.Clamp((_value - _min) / (_max - _min), 0f, 1f);
        set => Value = _min + (_max - _min) * Math.Clamp(value, 0f, 1f);
    }

    public void SetValueWithoutNotify(float value)
    {
        // Math.Clamp throws when its lower limit exceeds the upper, which can happen between
        // setting MinValue and MaxValue, so the limits are ordered first.
        float low = MathF.Min(_min, _max), high = MathF.Max(_min, _max);
        value = Math.Clamp(value, low, high);
        // MathF.Round takes halves to the even neighbour: 2.5 becomes 2 and 3.5 becomes 4.
        if (WholeNumbers) value = MathF.Round(value);
        _value = value;
        UpdateVisuals();
    }

    protected override void OnEnable()
    {
        base.OnEnable();
        UpdateVisuals();
    }

    private bool Vertical => Direction is SliderDirection.BottomToTop or SliderDirection.TopToBottom;
    private bool Reversed => Direction is SliderDirection.RightToLeft or SliderDirection.TopToBottom;

    private void UpdateVisuals()
    {
        float n = NormalizedValue;
        int axis = Vertical ? 1 : 0;
        if (FillRect != null && !FillRect.IsDestroyed)
        {
            var min = Vector2.Zero;
            var max = Vector2.One;
            // One end stays fixed and the other follows the value: at 0.3 the anchors span 0 to
            // 0.3, or 0.7 to 1 when reversed.
            if (Reversed) Set(ref min, axis, 1f - n);
            else Set(ref max, axis, n);
            FillRect.AnchorMin = min;
            FillRect.AnchorMax = max;
        }
        if (HandleRect != null && !HandleRect.IsDestroyed)
        {
            float at = Reversed ? 1f - n : n;
            var min = Vector2.Zero;
            var max = Vector2.One;
            // Both anchors meet at the value along the axis and keep spanning 0 to 1 across it.
            Set(ref min, axis, at);
            Set(ref max, axis, at);
            HandleRect.AnchorMin = min;
            HandleRect.AnchorMax = max;
        }
    }

    public override void OnPointerDown(PointerEventData eventData)
    {
        base.OnPointerDown(eventData);
        if (IsInteractable()) SetFromPointer(eventData.Position);
    }

    public void OnInitializePotentialDrag(PointerEventData eventData) { }

    public void OnDrag(PointerEventData eventData)
    {
        if (IsInteractable()) SetFromPointer(eventData.Position);
    }

    private void SetFromPointer(Vector2 screen)
    {
        // Anchors are shares of the parent, so the pointer is measured in the handle's parent, or
        // else the fill's, to make the visuals land where it points.
        var area = (HandleRect?.Parent ?? FillRect?.Parent) as RectTransform ?? RectTransform;
        if (!RectTransformUtility.ScreenPointToLocalPointInRectangle(area, screen, out var local)) return;
        var rect = area.Rect;
        float n = Vertical
            ? (rect.Height > 0 ? (local.Y - rect.YMin) / rect.Height : 0f)
            : (rect.Width > 0 ? (local.X - rect.XMin) / rect.Width : 0f);
        n = Math.Clamp(n, 0f, 1f);
        // Undoes the flip made in UpdateVisuals: a pointer at 0.2 on a reversed slider stores 0.8,
        // which is drawn at 0.2 again.
        NormalizedValue = Reversed ? 1f - n : n;
    }

    private static void Set(ref Vector2 v, int axis, float value)
    {
        if (axis == 0) v.X = value;
        else v.Y = value;
    }
}
