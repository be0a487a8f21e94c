/*
 * Plays what the main screen owes the player after a won level: the coin flight, then any unseen
 * live-event progress. PlayPreviousWinFeedbackAsync decides from GameFlow.PreviousLevelWon whether
 * to play it or just refresh the balance. The steps are events fired at other views, and each
 * animation's finished event is awaited before the next starts, so their order matters.
 */
using Brindle.UI;
using Plinkaro.Core.Events;
using Plinkaro.Engine.Tasks;
using Plinkaro.Meta.LiveEvents;
using Plinkaro.Meta.RewardSystem;
using Plinkaro.Screens.MainScene.RewardParticles;
using Plinkaro.Screens.SceneFlow;
using Plinkaro.Services.Bootstrap;

namespace Plinkaro.Screens.MainScene;

public sealed partial class MainArea
{
    public const string FeedbackLockReason = "waiting coin and live event animations to settle";
    public const float FeedbackLockSeconds = 7;
    public const double CoinFlightDelaySeconds = 0.4;

    /// <summary>Shows the live-event bar only while an unlocked event runs, and lets it show its last-seen progress.</summary>
    private async Task CheckLiveEventBarAsync()
    {
        // The status is refreshed first because the bar's visibility is read from it on the next
        // line.
        await LiveEventService.RefreshLiveEventActiveStatus();
        if (_liveEventBar) _liveEventBar!.GameObject.SetActive(LiveEventService.Config is { IsUnlocked: true } && LiveEventService.IsActive);
        EventManager.Fire(new SetInitialLiveEventProgressEvent());
    }

    /// <summary>
    /// Cleared before the first wait, the win flag lets the feedback start once per win, even if it
    /// is cancelled part way.
    /// </summary>
    private async Task PlayPreviousWinFeedbackAsync(CancellationToken cancellationToken)
    {
        if (!GameFlow.PreviousLevelWon)
        {
            _topBar?.RefreshCoins();
            return;
        }
        GameFlow.PreviousLevelWon = false;
        await PlayRewardFeedbackAsync(cancellationToken);
    }

    /// <summary>
    /// The old balance, the coins' flight 400 ms of game time later, then the live-event tokens and the bar,
    /// under one input lock. Destroyed mid-way, the waits end cancelled and the lock's watchdog frees the input.
    /// </summary>
    private async Task PlayRewardFeedbackAsync(CancellationToken cancellationToken)
    {
        var inputLock = InputLock.Acquire(FeedbackLockReason, FeedbackLockSeconds);
        _topBar?.SetToPreviousCoins();
        await EngineTask.Delay(CoinFlightDelaySeconds, DelayType.Scaled, cancellationToken);
        await MainScreenWaits.FireAndWaitAsync<CoinAnimationFinishedEvent>(
            () => { EventManager.Fire(new PlayCoinAnimationEvent()); return Task.CompletedTask; }, cancellationToken);
        // Without live-event data, a running event or unseen progress, the feedback goes straight
        // from the coins to releasing the lock.
        if (PlinkData.LiveEvents != null && LiveEventService.IsActive && LiveEventService.HasUnseenProgress)
            await PlayLiveEventFeedbackAsync(cancellationToken);
        // Released before the drain below, so the remaining coin reveals don't hold this lock.
        inputLock.Dispose();
        GameFlow.DoubleLiveEventPointsWon = false;
        await MainScreenWaits.WithinTimeoutAsync(EventManager.FireAsync(new DrainRemainingCoinRevealsEvent(RewardSourceType.LiveEventMission)),
            nameof(DrainRemainingCoinRevealsEvent), cancellationToken);
    }

    /// <summary>
    /// Tokens first, then the bar's move to the current mission and points. Progress is marked seen
    /// after both waits return; if one throws, it stays unseen and can be played again.
    /// </summary>
    private static async Task PlayLiveEventFeedbackAsync(CancellationToken cancellationToken)
    {
        await MainScreenWaits.FireAndWaitAsync<LiveEventAnimationFinishedEvent>(
            () => EventManager.FireAsync(new PlayLiveEventAnimationEvent()), cancellationToken);
        await MainScreenWaits.FireAndWaitAsync<LiveEventProgressAnimationEnded>(
            () => EventManager.FireAsync(new UpdateLiveEventProgressBarEvent(LiveEventService.CurrentMissionIndex, (int)LiveEventService.CurrentPoints)),
            cancellationToken);
        LiveEventService.MarkProgressSeen();
    }
}
