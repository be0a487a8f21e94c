/*
 * Shows how far the player has come between two levels of the new-item table. Refresh finds the
 * table levels around the completed one, stores the segment length and starting count, then starts
 * a delayed tween that drives ShowFill and ends in Filled. Both stored numbers must be set before
 * ShowFill runs, because the text is built from them.
 */
using System.Globalization;
using System.Numerics;
using Plinkaro.Engine.Objects;
using Plinkaro.Engine.Tweens;
using Plinkaro.Engine.UI;
using Plinkaro.Engine.UI.Controls;

namespace Plinkaro.Meta.NewItemScreen;

/// <summary>
/// The level-complete screen's bar towards the next new item: it fills by the level just completed and,
/// when the coming level brings the item, the item's icon pulses. Fields marked internal are set by the scene.
/// </summary>
public sealed class NewItemProgressBar : MonoBehaviour
{
    internal NewItemData? _newItemData;
    internal Slider? _slider;
    internal Image? _fillImage;
    internal Label? _levelsLeftText;
    internal Image? _itemIcon;
    internal float _fillDuration = 0.6f;
    internal float _fillDelay = 0.4f;
    [NonSerialized] private Tween? _fillTween;
    [NonSerialized] private int _prevDone;
    [NonSerialized] private int _segment;

    public void Refresh(int completedLevel)
    {
        int next = _newItemData?.NextUnlockLevelAfter(completedLevel) ?? 0;
        // Without a table or a later item there is no target to count towards, so the bar hides.
        if (_newItemData == null || next == 0)
        {
            GameObject.SetActive(false);
            return;
        }
        GameObject.SetActive(true);
        Transform.LocalScale = Vector3.Zero;
        Transform.TweenScale(1f, 0.25f).SetEase(Ease.OutQuad);

        int prev = _newItemData.PreviousUnlockLevelAtOrBefore(completedLevel);
        // With table levels 10 and 15 and level 12 completed, the segment is 5, the count goes
        // from 2 to 3 and the fill from 0.4 to 0.6.
        _segment = next - prev;
        _prevDone = completedLevel - prev;
        int done = _prevDone + 1;
        bool unlocksNext = next == completedLevel + 1;
        float from = Math.Clamp(_prevDone / (float)_segment, 0f, 1f);
        float to = Math.Clamp(done / (float)_segment, 0f, 1f);
        ShowFill(from);
        // A fill still running from an earlier call would write to the same bar.
        _fillTween?.Kill();
        _fillTween = Tween.Value(from, to, _fillDuration, ShowFill).SetDelay(_fillDelay).SetEase(Ease.OutQuad).SetTarget(Transform)
            .OnComplete(() => Filled(done, unlocksNext));

        if (_itemIcon != null && _newItemData.GetNewItemTutorialInfo(next).ItemSprite is { } picture)
        {
            _itemIcon.Sprite = picture;
            _itemIcon.PreserveAspect = true;
        }
    }

    protected override void OnDisable()
    {
        _fillTween?.Kill();
        _fillTween = null;
    }

    private void ShowFill(float value)
    {
        if (_slider != null) _slider.Value = value;
        if (_fillImage != null) _fillImage.FillAmount = value;
        // The value is a fraction, so the floor keeps the old count until the fill reaches 1;
        // Filled writes the new one.
        SetText((int)MathF.Floor(value + _prevDone));
    }

    private void Filled(int done, bool unlocksNext)
    {
        _fillTween = null;
        // Two yoyo loops grow the icon to 1.2 and bring it back.
        if (unlocksNext && _itemIcon != null)
            _itemIcon.Transform.TweenScale(1.2f, 0.25f).SetEase(Ease.InOutQuad).SetLoops(2, LoopType.Yoyo);
        SetText(done);
    }

    private void SetText(int shown)
    {
        if (_levelsLeftText != null) _levelsLeftText.Text = string.Create(CultureInfo.InvariantCulture, $"{shown}/{_segment}");
    }
}
