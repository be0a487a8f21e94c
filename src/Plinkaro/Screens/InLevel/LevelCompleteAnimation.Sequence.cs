/*
 * Builds the won level's timeline as a single sequence. A running time in seconds places each step
 * at an absolute moment, and the optional steps push that time on, so everything after them
 * shifts. The callbacks show elements that ResetElements has hidden, and the tweens then animate
 * them. Completion runs AnimationCompleted, while a tap or a reset kills the stored sequence
 * instead.
 */
using System.Numerics;
using Plinkaro.Core.Audio;
using Plinkaro.Core.Haptics;
using Plinkaro.Engine.Tweens;
using Plinkaro.Engine.UI;
using Plinkaro.Gameplay.GameplayScene;
using Plinkaro.Meta.Economy;

namespace Plinkaro.Screens.InLevel;

// The presentation's timeline: 3.91 s, 0.7 s more with double coins, 1.5 s more from level 19.
public sealed partial class LevelCompleteAnimation
{
    private const float DoubleCoinStepSeconds = 0.35f;
    private const float WinstreakSeconds = 1.5f;
    private const float LastSeconds = 2f;

    /// <summary>Plays the presentation from the start; it reports its end through <see cref="AnimationCompleted"/>.</summary>
    public void PlayLevelCompleteAnimation()
    {
        ResetElements();
        int level = PlayerLevel.Current;
        // The tap bar starts with the reward at 1.25 s, so 2.66 s takes it to 3.91 s and 4.16 s to
        // 5.41 s, which is 1.5 s later for the win streak.
        float tapSeconds = level < WinstreakLevel ? ShortTapSeconds : LongTapSeconds;
        bool doubleCoins = PlinkWallet.HasDoubleCoins;
        // Level, double coins and reward are read once here, so a change during playback does not
        // alter the steps already planned.
        int reward = LevelReward;

        var sequence = Tween.Sequence().SetTarget(this);
        float at = 0f;
        sequence.InsertCallback(at, ShowBackdrop);
        if (_logoBackground != null) sequence.Insert(at, _logoBackground.TweenAlpha(BackdropAlpha, 0.5f).SetEase(Ease.Linear));
        at += 0.5f;
        sequence.InsertCallback(at, () => ShowLogo(0f));
        at += 0.05f;
        sequence.InsertCallback(at, () => ShowLogo(_logoScale));
        at += 0.6f;
        sequence.InsertCallback(at, () => AudioManager.Instance?.PlaySfx(_levelCompleteSfx, 1f));
        at += 0.1f;
        sequence.InsertCallback(at, () => ShowReward(tapSeconds, doubleCoins));
        // Grows from the zero scale that ShowReward sets at this same moment.
        if (_coinReward != null) sequence.Insert(at, _coinReward.Transform.TweenScale(1f, 0.5f).SetEase(Ease.OutBack));
        at += 0.33f;
        sequence.InsertCallback(at, () =>
        {
            if (_newItemProgress != null && level < NewItemProgressMaxLevel) _newItemProgress.Refresh(level);
        });
        at += 0.33f;
        if (doubleCoins)
        {
            sequence.Insert(at, DoubleTheReward(reward));
            // The doubling has two steps of 0.35 s, so the confetti waits 0.7 s for it.
            at += 2 * DoubleCoinStepSeconds;
        }
        sequence.InsertCallback(at, () => _confettiParticle?.SetActive(true));
        if (level >= WinstreakLevel)
        {
            sequence.InsertCallback(at, () => _gameplayHandler?.TryPlayWinstreak());
            at += WinstreakSeconds;
        }
        at += LastSeconds;
        // Callbacks and short tweens end before the planned time; this fills the rest so that
        // completion comes at that time, 3.91 s in the plainest case.
        sequence.AppendInterval(MathF.Max(0f, at - sequence.Duration));
        sequence.OnComplete(AnimationCompleted);
        // Kept so that ResetElements, OnDestroy and the tap handler can stop it.
        _logoSequence = sequence;
    }

    private void ShowBackdrop()
    {
        if (_logoBackground == null) return;
        _logoBackground.GameObject.SetActive(true);
        // Starts transparent, so the tween in the sequence can darken it to BackdropAlpha.
        _logoBackground.Color = _logoBackground.Color.WithAlpha(0f);
    }

    private void ShowLogo(float scale)
    {
        if (_logoSkeleton == null) return;
        _logoSkeleton.SetActive(true);
        _logoSkeleton.Transform.LocalScale = new Vector3(scale);
    }

    private void ShowReward(float tapSeconds, bool doubleCoins)
    {
        DoTapToContinue(tapSeconds);
        _doubleCoinIcon?.SetActive(doubleCoins);
        if (_coinReward != null)
        {
            _coinReward.SetActive(true);
            _coinReward.Transform.LocalScale = Vector3.Zero;
        }
        _fireworksParticle?.SetActive(true);
        Haptics.Notify(HapticNotify.Success);
    }

    /// <summary>The "x2" icon jumps to the number, then the number counts to twice the reward as the icon goes back.</summary>
    private Sequence DoubleTheReward(int reward)
    {
        var doubling = Tween.Sequence();
        // Without the icon or the text, an empty interval of equal length keeps the timeline
        // unchanged.
        if (DoubleCoinIcon is not { } icon || _coinRewardText == null) return doubling.AppendInterval(2 * DoubleCoinStepSeconds);
        doubling.Append(icon.TweenAnchoredPositionX(_doubleCoinIconTargetX, DoubleCoinStepSeconds).SetEase(Ease.OutBack));
        doubling.Append(_coinRewardText.TweenCount(reward, 2 * reward, RewardFormat, DoubleCoinStepSeconds).SetEase(Ease.Linear));
        // Join starts the icon's return together with the count, which for a reward of 50 runs
        // from 50 to 100.
        doubling.Join(icon.TweenAnchoredPositionX(_doubleCoinIconHomeX, DoubleCoinStepSeconds).SetEase(Ease.OutBack));
        return doubling;
    }
}
