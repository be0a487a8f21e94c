using System.Numerics;
using Plinkaro.Engine.Tweens;
using Plinkaro.Engine.UI;
using Plinkaro.Gameplay.GameplayScene;
using Plinkaro.Meta.Economy;

namespace Plinkaro.Gameplay.BoosterDisplay;

// The slides of the booster bar, the water-gun tank bar and the booster info area.
public sealed partial class BoosterAnimationHandler
{
    public const float BoosterBarOutX = 1000f;
    public const float BoosterTutorialOffsetY = 500f;
    private const float BarSlideSeconds = 0.5f;
    private const float InfoSlideSeconds = 0.25f;

    [NonSerialized] private bool _positionsCached;
    [NonSerialized] private float _boosterButtonsOriginalX;
    [NonSerialized] private float _waterGunBarOriginalX;
    [NonSerialized] private float _boosterInfoAreaRestingY;
    [NonSerialized] private Tween? _moveBoosterTween;
    [NonSerialized] private Tween? _moveWaterGunBarTween;
    [NonSerialized] private Tween? _infoAreaTween;

    /// <summary>
    /// The layout places of what moves, taken once before anything has moved: the component's first frame, or
    /// the first level start when that comes earlier.
    /// </summary>
    private void CacheOriginalXPositions()
    {
        if (_positionsCached) return;
        _positionsCached = true;
        if (_bigBallsObject != null) _bigBallsStartPos = _bigBallsObject.Transform.Position;
        if (_extraBallsObject != null) _extraBallsStartPos = _extraBallsObject.Transform.Position;
        if (_boosterButtonsParent != null) _boosterButtonsOriginalX = _boosterButtonsParent.AnchoredPosition.X;
        if (_waterGunBar != null) _waterGunBarOriginalX = _waterGunBar.AnchoredPosition.X;
        // The resting place is kept too, so that an arming during a slide still lands where the layout puts it.
        if (_boosterInfoArea != null) _boosterInfoAreaRestingY = _boosterInfoArea.AnchoredPosition.Y;
    }

    public void MoveOutBoosterButtons() => SlideBoosterBar(BoosterBarOutX, Ease.InBack);

    public void MoveInBoosterButtons() => SlideBoosterBar(_boosterButtonsOriginalX, Ease.OutBack);

    /// <summary>The tank bar comes out from beyond the left edge of the canvas, however wide it is.</summary>
    public void MoveInWaterGunBar()
    {
        if (_waterGunBar == null) return;
        if (!_waterGunBar.GameObject.ActiveSelf)
        {
            _waterGunBar.AnchoredPosition = new Vector2(WaterGunBarOutX(_waterGunBar), _waterGunBar.AnchoredPosition.Y);
            _waterGunBar.GameObject.SetActive(true);
        }
        SlideWaterGunBar(0f, Ease.OutBack);
    }

    /// <summary>
    /// The tank bar slides beyond the left edge and is then switched off: its resting place is only off screen
    /// on a narrow canvas, and a wide one would show it.
    /// </summary>
    public void MoveOutWaterGunBar()
    {
        if (_waterGunBar == null) return;
        var bar = _waterGunBar;
        SlideWaterGunBar(WaterGunBarOutX(bar), Ease.InBack)?.OnComplete(() => bar.GameObject.SetActive(false));
    }

    /// <summary>The layout's resting place, or further left where the canvas is too wide for it to be out of sight.</summary>
    private float WaterGunBarOutX(RectTransform bar)
    {
        float canvasWidth = bar.Parent is RectTransform canvas ? canvas.Size.X : 0f;
        return MathF.Min(_waterGunBarOriginalX, -(canvasWidth + bar.Size.X) / 2f);
    }

    private void SlideBoosterBar(float x, Ease ease)
    {
        if (_boosterButtonsParent == null) return;
        _moveBoosterTween?.Kill();
        _moveBoosterTween = _boosterButtonsParent.TweenAnchoredPositionX(x, BarSlideSeconds).SetEase(ease).SetTarget(this);
    }

    private Tween? SlideWaterGunBar(float x, Ease ease)
    {
        if (_waterGunBar == null) return null;
        _moveWaterGunBarTween?.Kill();
        return _moveWaterGunBarTween = _waterGunBar.TweenAnchoredPositionX(x, BarSlideSeconds).SetEase(ease).SetTarget(this);
    }

    /// <summary>A full tank.</summary>
    public void ResetWaterGunSlider()
    {
        if (_waterGunBarSlider != null) _waterGunBarSlider.Value = 1f;
    }

    /// <summary>The tank's fill after a pellet: water left over the tank's size.</summary>
    public void UpdateWaterGunSlider(WaterGunFiredEvent evt)
    {
        if (_waterGunBarSlider != null && evt.MaxTankAmount > 0) _waterGunBarSlider.Value = (float)evt.TankAmount / evt.MaxTankAmount;
    }

    /// <summary>Fills the info area with the booster's entry; an id without one leaves it without a picture and texts.</summary>
    public void SetUpBoosterInfoArea(BoosterId boosterId)
    {
        var info = _boosterInfo?.GetBoosterInfo(boosterId) ?? default;
        if (_boosterInfoImage != null)
        {
            _boosterInfoImage.Sprite = info.Icon;
            _boosterInfoImage.Enabled = info.Icon != null;
        }
        if (_boosterInfoTitle != null) _boosterInfoTitle.Text = info.Title ?? string.Empty;
        if (_boosterInfoDescription != null) _boosterInfoDescription.Text = info.Description ?? string.Empty;
    }

    /// <summary>Slides the info area down from above the screen to its resting place.</summary>
    public void ShowBoosterInfoArea()
    {
        if (_boosterInfoArea == null) return;
        _infoAreaTween?.Kill();
        _boosterInfoArea.GameObject.SetActive(true);
        _boosterInfoArea.AnchoredPosition = new Vector2(0, BoosterTutorialOffsetY);
        _infoAreaTween = _boosterInfoArea.TweenAnchoredPositionY(_boosterInfoAreaRestingY, InfoSlideSeconds).SetEase(Ease.OutQuad).SetTarget(this);
    }

    /// <summary>Slides the info area up out of sight, then deactivates it.</summary>
    public void HideBoosterInfoArea()
    {
        if (_boosterInfoArea == null) return;
        _infoAreaTween?.Kill();
        var area = _boosterInfoArea;
        _infoAreaTween = area.TweenAnchoredPositionY(BoosterTutorialOffsetY, InfoSlideSeconds).SetEase(Ease.InQuad).SetTarget(this)
            .OnComplete(() => area.GameObject.SetActive(false));
    }

    /// <summary>At a level start the area is simply gone.</summary>
    private void HideBoosterInfoAreaInstant()
    {
        if (_boosterInfoArea == null) return;
        _infoAreaTween?.Kill();
        _boosterInfoArea.GameObject.SetActive(false);
    }
}
