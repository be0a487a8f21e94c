using System.Numerics;
using Plinkaro.Core.Audio;
using Plinkaro.Engine.Audio;
using Plinkaro.Engine.Objects;
using Plinkaro.Engine.UI.Controls;
using Plinkaro.Engine.UI.Events;
using Time = Plinkaro.Engine.Timing.Time;

namespace Brindle.UI;

/// <summary>
/// The behaviour of a button beside the engine's button: clicks closer together than the debounce time are
/// dropped, clicks while the input lock is held are refused, an accepted click plays the click sound, and the
/// button shrinks smoothly while pressed.
/// </summary>
public sealed class GenericButton : MonoBehaviour, IPointerDownHandler, IPointerUpHandler, IPointerExitHandler
{
    /// <summary>The sound of buttons that have none of their own; none until the game sets one.</summary>
    public static AudioClip? DefaultClickSfx { get; set; }

    private float _pressedScale = 0.94f;
    private float _animationSpeed = 14f;
    private AudioClip? _clickSfx;
    private float _debounceSeconds = 0.25f;
    private bool _respectInputLock = true;
    private UiEvent _onClick = new();
    [NonSerialized] private Button? _button;
    [NonSerialized] private Vector3 _baseScale;
    [NonSerialized] private Vector3 _targetScale;
    [NonSerialized] private float _lastClickTime = float.NegativeInfinity;

    /// <summary>Listeners added by code.</summary>
    public event Action? Clicked;

    /// <summary>Listeners set up on the template or in the scene.</summary>
    public UiEvent OnClick => _onClick;

    /// <summary>Scale factor while pressed, 0.5 to 1.</summary>
    public float PressedScale
    {
        get => _pressedScale;
        set => _pressedScale = Math.Clamp(value, 0.5f, 1f);
    }

    /// <summary>How fast the scale follows its target, per second.</summary>
    public float AnimationSpeed
    {
        get => _animationSpeed;
        set => _animationSpeed = value;
    }

    public AudioClip? ClickSfx
    {
        get => _clickSfx;
        set => _clickSfx = value;
    }

    /// <summary>Unscaled seconds after an accepted click during which further clicks are dropped.</summary>
    public float DebounceSeconds
    {
        get => _debounceSeconds;
        set => _debounceSeconds = value;
    }

    public bool RespectInputLock
    {
        get => _respectInputLock;
        set => _respectInputLock = value;
    }

    public void AddListener(Action handler) => Clicked += handler;

    public void RemoveListener(Action handler) => Clicked -= handler;

    public void SetInteractable(bool value)
    {
        if (_button) _button!.Interactable = value;
    }

    /// <summary>Start hook: forgets the default click sound.</summary>
    public static void ResetStatics() => DefaultClickSfx = null;

    protected override void Awake()
    {
        _button = GetComponent<Button>();
        _baseScale = _targetScale = Transform.LocalScale;
        _button?.OnClick.AddListener(HandleClick);
    }

    protected override void OnDestroy() => _button?.OnClick.RemoveListener(HandleClick);

    public void OnPointerDown(PointerEventData eventData)
    {
        if (_button && _button!.IsInteractable()) _targetScale = _baseScale * _pressedScale;
    }

    public void OnPointerUp(PointerEventData eventData) => _targetScale = _baseScale;

    public void OnPointerExit(PointerEventData eventData) => _targetScale = _baseScale;

    protected override void Update()
    {
        var scale = Transform.LocalScale;
        if (Vector3.DistanceSquared(scale, _targetScale) < 1e-10f) return;
        float t = Math.Clamp(1f - MathF.Exp(-_animationSpeed * Time.UnscaledDeltaTime), 0f, 1f);
        scale += t * (_targetScale - scale);
        Transform.LocalScale = Vector3.DistanceSquared(scale, _targetScale) < 1e-6f ? _targetScale : scale;
    }

    private void HandleClick()
    {
        float now = Time.UnscaledTime;
        if (now - _lastClickTime < _debounceSeconds) return;
        if (_respectInputLock && InputLock.IsLocked) return;
        _lastClickTime = now;
        var clip = _clickSfx ?? DefaultClickSfx;
        if (clip != null) AudioManager.Instance?.PlaySfxNoOverlap(clip, 0.5f);
        _onClick.Invoke();
        Clicked?.Invoke();
    }
}
