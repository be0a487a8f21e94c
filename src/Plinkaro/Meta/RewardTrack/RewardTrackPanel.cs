using Brindle.UI;
using Plinkaro.Core.Events;
using Plinkaro.Engine.Diagnostics;
using Plinkaro.Engine.Objects;
using Plinkaro.Engine.Rendering;
using Plinkaro.Engine.Tweens;
using Plinkaro.Meta.LiveEvents;
using Plinkaro.Meta.RewardSystem;
using Plinkaro.Screens.PanelManagement;

namespace Plinkaro.Meta.RewardTrack;

/// <summary>
/// The panel "liveevent": the active live event as a track of milestones, last mission at the top, with the
/// grand reward, the countdown (the panel closes at the event's end) and an info tooltip. Missions pay their
/// rewards as points finish them, so every reached milestone shows as claimed. Fields marked internal and
/// public fields are set by the template.
/// </summary>
public sealed class RewardTrackPanel : IPanelView
{
    public const float TooltipInSeconds = 0.25f;
    public const float TooltipOutSeconds = 0.2f;

    internal RecyclingScrollView? _scrollView;
    internal RewardObject? _grandReward;
    internal CountdownTimer? _timer;
    internal Transform? _infoTooltip;
    public Sprite? GrandRewardCoinSprite;
    internal float _tooltipDuration = 2f;
    [NonSerialized] private readonly HashSet<int> _claimedMilestones = new();
    [NonSerialized] private Sequence? _tooltipSequence;
    [NonSerialized] private MilestoneRewardTrack? _track;

    public MilestoneRewardTrack? Track => _track;

    public override void ShowPanel()
    {
        if (_timer != null)
        {
            _timer.Completed -= HidePanel;
            _timer.Completed += HidePanel;
            _timer.Initialize(LiveEventService.IsActive, LiveEventService.EndUnix);
        }
        if (!TryBuildLiveEventTrack(out var rewards))
        {
            GameObject.SetActive(false);
            return;
        }
        int progress = Progress();
        _claimedMilestones.Clear();
        foreach (var row in rewards)
            if (row.Milestone <= progress) _claimedMilestones.Add(row.RewardIndex);
        Open(rewards, Progress, _claimedMilestones);
        ShowGrandReward(rewards[^1]);
    }

    public override void HidePanel()
    {
        if (_timer != null) _timer.Completed -= HidePanel;
        base.HidePanel();
    }

    /// <summary>Shows the track of these rows, scrolled so that the first milestone not reached sits in the middle.</summary>
    public void Open(IReadOnlyList<MilestoneReward> rewards, Func<int> progressProvider, IReadOnlyCollection<int> claimed)
    {
        _track = new MilestoneRewardTrack(rewards, progressProvider, claimed);
        base.ShowPanel();
        _scrollView?.SetSource<MilestoneRewardCell>(_track.Count, BindCell);
        ScrollToCurrent(_track.Count - claimed.Count - 1);
        EventManager.Fire(new RewardTrackOpenedEvent());
    }

    public void BindCell(int index, MilestoneRewardCell cell)
    {
        if (_track == null) return;
        var row = _track[index];
        cell.Bind(index, row.RewardIndex + 1, row.RewardData, _track.GetState(index), HandleClaim);
        if (_claimedMilestones.Contains(row.RewardIndex)) cell.MarkRewardAsClaimed();
        if (row.RewardIndex == LiveEventService.CurrentMissionIndex) cell.ShowHalo();
    }

    /// <summary>The claim button of a row; rewards are granted as points finish their missions, so there is nothing to grant here.</summary>
    public void HandleClaim(int index) =>
        Log.Info($"[RewardTrackPanel] Claim requested for milestone index {index} — claiming not implemented yet.");

    public void OnInfoButtonClicked()
    {
        if (_infoTooltip == null || _infoTooltip.GameObject.ActiveSelf) return;
        StopTooltip();
        var tooltip = _infoTooltip;
        tooltip.LocalScale = System.Numerics.Vector3.Zero;
        tooltip.GameObject.SetActive(true);
        var sequence = Tween.Sequence();
        _tooltipSequence = sequence;
        sequence.Append(tooltip.TweenScale(1f, TooltipInSeconds).SetEase(Ease.OutBack))
            .AppendInterval(_tooltipDuration)
            .Append(tooltip.TweenScale(0f, TooltipOutSeconds).SetEase(Ease.InBack))
            .OnComplete(() =>
            {
                tooltip.GameObject.SetActive(false);
                _tooltipSequence = null;
            })
            .OnKill(() => _tooltipSequence = null);
    }

    public void StopTooltip()
    {
        _tooltipSequence?.Kill();
        _tooltipSequence = null;
        if (_infoTooltip == null) return;
        _infoTooltip.LocalScale = System.Numerics.Vector3.Zero;
        _infoTooltip.GameObject.SetActive(false);
    }

    public void ScrollToCurrent(int index) => _scrollView?.ScrollToIndex(index, 0.5f);

    private static int Progress() => (int)LiveEventService.TotalPoints;

    /// <summary>One row per active mission, its milestone the running sum of the goals; none without an active event or missions.</summary>
    private static bool TryBuildLiveEventTrack(out List<MilestoneReward> rewards)
    {
        rewards = new List<MilestoneReward>();
        if (!LiveEventService.IsActive || LiveEventService.ActiveMissions is not { Count: > 0 } missions) return false;
        int sum = 0;
        foreach (var mission in missions)
        {
            sum = unchecked(sum + (int)mission.PointGoal);
            rewards.Add(new MilestoneReward(sum, mission.Reward ?? new RewardData(RewardType.Coin, 0), mission.Index));
        }
        return true;
    }

    /// <summary>The final mission's reward with its amount always shown, a coin one with the big coin picture, ticked once the event is completed.</summary>
    private void ShowGrandReward(MilestoneReward last)
    {
        if (_grandReward == null) return;
        _grandReward.SetReward(last.RewardData, hideIfSingleReward: false);
        if (last.RewardData.Type == RewardType.Coin && GrandRewardCoinSprite != null) _grandReward.OverrideRewardSprite(GrandRewardCoinSprite);
        if (LiveEventService.IsCompleted) _grandReward.MarkAsClaimed();
    }
}
