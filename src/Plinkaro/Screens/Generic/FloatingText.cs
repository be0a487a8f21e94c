/*
 * Shows one reusable notice whose rise and fade run in parallel. SetText only changes the label;
 * Play starts the motion over from the home position, even while an earlier run is still moving.
 * Settle ends a finished run by hiding the object and restoring its position and opacity for the
 * next one.
 */
using System.Numerics;
using Plinkaro.Core.Config;
using Plinkaro.Engine.Objects;
using Plinkaro.Engine.Tweens;
using Plinkaro.Engine.UI;

namespace Plinkaro.Screens.Generic;

/// <summary>A short notice that rises from its place and fades out, then hides and goes back to its place.</summary>
public sealed class FloatingText : MonoSingleton<FloatingText>
{
    private Label? _text;
    private float _floatDistance = 100f;
    private float _duration = 1f;
    private Ease _ease = Ease.OutQuad;
    [NonSerialized] private RectTransform? _rect;
    [NonSerialized] private CanvasGroup? _group;
    [NonSerialized] private Vector2 _homePosition;
    [NonSerialized] private Tween? _tween;
    [NonSerialized] private bool _cached;

    public Label? Text
    {
        get => _text;
        set => _text = value;
    }

    /// <summary>How far it rises, in canvas units.</summary>
    public float FloatDistance
    {
        get => _floatDistance;
        set => _floatDistance = value;
    }

    public float Duration
    {
        get => _duration;
        set => _duration = value;
    }

    public Ease Ease
    {
        get => _ease;
        set => _ease = value;
    }

    public void SetText(string text)
    {
        if (_text) _text!.Text = text;
    }

    public void Play()
    {
        Cache();
        if (_rect == null || !_text) return;
        _tween?.Kill();
        _rect.AnchoredPosition = _homePosition;
        GameObject.SetActive(true);
        _group!.Alpha = 1f;
        // With a home Y of 50 and the default distance, the rise ends at 150.
        var rise = _rect.TweenAnchoredPositionY(_homePosition.Y + _floatDistance, _duration).SetEase(_ease);
        var fade = _group.TweenAlpha(0f, _duration).SetEase(_ease);
        _tween = Tween.Sequence().Append(rise).Join(fade).SetTarget(_rect).OnComplete(Settle);
    }

    protected override void OnSingletonAwake() => Cache();

    private void Settle()
    {
        // Hidden first, so the jump home at full opacity is not seen.
        GameObject.SetActive(false);
        _rect!.AnchoredPosition = _homePosition;
        _group!.Alpha = 1f;
    }

    /// <summary>
    /// Called on awake and again by Play. The home position is read only once, since a later read
    /// could catch the notice mid-rise. Without a RectTransform the flag stays unset and Play gives
    /// up.
    /// </summary>
    private void Cache()
    {
        if (_cached) return;
        _rect = Transform as RectTransform;
        if (_rect == null) return;
        _group = GetComponent<CanvasGroup>() ?? GameObject.AddComponent<CanvasGroup>();
        _homePosition = _rect.AnchoredPosition;
        _cached = true;
    }
}
