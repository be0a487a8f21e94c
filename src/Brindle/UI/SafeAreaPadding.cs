using System.Numerics;
using Plinkaro.Engine.App;
using Plinkaro.Engine.Mathematics;
using Plinkaro.Engine.Objects;
using Plinkaro.Engine.UI;

namespace Brindle.UI;

/// <summary>
/// Moves its rectangle clear of the screen's notch, bars and rounded corners: by the safe area's inset on each
/// chosen edge, in canvas units, from the position it had when created. It moves the element; it does not resize it.
/// </summary>
public sealed class SafeAreaPadding : MonoBehaviour
{
    private bool _top = true;
    private bool _bottom;
    private bool _left;
    private bool _right;
    [NonSerialized] private RectTransform? _rect;
    [NonSerialized] private Canvas? _canvas;
    [NonSerialized] private Vector2 _baseAnchoredPosition;
    [NonSerialized] private bool _baseCaptured;
    [NonSerialized] private Rect _lastSafeArea;
    [NonSerialized] private (int Width, int Height) _lastScreen;
    [NonSerialized] private float _lastScale;

    /// <summary>Clear of the notch and status bar.</summary>
    public bool Top
    {
        get => _top;
        set => _top = value;
    }

    /// <summary>Clear of the home indicator and gesture bar.</summary>
    public bool Bottom
    {
        get => _bottom;
        set => _bottom = value;
    }

    public bool Left
    {
        get => _left;
        set => _left = value;
    }

    public bool Right
    {
        get => _right;
        set => _right = value;
    }

    protected override void Awake() => CaptureBase();

    protected override void OnEnable() => Apply();

    // The canvas's scale counts too: it is set by the canvas's scaler later in the frame than a new screen size or
    // a new scene's objects are seen here, so insets applied with the old scale are corrected the next frame.
    protected override void Update()
    {
        if (Screen.SafeArea != _lastSafeArea || (Screen.Width, Screen.Height) != _lastScreen || Scale() != _lastScale) Apply();
    }

    /// <summary>Places the rectangle for the current safe area, always from its original position.</summary>
    public void Apply()
    {
        CaptureBase();
        if (_rect == null) return;
        float s = Scale();
        var safe = Screen.SafeArea;
        var position = _baseAnchoredPosition;
        if (_top) position.Y -= (Screen.Height - (safe.Y + safe.Height)) / s;
        if (_left) position.X += safe.X / s;
        if (_right) position.X -= (Screen.Width - (safe.X + safe.Width)) / s;
        if (_bottom) position.Y += safe.Y / s;
        _rect.AnchoredPosition = position;
        _lastSafeArea = safe;
        _lastScreen = (Screen.Width, Screen.Height);
        _lastScale = s;
    }

    private float Scale() => _canvas != null && _canvas.ScaleFactor > 0 ? _canvas.ScaleFactor : 1f;

    private void CaptureBase()
    {
        if (_baseCaptured) return;
        _rect = Transform as RectTransform;
        _canvas = GetComponentInParent<Canvas>();
        if (_rect != null) _baseAnchoredPosition = _rect.AnchoredPosition;
        _baseCaptured = true;
    }
}
