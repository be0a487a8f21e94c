using Plinkaro.Core.Events;
using Plinkaro.Engine.Tasks;
using Plinkaro.Meta.LiveEvents;
using Plinkaro.Meta.RewardSystem;
using Plinkaro.Screens.MainScene.RewardParticles;

namespace Plinkaro.Tests.Scenes.Meta;

/// <summary>The main screen's part on the way back from a won level, as the screens here expect it: coins, then event points, then the bar.</summary>
internal static class MainScreenFeedback
{
    public static async Task PlayAsync()
    {
        await EngineTask.Delay(0.4);
        var coinsLanded = EventManager.WaitForEvent<CoinAnimationFinishedEvent>();
        EventManager.Fire(new PlayCoinAnimationEvent());
        await coinsLanded;
        if (LiveEventService.HasUnseenProgress)
        {
            var tokenLanded = EventManager.WaitForEvent<LiveEventAnimationFinishedEvent>();
            await EventManager.FireAsync(new PlayLiveEventAnimationEvent());
            await tokenLanded;
            var ended = EventManager.WaitForEvent<LiveEventProgressAnimationEnded>();
            await EventManager.FireAsync(new UpdateLiveEventProgressBarEvent(LiveEventService.CurrentMissionIndex, (int)LiveEventService.CurrentPoints));
            await ended;
            LiveEventService.MarkProgressSeen();
        }
        await EventManager.FireAsync(new DrainRemainingCoinRevealsEvent(RewardSourceType.LiveEventMission));
    }
}
