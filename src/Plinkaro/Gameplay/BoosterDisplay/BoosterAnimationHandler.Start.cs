/*
 * Plays the level-start animations one after another: StartAnimations awaits the streak step, then
 * the booster step, and each waits a short pause before a tween sequence whose timed callbacks
 * move the tokens. Prepare must fill the streak and the active boosters first, since both steps
 * only read them. The ball count is raised inside a callback, so the animation carries game state
 * and not just looks. The pop and flight tweens run beside their sequence, which does not wait for
 * them, so callback times must leave room for their durations.
 */
using System.Globalization;
using System.Numerics;
using Brindle.UI;
using Plinkaro.Core.Haptics;
using Plinkaro.Engine.Objects;
using Plinkaro.Engine.Tasks;
using Plinkaro.Engine.Tweens;
using Plinkaro.Engine.UI;
using Plinkaro.Meta.Economy;

namespace Plinkaro.Gameplay.BoosterDisplay;

// The level's start sequence: the win-streak bonus balls, then extra balls, double event points and the bigger ball.
public sealed partial class BoosterAnimationHandler
{
    public const string ExtraBallsFormat = "+{0}";
    public const float BannerStartX = 170f;
    public const float BannerEndX = 410f;
    private const float ScaleUpSeconds = 0.3f;
    private const float FlySeconds = 0.3f;
    private const float LandedScale = 0.25f;
    /// <summary>
    /// Outlasts the start sequence, and so the input lock: the delayed hide is not part of the
    /// awaited task.
    /// </summary>
    private const float BigBallEffectsLingerSeconds = 2f;

    /// <summary>
    /// Put back before each run, because a flight leaves the token at its target.
    /// </summary>
    [NonSerialized] private Vector3 _extraBallsStartPos;
    [NonSerialized] private Vector3 _bigBallsStartPos;

    /// <summary>The start sequence under one input lock; a lock still held from an earlier run is reused and released at this run's end.</summary>
    public async Task StartAnimations()
    {
        _inputLock ??= InputLock.Acquire(LockKey, LockSeconds);
        // Must finish before the boosters start: the streak bonus and the extra-balls booster
        // animate the same token.
        await CheckWinstreak();
        await CheckBoosters();
        _inputLock?.Dispose();
        // Null makes IsStartSequenceRunning false and lets the next run acquire a new lock.
        _inputLock = null;
    }

    private async Task CheckWinstreak()
    {
        int bonus = PlinkaroConstants.GetBonusBallsFromWinstreak(_currentWinstreak);
        // Without a bonus the step ends at once, with no pause and no token.
        if (bonus <= 0) return;
        _winstreakHeader?.SetActive(true);
        _extraBallsText?.GameObject.SetActive(true);
        if (_extraBallsBg != null) _extraBallsBg.Sprite = _winstreakSprite;
        SetUpBoosterInfoArea(BoosterId.ExtraBalls);
        await PauseBeforeAnimation();
        await DoExtraBallsAnimation(bonus);
    }

    private async Task CheckBoosters()
    {
        if (_currentlyActiveBoosters.Contains(BoosterId.ExtraBalls))
        {
            // Undoes the streak's dressing of the shared token; the amount is still written to the
            // label later, but the label stays hidden.
            _winstreakHeader?.SetActive(false);
            _extraBallsText?.GameObject.SetActive(false);
            if (_extraBallsBg != null) _extraBallsBg.Sprite = _extraBallsSprite;
            SetUpBoosterInfoArea(BoosterId.ExtraBalls);
            await PauseBeforeAnimation();
            await DoExtraBallsAnimation(PlinkaroConstants.ExtraBallsBoosterAmount);
        }
        if (_currentlyActiveBoosters.Contains(BoosterId.DoubleEventPoints))
        {
            SetUpBoosterInfoArea(BoosterId.DoubleEventPoints);
            await PauseBeforeAnimation();
            await DoDoubleEventPointsAnimation();
        }
        if (_currentlyActiveBoosters.Contains(BoosterId.BiggerBall))
        {
            // The info area is filled inside the animation here, after the pause rather than
            // before it.
            await PauseBeforeAnimation();
            await DoBigBallsAnimation();
        }
    }

    /// <summary>
    /// Scaled, so it stretches or stops with the game's time scale; destroying this object cancels
    /// it.
    /// </summary>
    private Task PauseBeforeAnimation() => EngineTask.Delay(StartParticleShowTime, DelayType.Scaled, DestroyCancellationToken);

    /// <summary>The "+n" token pops up, flies to the ball counter and, as it lands, gives the level its balls.</summary>
    private Task DoExtraBallsAnimation(int amount)
    {
        var token = _extraBallsObject!.Transform;
        token.Position = _extraBallsStartPos;
        var sequence = Tween.Sequence().SetTarget(this);
        sequence.InsertCallback(0.1f, () =>
        {
            _spritesParent?.SetActive(true);
            // Off and on again, so the parent is activated afresh even if an earlier run left it
            // active.
            _particlesParent?.SetActive(false);
            _particlesParent?.SetActive(true);
            _extraBallsItemParticle?.Play();
            if (_extraBallsText != null) _extraBallsText.Text = string.Format(CultureInfo.InvariantCulture, ExtraBallsFormat, amount);
            ScaleUp(_extraBallsObject);
        });
        sequence.InsertCallback(0.6f, () =>
        {
            // The flight takes 0.3 s from 0.6, so the token arrives at 0.9, just before the
            // landing step at 1.0.
            FlyTo(token, _extraBallsEndPos!.Position);
            _extraBallsTrailParticle?.Play();
        });
        sequence.InsertCallback(1.0f, () =>
        {
            // With both a streak bonus and the booster this runs twice, once per amount, and the
            // two add up.
            _gameplayHandler?.IncrementBallsCount(amount);
            _extraBallsHitParticle?.Play();
            _extraBallsItemParticle?.Stop(clear: true);
            _extraBallsTrailParticle?.Stop();
            _spritesParent?.SetActive(false);
        });
        return sequence.AsTask();
    }

