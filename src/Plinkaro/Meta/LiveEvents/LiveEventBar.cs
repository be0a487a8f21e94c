using System.Globalization;
using System.Numerics;
using Plinkaro.Core.Events;
using Plinkaro.Core.Time;
using Plinkaro.Engine.Objects;
using Plinkaro.Engine.Tasks;
using Plinkaro.Engine.Tweens;
using Plinkaro.Engine.UI;
using Plinkaro.Engine.UI.Controls;
using Plinkaro.Engine.UI.Particles;
using Plinkaro.Meta.RewardSystem;
using Plinkaro.Screens.MainScene.RewardParticles;
using Plinkaro.Screens.PanelManagement;

namespace Plinkaro.Meta.LiveEvents;

/// <summary>
/// The main screen's live-event bar: the current mission's points on a slider, its reward and the event's
/// countdown. It shows what the player has last seen until the main screen sends the progress to animate to;
/// at the event's end it shrinks away, starts the next event and comes back. Public fields and those marked
/// internal are set by the scene.
/// </summary>
public sealed partial class LiveEventBar : MonoBehaviour
{
    public const string RewardTrackPanel = "liveevent";
    public const string CompletedText = "Completed";
    public const float EndScaleSeconds = 0.25f;
    /// <summary>The scale the bar comes back to after an event end; the scene makes it the bar's resting scale.</summary>
    public const float ReturnScale = 1.25f;

    public Canvas? MainCanvas;
    public Slider? ProgressBar;
    public Label? ProgressText;
    internal CountdownTimer? _timer;
    internal RewardObject? _rewardObject;
    internal UiParticleSystem? _iconParticles;
    internal UiParticleSystem? _rewardParticles;
    internal RectTransform? _coinTarget;
    internal RectTransform? _lifeTarget;
    internal RectTransform? _buttonTarget;
    internal float _fillDuration = 0.4f;
    internal float _rewardPopDuration = 0.2f;
    internal float _rewardMoveDuration = 0.75f;
    [NonSerialized] private int _currentMissionIndex;
    [NonSerialized] private int _currentMissionPoints;
    [NonSerialized] private bool _ending;
    [NonSerialized] private RectTransform? _rewardRect;
    [NonSerialized] private CanvasGroup? _rewardGroup;
    [NonSerialized] private Vector2 _rewardHomePosition;
    [NonSerialized] private Vector3 _rewardHomeScale = Vector3.One;

    public int CurrentMissionIndex => _currentMissionIndex;

    public int CurrentMissionPoints => _currentMissionPoints;

    protected override void Awake()
    {
        if (ProgressBar != null) ProgressBar.Interactable = false;
        CacheRewardView();
        EventManager.Subscribe<SetInitialLiveEventProgressEvent>(SetProgressBarInitial);
        EventManager.Subscribe<UpdateLiveEventProgressBarEvent>(AnimateProgressBar);
        EventManager.Subscribe<LiveEventAnimationFinishedEvent>(PlayCrownParticle);
        if (_timer != null) _timer.Completed += OnCountdownCompleted;
    }

    protected override void OnDestroy()
    {
        EventManager.Unsubscribe<SetInitialLiveEventProgressEvent>(SetProgressBarInitial);
        EventManager.Unsubscribe<UpdateLiveEventProgressBarEvent>(AnimateProgressBar);
        EventManager.Unsubscribe<LiveEventAnimationFinishedEvent>(PlayCrownParticle);
        if (_timer != null) _timer.Completed -= OnCountdownCompleted;
    }

    /// <summary>
    /// Shows the last-seen state. An event that ended while the bar was off screen is ended now, as at the
    /// countdown's zero, so the bar never shows an ended event that still takes no points.
    /// </summary>
    public void SetProgressBarInitial()
    {
        if (ProgressBar == null) return;
        if (LiveEventService.HasEnded && !_ending)
        {
            EndEventAsync(DestroyCancellationToken).Forget();
            return;
        }
        ShowLastSeen();
    }

    public void AnimateProgressBar(UpdateLiveEventProgressBarEvent e) =>
        AnimateProgressAsync(e.MissionIndex, e.MissionPoints, DestroyCancellationToken).Forget();

