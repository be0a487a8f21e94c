/*
 * Derives a control's state from its interactable flag and two pointer flags, and shows it by
 * tinting a graphic. The pointer handlers set the flags, CurrentState works the state out afresh
 * on each read, and ApplyTint moves the graphic's TransitionTint toward the matching colour.
 * Update repeats ApplyTint, so a change that raises no event here, such as a canvas group above
 * being locked, still shows. Overrides of the lifecycle and pointer methods must call the base
 * versions, or flags and tint go stale.
 */
using Plinkaro.Engine.Mathematics;
using Plinkaro.Engine.Objects;
using Plinkaro.Engine.Timing;
using Plinkaro.Engine.UI.Events;

namespace Plinkaro.Engine.UI.Controls;

public enum SelectionState { Normal, Highlighted, Pressed, Disabled }

public enum Transition { None, ColorTint }

/// <summary>Tints of a control's target graphic per state, and how fast they blend.</summary>
[Serializable]
public struct ColorBlock
{
    public Color Normal;
    public Color Highlighted;
    public Color Pressed;
    public Color Disabled;
    public float FadeSeconds;

    public static ColorBlock Default => new()
    {
        Normal = Color.White,
        Highlighted = new Color(0.96f, 0.96f, 0.96f),
        Pressed = new Color(0.78f, 0.78f, 0.78f),
        Disabled = new Color(0.78f, 0.78f, 0.78f, 0.5f),
        FadeSeconds = 0.08f,
    };

    public Color For(SelectionState state) => state switch
    {
        SelectionState.Highlighted => Highlighted,
        SelectionState.Pressed => Pressed,
        SelectionState.Disabled => Disabled,
        _ => Normal,
    };
}

/// <summary>
/// Base of controls: interactable flag (combined with the canvas groups above), the pointer's
/// hover and press state, and a colour tint of the target graphic that shows it.
/// </summary>
public abstract class Selectable : MonoBehaviour, IPointerDownHandler, IPointerUpHandler, IPointerEnterHandler, IPointerExitHandler
{
    public bool Interactable { get; set; } = true;
    public Graphic? TargetGraphic { get; set; }
    public ColorBlock Colors { get; set; } = ColorBlock.Default;
    public Transition Transition { get; set; } = Transition.ColorTint;

    [NonSerialized] private bool _pointerDown;
    [NonSerialized] private bool _pointerInside;

    public RectTransform RectTransform => UiObjects.RectOf(GameObject);

    protected bool IsPointerDown => _pointerDown;
    protected bool IsPointerInside => _pointerInside;

    /// <summary>Interactable, enabled, and every canvas group above allows interaction.</summary>
    public bool IsInteractable() => Interactable && IsActiveAndEnabled && CanvasGroup.AllowsInteraction(GameObject);

    public SelectionState CurrentState
    {
        get
        {
            if (!IsInteractable()) return SelectionState.Disabled;
            // Disabled has already won over both pointer flags. A press counts only while the
            // pointer is inside, so dragging off a held control shows Normal and dragging back
            // shows Pressed again.
            if (_pointerDown && _pointerInside) return SelectionState.Pressed;
            return _pointerInside ? SelectionState.Highlighted : SelectionState.Normal;
        }
    }

    /// <summary>
    /// A graphic assigned before Awake is kept; only a null target falls back to one on the same
    /// object.
    /// </summary>
    protected override void Awake() => TargetGraphic ??= GetComponent<Graphic>();

    protected override void OnEnable() => ApplyTint(instant: true);

    protected override void OnDisable()
    {
        // Cleared so that a control disabled in the middle of a press does not come back pressed.
        _pointerDown = _pointerInside = false;
        ApplyTint(instant: true);
    }

    protected override void Update() => ApplyTint(instant: false);

    private void ApplyTint(bool instant)
    {
        if (Transition != Transition.ColorTint || TargetGraphic == null || TargetGraphic.IsDestroyed) return;
        var target = Colors.For(CurrentState);
        var current = TargetGraphic.TransitionTint;
        if (current == target) return;
        float fade = Colors.FadeSeconds;
        // Share of the remaining gap closed by this call: a 0.016 s frame with a 0.08 s fade gives
        // 0.2. Blending starts from the current tint, so the gap shrinks to 0.8, then 0.64, and
        // the change eases out. A zero or negative fade jumps to the target and avoids the
        // division.
        float t = instant || fade <= 0f ? 1f : Math.Clamp(Time.UnscaledDeltaTime / fade, 0f, 1f);
        TargetGraphic.TransitionTint = t >= 1f ? target : Color.Lerp(current, target, t);
    }

    public virtual void OnPointerDown(PointerEventData eventData)
    {
        _pointerDown = true;
        ApplyTint(instant: true);
    }

    public virtual void OnPointerUp(PointerEventData eventData)
    {
        _pointerDown = false;
        ApplyTint(instant: false);
    }

    /// <summary>
    /// Enter and exit only set the flag; the next Update starts the fade.
    /// </summary>
    public virtual void OnPointerEnter(PointerEventData eventData) => _pointerInside = true;

    public virtual void OnPointerExit(PointerEventData eventData) => _pointerInside = false;
}
