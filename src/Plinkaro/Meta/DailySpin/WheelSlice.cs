using System.Numerics;
using Brindle.UI;
using Plinkaro.Core.Events;
using Plinkaro.Engine.Objects;
using Plinkaro.Engine.Tasks;
using Plinkaro.Engine.Tweens;
using Plinkaro.Engine.UI;
using Plinkaro.Engine.UI.Particles;
using Plinkaro.Meta.RewardSystem;
using Plinkaro.Screens.MainScene.RewardParticles;

namespace Plinkaro.Meta.DailySpin;

/// <summary>One slice of the wheel: its reward, and when won, its burst and the reward's flight to the matching counter.</summary>
public sealed class WheelSlice : MonoBehaviour
{
    public const string RewardLockReason = "DailySpinWheelRewardAnim";
    public const float RewardLockSeconds = 1.5f;

    internal RewardObject? _rewardObject;
    internal Canvas? _rewardCanvas;
    internal UiParticleSystem? _particleSystem;
    internal UiParticleSystem? _trailParticles;
    internal float _moveDuration = 0.5f;
    internal float _restoreScaleDuration = 0.2f;
    [NonSerialized] private RewardData? _currentReward;
    [NonSerialized] private RectTransform? _coinRewardTarget;
    [NonSerialized] private RectTransform? _lifeRewardTarget;
    [NonSerialized] private RectTransform? _otherRewardTarget;

    public RewardData? CurrentReward => _currentReward;

    /// <summary>The reward's picture on the wheel, which turns with it.</summary>
    public Transform? RewardView => _rewardObject != null ? _rewardObject.Transform : null;

    public void Initialize(RectTransform? coinTarget, RectTransform? lifeTarget, RectTransform? otherTarget)
    {
        _coinRewardTarget = coinTarget;
        _lifeRewardTarget = lifeTarget;
        _otherRewardTarget = otherTarget;
    }

    /// <summary>Shows the reward; a slice without one (an unknown reward name) shows nothing.</summary>
    public void SetReward(RewardData? reward)
    {
        _currentReward = reward;
        if (_rewardObject == null) return;
        _rewardObject.GameObject.SetActive(reward != null);
        if (reward != null) _rewardObject.SetReward(reward, hideIfSingleReward: true);
    }

    /// <summary>The slice's burst, then the reward's flight: coins and double coins to the coins, lives and unlimited lives to the lives, the rest to the third counter.</summary>
    public async Task OnSliceWon()
    {
        if (_currentReward == null) return;
        var handle = InputLock.Acquire(RewardLockReason, RewardLockSeconds);
        try
        {
            if (_particleSystem != null)
            {
                _particleSystem.GameObject.SetActive(true);
                _particleSystem.Play();
                var particles = _particleSystem;
                await EngineTask.WaitUntil(() => !particles.IsPlaying, DestroyCancellationToken);
            }
            var target = _currentReward.Type switch
            {
                RewardType.Coin or RewardType.BoosterDoubleCoins15 => _coinRewardTarget,
                RewardType.Life or RewardType.BoosterUnlimitedLives15 => _lifeRewardTarget,
                _ => _otherRewardTarget,
            };
            if (target != null) await AnimateRewardToAsync(target);
        }
        finally { handle.Dispose(); }
    }

    /// <summary>
    /// Flies the reward above everything to the target with its trail, lets the coin counter count this
    /// spin's reveal, shrinks the reward away and grows it back on its slice.
    /// </summary>
    public async Task AnimateRewardToAsync(RectTransform target)
    {
        if (_rewardObject == null) return;
        var reward = _rewardObject.Transform;
        var home = reward.Position;
        var homeScale = reward.LocalScale;
        if (_trailParticles != null)
        {
            _trailParticles.Transform.Position = home;
            _trailParticles.GameObject.SetActive(true);
            _trailParticles.Play();
        }
        if (_rewardCanvas != null) _rewardCanvas.OverrideSorting = true;
        var flight = reward.TweenPosition(target.Position, _moveDuration).SetEase(Ease.InBack).AsTask();
        var trail = _trailParticles != null ? _trailParticles.Transform.TweenPosition(target.Position, _moveDuration).SetEase(Ease.InBack).AsTask() : Task.CompletedTask;
        await Task.WhenAll(flight, trail);
        if (_rewardCanvas != null) _rewardCanvas.OverrideSorting = false;
        await EventManager.FireAsync(new DrainRemainingCoinRevealsEvent(RewardSourceType.DailySpin));
        await reward.TweenScale(0f, _moveDuration * 0.5f).SetEase(Ease.InBack).AsTask();
        reward.Position = home;
        await reward.TweenScale(homeScale, _restoreScaleDuration).SetEase(Ease.OutBack).AsTask();
        EventManager.Fire(new WheelRewardAnimationEndedEvent());
        if (_trailParticles == null) return;
        _trailParticles.Stop(clear: true);
        _trailParticles.GameObject.SetActive(false);
        _trailParticles.Transform.Position = home;
    }
}
