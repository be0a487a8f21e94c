/*
 * Keeps a string, a caret index and a focus flag, and mirrors them into a label, a placeholder and
 * a caret image. Selection, a click and ActivateInputField lead to Focus; while focus lasts,
 * Update reads the keyboard each frame and then places the caret. Typed changes go through Edit
 * and assigned ones through SetTextWithoutNotify, and both keep the caret between 0 and the text's
 * length. Enter, Escape, deselection, disabling and loss of interactability end in
 * DeactivateInputField, which reports the final text.
 */
using System.Numerics;
using Plinkaro.Engine.Input;
using Plinkaro.Engine.Mathematics;
using Plinkaro.Engine.Timing;
using Plinkaro.Engine.UI.Events;

namespace Plinkaro.Engine.UI.Controls;

/// <summary>
/// One line of editable text: pressing it selects it for typing, with a blinking caret; typed
/// characters go in at the caret up to <see cref="CharacterLimit"/>, Backspace and Delete remove,
/// the arrow keys move the caret, Enter submits and Escape ends editing. The text is shown exactly
/// as typed (no markup). A read-only field can be selected but its text is not edited.
/// </summary>
public sealed class InputField : Selectable, IPointerClickHandler, ISelectHandler, IDeselectHandler
{
    private string _text = string.Empty;
    private int _characterLimit;
    private UiEvent<string> _onValueChanged = new();
    private UiEvent<string> _onEndEdit = new();
    private UiEvent<string> _onSubmit = new();
    /// <summary>
    /// Built by UpdateCaret under the label when first needed, and again if it has been destroyed.
    /// </summary>
    private Image? _caret;
    [NonSerialized] private bool _focused;
    /// <summary>
    /// Counts the characters before the caret: 0 is in front of the text, _text.Length behind it.
    /// </summary>
    [NonSerialized] private int _caretIndex;
    /// <summary>
    /// Start of the current blink cycle; resetting it shows the caret at once after focus or a
    /// move.
    /// </summary>
    [NonSerialized] private float _blinkStart;

    public Label? TextComponent { get; set; }
    public Graphic? Placeholder { get; set; }
    public Color CaretColor { get; set; } = new(0.2f, 0.2f, 0.25f);
    public float CaretWidth { get; set; } = 4f;
    /// <summary>Caret blinks per second; 0 keeps it on.</summary>
    public float CaretBlinkRate { get; set; } = 1.1f;

    public UiEvent<string> OnValueChanged => _onValueChanged;
    public UiEvent<string> OnEndEdit => _onEndEdit;
    public UiEvent<string> OnSubmit => _onSubmit;

    /// <summary>Typing, Backspace and Delete leave the text alone.</summary>
    public bool ReadOnly { get; set; }

    public bool IsFocused => _focused;
    public int CaretPosition => _caretIndex;

    /// <summary>Longest text allowed; 0 for no limit. Setting it shortens a longer text.</summary>
    public int CharacterLimit
    {
        get => _characterLimit;
        set
        {
            _characterLimit = Math.Max(value, 0);
            // Goes through Text so that the cut is reported: a limit of 3 turns "hello" into "hel"
            // and raises OnValueChanged.
            if (_characterLimit > 0 && _text.Length > _characterLimit) Text = _text[.._characterLimit];
        }
    }

    public string Text
    {
        get => _text;
        set
        {
            var before = _text;
            SetTextWithoutNotify(value);
            // Compares after the limit has been applied, so an assignment that is cut back to the
            // present text raises nothing.
            if (_text != before) _onValueChanged.Invoke(_text);
        }
    }

    public void SetTextWithoutNotify(string value)
    {
        value ??= string.Empty;
        if (_characterLimit > 0 && value.Length > _characterLimit) value = value[.._characterLimit];
        _text = value;
        // The caret stays where it was unless the text is now too short: caret 5 with the new text
        // "abc" becomes 3.
        _caretIndex = Math.Clamp(_caretIndex, 0, _text.Length);
        Refresh();
    }

    /// <summary>Selects the field and starts text entry.</summary>
    public void ActivateInputField()
    {
        if (!IsInteractable()) return;
        EventSystem.SetSelected(GameObject);
        // If the selection has already reached Focus through OnSelect, this call returns at once.
        Focus();
    }

    /// <summary>Ends text entry (reporting the text through <see cref="OnEndEdit"/>).</summary>
    public void DeactivateInputField()
    {
        if (!_focused) return;
        // Cleared before the selection and the event, because deselecting can come back here
        // through OnDeselect; the guard above then stops a second OnEndEdit.
        _focused = false;
        Refresh();
        if (EventSystem.Selected == GameObject) EventSystem.SetSelected(null);
        _onEndEdit.Invoke(_text);
    }

    public void OnSelect()
    {
        if (IsInteractable()) Focus();
    }

    public void OnDeselect() => DeactivateInputField();

    public void OnPointerClick(PointerEventData eventData)
    {
        if (IsInteractable() && !_focused) ActivateInputField();
    }

