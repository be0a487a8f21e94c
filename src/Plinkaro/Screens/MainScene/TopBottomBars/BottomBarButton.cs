/*
 * Animates the look of one tab between selected and deselected. BottomBar calls SetSelected on
 * each button in its list when the selected index changes, so deselected tabs replay their
 * deselect tweens too.
 */
using System.Numerics;
using Plinkaro.Engine.Objects;
using Plinkaro.Engine.Tweens;
using Plinkaro.Engine.UI;

namespace Plinkaro.Screens.MainScene.TopBottomBars;

/// <summary>One tab of the bottom bar: behind the selected tab a highlight fades in, its name shows and its icon rises and grows.</summary>
public sealed class BottomBarButton : MonoBehaviour
{
    internal Image? _backgroundImage;
    internal Label? _buttonName;
    internal RectTransform? _icon;
    internal Vector2 _iconNormalPos;
    internal Vector2 _iconSelectedPos;
    internal float _iconSelectedScale = 1.25f;
    internal float tweenDuration = 0.16f;

    public void SetSelected(bool selected)
    {
        // Stops the previous change first: a deselect fade left running would end by switching off
        // the highlight that Select has just shown.
        if (_backgroundImage != null) Tween.Kill(_backgroundImage);
        if (_icon != null) Tween.Kill(_icon);
        if (selected) Select();
        else Deselect();
    }

    private void Select()
    {
        if (_backgroundImage != null)
        {
            _backgroundImage.GameObject.SetActive(true);
            _backgroundImage.Color = _backgroundImage.Color.WithAlpha(0f);
            _backgroundImage.TweenAlpha(1f, tweenDuration);
        }
        _buttonName?.GameObject.SetActive(true);
        if (_icon == null) return;
        // Snaps to the resting pose, so the rise starts from _iconNormalPos at scale 1 even when
        // an earlier tween was cut midway.
        _icon.AnchoredPosition = _iconNormalPos;
        _icon.LocalScale = Vector3.One;
        _icon.TweenAnchoredPosition(_iconSelectedPos, tweenDuration);
        _icon.TweenScale(_iconSelectedScale, tweenDuration);
    }

    private void Deselect()
    {
        if (_backgroundImage != null)
        {
            var background = _backgroundImage;
            // The highlight is deactivated only once the fade ends; doing it at once would hide
            // the fade.
            background.TweenAlpha(0f, tweenDuration).OnComplete(() => background.GameObject.SetActive(false));
        }
        _buttonName?.GameObject.SetActive(false);
        if (_icon == null) return;
        _icon.TweenAnchoredPosition(_iconNormalPos, tweenDuration);
        _icon.TweenScale(1f, tweenDuration);
    }
}
