/*
 * Runs one showing of the win-streak card as a single tween sequence. Play stores both streaks,
 * sets the card to the old one and queues the slides with CountStep and TierStep between them.
 * Both steps read the stored streaks when their time comes and start separate tweens on the label,
 * slider, particle and badge. The sequence doesn't wait for those tweens to complete: it appends
 * intervals long enough to cover them, so a changed duration must still fit its interval.
 */
using System.Numerics;
using Plinkaro.Core.Audio;
using Plinkaro.Core.Haptics;
using Plinkaro.Engine.Tweens;
using Plinkaro.Engine.UI;
using Plinkaro.Gameplay;

namespace Plinkaro.Screens.InLevel;

// The card's timeline with the defaults: slide in 0.2-0.7 s, count at 0.9 s, tier at 1.6 s, slide out 2.3-2.8 s.
public sealed partial class WinstreakBottomPopup
{
    private const float BadgeGrowSeconds = 0.2f;

    public void Play(int prev, int current)
    {
        // A streak that stays at 0 has nothing to count, but Finish must still run so that the
        // lock is released and the caller's action is invoked.
        if (prev == 0 && current == 0)
        {
            Finish();
            return;
        }
        // The older timeline has to go before the streak fields change, because its callbacks read
        // them.
        StopTweens();
        previousWinstreak = prev;
        currentWinstreak = current;
        if (_winstreakSlider != null) _winstreakSlider.Value = SliderFraction(prev);
        SetText(prev);
        if (_pillowImage != null) _pillowImage.Sprite = GetPillowSprite(prev);

        var sequence = Tween.Sequence().SetTarget(this);
        sequence.AppendCallback(() => MoveTo(HiddenPosition));
        sequence.AppendInterval(_stepInterval);
        // Without a rect transform an interval of equal length takes the slide's place, so the
        // later steps keep their times.
        if (_rectTransform != null) sequence.Append(_rectTransform.TweenAnchoredPositionY(_shownAnchoredPosition.Y, _showDuration).SetEase(Ease.OutQuad));
        else sequence.AppendInterval(_showDuration);
        sequence.AppendInterval(_stepInterval);
        sequence.AppendCallback(CountStep);
        sequence.AppendInterval(_sliderDuration + _stepInterval);
        sequence.AppendCallback(TierStep);
        // The badge's grow and shrink take 2 x 0.2 = 0.4 s, which fits in this 0.7 s wait before
        // the card leaves.
        sequence.AppendInterval(_stepInterval + _showDuration);
        if (_rectTransform != null) sequence.Append(_rectTransform.TweenAnchoredPositionY(HiddenPosition.Y, _showDuration).SetEase(Ease.InQuad));
        else sequence.AppendInterval(_showDuration);
        sequence.OnComplete(Finish);
        _sequence = sequence;
    }

    /// <summary>The number, the slider and the particle along it move from the old streak to the new one.</summary>
    private void CountStep()
    {
        if (currentWinstreak == 0) AudioManager.Instance?.PlaySfx(_failSFX);
        // Capped as in SetText, so the counted text ends on the same number that TierStep writes.
        int shownEnd = Math.Min(currentWinstreak, MaxWinstreak);
        if (_winstreakText != null) _winstreakText.TweenCount(previousWinstreak, shownEnd, CountFormat, _sliderDuration).SetEase(Ease.Linear);
        Haptics.Impact(HapticImpact.Rigid);
        if (_sliderUpgradeParticle is { } particle)
        {
            particle.GameObject.SetActive(true);
            particle.AnchoredPosition = particle.AnchoredPosition with { X = ParticleX(previousWinstreak) };
            particle.TweenAnchoredPositionX(ParticleX(currentWinstreak), _sliderDuration).SetEase(Ease.OutQuad)
                .OnComplete(() => particle.GameObject.SetActive(false));
        }
        _winstreakSlider?.TweenValue(SliderFraction(currentWinstreak), _sliderDuration).SetEase(Ease.OutQuad);
    }

    /// <summary>The final count; a new tier swaps the badge at the top of a short grow.</summary>
    private void TierStep()
    {
        SetText(currentWinstreak);
        if (PlinkaroConstants.GetWinstreakIndex(previousWinstreak) == PlinkaroConstants.GetWinstreakIndex(currentWinstreak) || _pillowImage == null) return;
        _pillowParticle?.SetActive(true);
        var badge = _pillowImage;
        var grow = Tween.Sequence().SetTarget(badge);
        grow.Append(badge.Transform.TweenScale(1.25f, BadgeGrowSeconds).SetEase(Ease.OutQuad));
        grow.AppendCallback(() => badge.Sprite = GetPillowSprite(currentWinstreak));
        grow.Append(badge.Transform.TweenScale(1f, BadgeGrowSeconds).SetEase(Ease.InQuad));
    }

    /// <summary>
    /// Maps the slider's fraction onto the particle's x range: an empty slider gives -270, a
    /// half-full one 0.5 * 495 - 270 = -22.5, a full one 225.
    /// </summary>
    private static float ParticleX(int winstreak) => SliderFraction(winstreak) * (SliderMaxX - SliderMinX) + SliderMinX;

    private void MoveTo(Vector2 position)
    {
        if (_rectTransform != null) _rectTransform.AnchoredPosition = position;
    }

    /// <summary>Stops the card's timeline and every step it started.</summary>
    private void StopTweens()
    {
        _sequence?.Kill();
        _sequence = null;
        // The tweens started by the steps are not part of _sequence, so each is killed through the
        // object it animates.
        if (_winstreakText != null) Tween.Kill(_winstreakText);
        if (_winstreakSlider != null) Tween.Kill(_winstreakSlider);
        if (_sliderUpgradeParticle != null) Tween.Kill(_sliderUpgradeParticle);
        if (_pillowImage != null) Tween.Kill(_pillowImage);
    }
}
