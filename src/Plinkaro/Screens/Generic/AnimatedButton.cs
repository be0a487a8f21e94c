/*
 * Turns pointer events into a press squeeze and a click. Awake picks the content to scale and
 * records its resting scale; a press shrinks it, and both lifting and sliding off go through
 * Release, which clears the pressed flag and scales back. A lift clicks only if it finds the flag
 * still set. All scale changes share one tween slot.
 */
using System.Numerics;
using Plinkaro.Core.Audio;
using Plinkaro.Core.Haptics;
using Plinkaro.Engine.Audio;
using Plinkaro.Engine.Objects;
using Plinkaro.Engine.Tweens;
using Plinkaro.Engine.UI.Events;

namespace Plinkaro.Screens.Generic;

/// <summary>
/// A button that squeezes its content while pressed and clicks when the finger lifts on it; sliding off before
/// lifting cancels the click. The squeeze runs independent of the time scale.
/// </summary>
public sealed class AnimatedButton : MonoBehaviour, IPointerDownHandler, IPointerUpHandler, IPointerExitHandler
{
    private Transform? _content;
    private float _pressedScale = 0.95f;
    private float _animationDuration = 0.1f;
    private UiEvent _onClick = new();
    private AudioClip? _clickSFX;
    /// <summary>
    /// Read once in Awake; content assigned later is still scaled against this value.
    /// </summary>
    [NonSerialized] private Vector3 _defaultScale = Vector3.One;
    [NonSerialized] private Tween? _scaleTween;
    [NonSerialized] private bool _isPressed;

    public bool EnableHaptics { get; set; } = true;

    public UiEvent OnClick => _onClick;

    /// <summary>What scales; the first child, else the button itself, when not set.</summary>
    public Transform? Content
    {
        get => _content;
        set => _content = value;
    }

    public float PressedScale
    {
        get => _pressedScale;
        set => _pressedScale = value;
    }

    public float AnimationDuration
    {
        get => _animationDuration;
        set => _animationDuration = value;
    }

    public AudioClip? ClickSfx
    {
        get => _clickSFX;
        set => _clickSFX = value;
    }

    protected override void Awake()
    {
        _content ??= Transform.ChildCount > 0 ? Transform.GetChild(0) : Transform;
        _defaultScale = _content.LocalScale;
    }

    protected override void OnDestroy() => _scaleTween?.Kill();

    public void OnPointerDown(PointerEventData eventData)
    {
        _isPressed = true;
        // Starts from the resting scale, not the current one, so quick repeated presses do not
        // compound: 1 goes to 0.95 each time.
        ScaleTo(_defaultScale * _pressedScale);
    }

    public void OnPointerUp(PointerEventData eventData)
    {
        // False after a slide off, because OnPointerExit has already cleared it.
        if (_isPressed)
        {
            _onClick.Invoke();
            if (EnableHaptics) Haptics.Selection();
            if (_clickSFX != null) AudioManager.Instance?.PlaySfx(_clickSFX, 0.5f);
        }
        Release();
    }

    public void OnPointerExit(PointerEventData eventData) => Release();

    private void Release()
    {
        _isPressed = false;
        ScaleTo(_defaultScale);
    }

    private void ScaleTo(Vector3 scale)
    {
        // A release can come before the press tween ends; without the kill, two tweens would drive
        // the same scale.
        _scaleTween?.Kill();
        if (_content) _scaleTween = _content!.TweenScale(scale, _animationDuration).SetUpdate(unscaled: true);
    }
}