    /// <summary>The flag token pops up while the banner slides in, then flies onto the banner, which stays for the level.</summary>
    private Task DoDoubleEventPointsAnimation()
    {
        var flag = _doubleLiveEventFlagObject!;
        // Read before the flight and restored at the end, so the next run starts from the same
        // place.
        var home = flag.Transform.Position;
        var sequence = Tween.Sequence().SetTarget(this);
        sequence.InsertCallback(0f, () =>
        {
            flag.SetActive(true);
            ScaleUp(flag);
        });
        sequence.InsertCallback(0.4f, () =>
        {
            var banner = _doubleLiveEventBanner!;
            banner.GameObject.SetActive(true);
            // Hidden while the token is in the air, so that the flag shows on the banner only once
            // the token has landed.
            _doubleLiveEventFlagIcon?.SetActive(false);
            banner.AnchoredPosition = new Vector2(BannerStartX, banner.AnchoredPosition.Y);
            banner.TweenAnchoredPositionX(BannerEndX, 0.3f).SetEase(Ease.OutBack).SetTarget(this);
        });
        // The banner slides from 0.4 to 0.7, so its position, read only now at 0.8, is the resting
        // one.
        sequence.InsertCallback(0.8f, () => FlyTo(flag.Transform, _doubleLiveEventBanner!.Position));
        sequence.InsertCallback(1.2f, () =>
        {
            _doubleLiveEventFlagIcon?.SetActive(true);
            _doubleLiveEventFlagParticle?.SetActive(true);
            flag.SetActive(false);
            flag.Transform.Position = home;
        });
        return sequence.AsTask();
    }

    /// <summary>The bigger-ball token shows with the info area, flies into the ball display and leaves it boosted.</summary>
    private Task DoBigBallsAnimation()
    {
        var token = _bigBallsObject!;
        token.Transform.Position = _bigBallsStartPos;
        SetUpBoosterInfoArea(BoosterId.BiggerBall);
        var sequence = Tween.Sequence().SetTarget(this);
        sequence.InsertCallback(0.1f, ShowBoosterInfoArea);
        sequence.InsertCallback(0.6f, () =>
        {
            token.SetActive(true);
            _bigBallsItemParticle?.Play();
            ScaleUp(token);
        });
        sequence.InsertCallback(1.1f, () =>
        {
            FlyTo(token.Transform, _bigBallAnimator!.Transform.Position);
            _bigBallsTrailParticle?.Play();
        });
        // The flight starts at 1.1 and lasts 0.3 s, so the ball display changes as the token
        // arrives.
        sequence.InsertCallback(1.4f, SetBallBig);
        sequence.InsertCallback(1.8f, HideBoosterInfoArea);
        sequence.InsertCallback(1.9f, HideParticles);
        return sequence.AsTask();
    }

    private void SetBallBig()
    {
        _bigBallParticlesObject?.SetActive(true);
        foreach (var effect in _bigBallHitParticles) effect.Play();
        _bigBallAnimator?.SetTrigger(BoostHash);
    }

    private void HideParticles()
    {
        foreach (var effect in _bigBallHitParticles) effect.Stop();
        _bigBallsItemParticle?.Stop(clear: true);
        _bigBallsTrailParticle?.Stop();
        // Unscaled, so the objects are hidden after two real seconds even if game time is slowed.
        Tween.DelayedCall(BigBallEffectsLingerSeconds, () =>
        {
            _bigBallParticlesObject?.SetActive(false);
            _bigBallsObject?.SetActive(false);
        }, unscaled: true).SetTarget(this);
    }

    private void ScaleUp(GameObject token)
    {
        // An earlier flight leaves the scale at 0.25, so the pop must start from zero again;
        // OutBack overshoots full size before settling.
        token.Transform.LocalScale = Vector3.Zero;
        token.Transform.TweenScale(1f, ScaleUpSeconds).SetEase(Ease.OutBack).SetTarget(this);
    }

    /// <summary>Moves a token onto its target, shrinking it on the way, with a medium haptic on arrival.</summary>
    private void FlyTo(Transform token, Vector3 target)
    {
        // Shrinks from the current scale, so callers start the flight only after the 0.3 s pop has
        // ended.
        token.TweenScale(LandedScale, FlySeconds).SetEase(Ease.Linear).SetTarget(this);
        token.TweenPosition(target, FlySeconds).SetEase(Ease.InBack).SetTarget(this)
            .OnComplete(static () => Haptics.Impact(HapticImpact.Medium));
    }
}