    protected override void OnEnable()
    {
        base.OnEnable();
        Refresh();
    }

    protected override void OnDisable()
    {
        base.OnDisable();
        DeactivateInputField();
    }

    protected override void Update()
    {
        base.Update();
        if (!_focused) return;
        // Checked before the keyboard is read, so keys of this frame no longer reach a field that
        // has become unusable.
        if (!IsInteractable())
        {
            DeactivateInputField();
            return;
        }
        ReadKeyboard();
        UpdateCaret();
    }

    private void Focus()
    {
        if (_focused) return;
        _focused = true;
        // Typing starts at the end of the text. The guard above keeps a repeated call from moving
        // the caret of a field already in use.
        _caretIndex = _text.Length;
        _blinkStart = Time.UnscaledTime;
        Refresh();
    }

    private void ReadKeyboard()
    {
        // Only edits are held back; a read-only field still answers the arrows, Enter and Escape.
        if (!ReadOnly) ReadEdits();
        if (InputState.GetKeyDown(Key.Left)) MoveCaret(_caretIndex - 1);
        if (InputState.GetKeyDown(Key.Right)) MoveCaret(_caretIndex + 1);
        if (InputState.GetKeyDown(Key.Enter))
        {
            // Listeners get OnSubmit first, while the field is still focused, and OnEndEdit after
            // it.
            _onSubmit.Invoke(_text);
            DeactivateInputField();
        }
        else if (InputState.GetKeyDown(Key.Escape)) DeactivateInputField();
    }

    private void ReadEdits()
    {
        foreach (char c in InputState.TypedText)
        {
            if (char.IsControl(c)) continue;
            // Tested per character, so input that fits in part is kept in part: with a limit of 5
            // and "abc", typing "xyz" adds "xy". Text and caret are read afresh on each pass
            // because a listener called by Edit may have changed them.
            if (_characterLimit > 0 && _text.Length >= _characterLimit) break;
            Edit(_text.Insert(_caretIndex, c.ToString()), _caretIndex + 1);
        }
        // With the caret at 3 in "abcd", Backspace removes "c" and moves the caret to 2, while
        // Delete removes "d" and leaves it at 3.
        if (InputState.GetKeyDown(Key.Backspace) && _caretIndex > 0) Edit(_text.Remove(_caretIndex - 1, 1), _caretIndex - 1);
        if (InputState.GetKeyDown(Key.Delete) && _caretIndex < _text.Length) Edit(_text.Remove(_caretIndex, 1), _caretIndex);
    }

    private void Edit(string text, int caret)
    {
        // The text has to be stored before the caret moves, since MoveCaret clamps to the new
        // length; listeners run last and see both up to date.
        _text = text;
        MoveCaret(caret);
        Refresh();
        _onValueChanged.Invoke(_text);
    }

    private void MoveCaret(int index)
    {
        _caretIndex = Math.Clamp(index, 0, _text.Length);
        _blinkStart = Time.UnscaledTime;
    }

    private void Refresh()
    {
        if (TextComponent != null && !TextComponent.IsDestroyed)
        {
            TextComponent.RichText = false;
            TextComponent.Text = _text;
        }
        if (Placeholder != null && !Placeholder.IsDestroyed) Placeholder.Enabled = _text.Length == 0 && !_focused;
        // Sets the caret by focus alone; for a focused field UpdateCaret then applies the blink
        // phase.
        if (_caret != null && !_caret.IsDestroyed) _caret.Enabled = _focused;
        if (_focused) UpdateCaret();
    }

    private void UpdateCaret()
    {
        if (TextComponent == null || TextComponent.IsDestroyed) return;
        if (_caret == null || _caret.IsDestroyed)
        {
            var rect = UiObjects.Create("Caret", TextComponent.Transform);
            _caret = rect.With<Image>();
            // Keeps the caret image from taking pointer hits meant for the field.
            _caret.RaycastTarget = false;
        }
        var (top, height) = TextComponent.CaretLocation(_caretIndex);
        var caretRect = _caret.RectTransform;
        // Anchoring at the label's pivot makes the position below count from that point, the
        // origin of the label's local space.
        caretRect.AnchorMin = caretRect.AnchorMax = TextComponent.RectTransform.Pivot;
        caretRect.Pivot = new Vector2(0.5f, 1f);
        // Takes 90% of the line height and starts 5% below its top, which centres it: a height of
        // 20 gives a caret of 18, lowered by 1.
        caretRect.SizeDelta = new Vector2(CaretWidth, height * 0.9f);
        caretRect.AnchoredPosition = top - new Vector2(0, height * 0.05f);
        // The phase runs from 0 to 2 per blink and the caret shows in the first half: at a rate of
        // 1 it is on for 0.5 s, then off for 0.5 s.
        bool visible = CaretBlinkRate <= 0 || ((Time.UnscaledTime - _blinkStart) * CaretBlinkRate * 2f) % 2f < 1f;
        _caret.Color = CaretColor;
        _caret.Enabled = visible;
    }
}
