/*
 * Holds an on/off flag and enables or disables a checkmark graphic to match. A click flips IsOn,
 * whose setter updates flag and graphic through SetIsOnWithoutNotify before it raises
 * OnValueChanged, so listeners see the new state.
 */
using Plinkaro.Engine.UI.Events;

namespace Plinkaro.Engine.UI.Controls;

/// <summary>An on/off switch; its <see cref="Graphic"/> (a checkmark) shows while it is on.</summary>
public sealed class Toggle : Selectable, IPointerClickHandler
{
    private bool _isOn;
    private UiEvent<bool> _onValueChanged = new();

    private Graphic? _graphic;

    /// <summary>Shown while the toggle is on.</summary>
    public Graphic? Graphic
    {
        get => _graphic;
        set
        {
            _graphic = value;
            // Brings a newly assigned graphic in line with the current flag without raising the
            // event.
            SetIsOnWithoutNotify(_isOn);
        }
    }
    public UiEvent<bool> OnValueChanged => _onValueChanged;

    public bool IsOn
    {
        get => _isOn;
        set
        {
            // Stops a listener that writes the same value back from raising the event again.
            if (_isOn == value) return;
            SetIsOnWithoutNotify(value);
            _onValueChanged.Invoke(value);
        }
    }

    public void SetIsOnWithoutNotify(bool value)
    {
        _isOn = value;
        if (_graphic != null && !_graphic.IsDestroyed) _graphic.Enabled = value;
    }

    protected override void OnEnable()
    {
        base.OnEnable();
        SetIsOnWithoutNotify(_isOn);
    }

    public void OnPointerClick(PointerEventData eventData)
    {
        if (IsInteractable()) IsOn = !IsOn;
    }
}