    /// <summary>The bar's tap: the reward track.</summary>
    public void OnProgressBarClick() =>
        PanelManager.Instance?.OpenPanel(RewardTrackPanel, MainCanvas != null ? MainCanvas.Transform : Transform);

    public void OnCountdownCompleted()
    {
        if (!_ending) EndEventAsync(DestroyCancellationToken).Forget();
    }

    public void PlayCrownParticle() => Play(_iconParticles);

    /// <summary>0 outside the active missions, 1 for a goal of 0 or less, else the points' share of the goal.</summary>
    public static float Normalized(long points, int index)
    {
        if (LiveEventService.MissionAt(index) is not { } mission) return 0f;
        return mission.PointGoal <= 0 ? 1f : Math.Clamp((float)points / mission.PointGoal, 0f, 1f);
    }

    private void ShowLastSeen()
    {
        _timer?.Initialize(LiveEventService.IsActive, LiveEventService.EndUnix);
        if (!LiveEventService.IsActive)
        {
            _currentMissionIndex = _currentMissionPoints = 0;
            ProgressBar!.Value = 0f;
            SetProgressText(0, 0);
            return;
        }
        if (_currentMissionIndex != LiveEventService.PreviousMissionIndex && _currentMissionPoints != LiveEventService.PreviousPoints
            && LiveEventService.IsCompleted)
        {
            ShowCompleted();
            return;
        }
        _currentMissionIndex = LiveEventService.PreviousMissionIndex;
        _currentMissionPoints = (int)LiveEventService.PreviousPoints;
        ProgressBar!.Value = Normalized(_currentMissionPoints, _currentMissionIndex);
        SetProgressText(_currentMissionPoints, CurrentGoal());
        SetRewardForMission(_currentMissionIndex);
        ResetRewardVisual();
    }

    /// <summary>The end of an event: the bar shrinks away, the next event starts from its first mission, and the bar comes back.</summary>
    private async Task EndEventAsync(CancellationToken ct)
    {
        _ending = true;
        try
        {
            await Transform.TweenScale(0f, EndScaleSeconds).SetEase(Ease.InBack).AsTask();
            ct.ThrowIfCancellationRequested();
            await LiveEventService.InitializeAsync();
            ct.ThrowIfCancellationRequested();
            LiveEventService.ResetProgress();
            ShowLastSeen();
            await Transform.TweenScale(ReturnScale, EndScaleSeconds).SetEase(Ease.OutBack).AsTask();
        }
        finally { _ending = false; }
    }

    private int CurrentGoal() => LiveEventService.MissionAt(_currentMissionIndex) is { } mission ? (int)mission.PointGoal : 0;

    private void SetProgressText(long points, long goal)
    {
        if (ProgressText != null) ProgressText.Text = string.Create(CultureInfo.InvariantCulture, $"{points} / {goal}");
    }

    private void ShowCompleted()
    {
        ProgressBar!.Value = 1f;
        if (ProgressText != null) ProgressText.Text = CompletedText;
        _rewardObject?.GameObject.SetActive(false);
    }

    private void SetRewardForMission(int index)
    {
        if (_rewardObject == null || LiveEventService.MissionAt(index)?.Reward is not { } reward) return;
        _rewardObject.SetReward(reward, hideIfSingleReward: true);
    }

    private void CacheRewardView()
    {
        if (_rewardObject == null) return;
        _rewardRect = UiObjects.RectOf(_rewardObject.GameObject);
        _rewardGroup = _rewardObject.GetComponent<CanvasGroup>() ?? _rewardObject.GameObject.AddComponent<CanvasGroup>();
        _rewardHomePosition = _rewardRect.AnchoredPosition;
        _rewardHomeScale = _rewardRect.LocalScale;
    }

    /// <summary>The reward view at home, full size and opaque.</summary>
    private void ResetRewardVisual()
    {
        if (_rewardRect == null) return;
        _rewardRect.GameObject.SetActive(true);
        _rewardRect.AnchoredPosition = _rewardHomePosition;
        _rewardRect.LocalScale = _rewardHomeScale;
        if (_rewardGroup != null) _rewardGroup.Alpha = 1f;
    }

    private static void Play(UiParticleSystem? particles)
    {
        if (particles == null) return;
        particles.GameObject.SetActive(true);
        particles.Play();
    }
}
