using System.Numerics;
using Plinkaro.Core.Events;
using Plinkaro.Core.Haptics;
using Plinkaro.Engine.Tasks;
using Plinkaro.Engine.Tweens;
using Plinkaro.Engine.UI;
using Plinkaro.Meta.RewardSystem;
using Time = Plinkaro.Engine.Timing.Time;

namespace Plinkaro.Meta.LiveEvents;

public sealed partial class LiveEventBar
{
    /// <summary>
    /// Fills mission by mission up to <paramref name="missionIndex"/>, flying each finished mission's reward to
    /// its counter and popping the next one in, then fills to <paramref name="missionPoints"/> and announces
    /// the end. When that reaches the last mission's goal the bar reads "Completed" and the last reward flies.
    /// </summary>
    private async Task AnimateProgressAsync(int missionIndex, int missionPoints, CancellationToken ct)
    {
        if (ProgressBar == null) return;
        while (_currentMissionIndex < missionIndex)
        {
            await AnimateValueAsync(ProgressBar.Value, 1f, ct);
            await DecideAndAnimateRewardAsync(ct);
            _currentMissionIndex++;
            _currentMissionPoints = 0;
            SetRewardForMission(_currentMissionIndex);
            ProgressBar.Value = 0f;
            SetProgressText(0, CurrentGoal());
            await PopRewardInAsync(ct);
        }
        await AnimateValueAsync(ProgressBar.Value, Normalized(missionPoints, _currentMissionIndex), ct);
        _currentMissionPoints = missionPoints;
        await EventManager.FireAsync(new LiveEventProgressAnimationEnded());
        ct.ThrowIfCancellationRequested();
        if (_currentMissionPoints < CurrentGoal()) return;
        ShowCompletedFill();
        await DecideAndAnimateRewardAsync(ct);
        _rewardObject?.GameObject.SetActive(false);
    }

    private void ShowCompletedFill()
    {
        ProgressBar!.Value = 1f;
        if (ProgressText != null) ProgressText.Text = CompletedText;
    }

    /// <summary>Fills the slider over the fill time, the points counting along; a fill that does not move takes no frame.</summary>
    private async Task AnimateValueAsync(float from, float to, CancellationToken ct)
    {
        from = Math.Clamp(from, 0f, 1f);
        to = Math.Clamp(to, 0f, 1f);
        int goal = CurrentGoal();
        double fromPoints = Math.Round(from * (double)goal, MidpointRounding.ToEven);
        double toPoints = Math.Round(to * (double)goal, MidpointRounding.ToEven);
        if (_fillDuration <= 0f || Approximately(from, to))
        {
            ShowFill(to, (long)toPoints, goal);
            return;
        }
        float elapsed = 0f;
        while (elapsed < _fillDuration)
        {
            float t = Math.Clamp(elapsed / _fillDuration, 0f, 1f);
            double points = Math.Clamp(Math.Round(fromPoints + (toPoints - fromPoints) * t, MidpointRounding.ToEven), 0, goal);
            ShowFill(from + t * (to - from), (long)points, goal);
            await EngineTask.NextFrame(ct);
            elapsed += Time.DeltaTime;
        }
        ShowFill(to, (long)toPoints, goal);
    }

    private void ShowFill(float value, long points, long goal)
    {
        ProgressBar!.Value = value;
        SetProgressText(points, goal);
    }

    private static bool Approximately(float a, float b) =>
        MathF.Abs(b - a) < MathF.Max(1e-6f * MathF.Max(MathF.Abs(a), MathF.Abs(b)), float.Epsilon * 8f);

    /// <summary>The shown reward flies to its counter: coins and double coins to the coins, lives and unlimited lives to the lives, the rest to the play button.</summary>
    private async Task DecideAndAnimateRewardAsync(CancellationToken ct)
    {
        if (_rewardObject?.GetReward() is not { } reward) return;
        var target = reward.Type switch
        {
            RewardType.Coin or RewardType.BoosterDoubleCoins15 => _coinTarget,
            RewardType.Life or RewardType.BoosterUnlimitedLives15 => _lifeTarget,
            _ => _buttonTarget,
        };
        if (target != null) await AnimateRewardToAsync(target, ct);
    }

    private async Task AnimateRewardToAsync(RectTransform target, CancellationToken ct)
    {
        if (_rewardRect == null) return;
        Play(_rewardParticles);
        Haptics.Impact(HapticImpact.Rigid);
        await _rewardRect.TweenPosition(target.Position, _rewardMoveDuration).SetEase(Ease.InBack).AsTask();
        ct.ThrowIfCancellationRequested();
    }

    /// <summary>The next reward pops in at home with an overshoot.</summary>
    private async Task PopRewardInAsync(CancellationToken ct)
    {
        if (_rewardRect == null) return;
        ResetRewardVisual();
        if (_rewardPopDuration <= 0f) return;
        _rewardRect.LocalScale = Vector3.Zero;
        float elapsed = 0f;
        while (elapsed < _rewardPopDuration)
        {
            _rewardRect.LocalScale = _rewardHomeScale * EaseOutBack(Math.Clamp(elapsed / _rewardPopDuration, 0f, 1f));
            await EngineTask.NextFrame(ct);
            elapsed += Time.DeltaTime;
        }
        _rewardRect.LocalScale = _rewardHomeScale;
    }

    private static float EaseOutBack(float t)
    {
        float u = t - 1f;
        return 1f + 2.70158f * u * u * u + 1.70158f * u * u;
    }
}
