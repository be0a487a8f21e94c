using Plinkaro.Meta.DailySpin;
using Plinkaro.Meta.LiveEvents;

namespace Plinkaro.Backend.Sync;

/// <summary>Claims the meta services announce: a finished live-event mission and a settled daily spin.</summary>
public static partial class GameSync
{
    /// <summary>The placement of the daily spin's advertisement spin.</summary>
    public const string DailyRewardPlacement = "daily_reward";

    private static void FollowClaims()
    {
        LiveEventService.MissionClaimed -= ClaimLiveEventReward;
        LiveEventService.MissionClaimed += ClaimLiveEventReward;
        DailySpinService.SpinSettled -= RecordSpin;
        DailySpinService.SpinSettled += RecordSpin;
    }

    /// <summary>A free spin claims its item, an advertisement spin is an ad watch with it; a paid spin records nothing.</summary>
    private static void RecordSpin(DailySpinOutcome outcome)
    {
        switch (outcome.Kind)
        {
            case DailySpinKind.Free: ClaimDailyReward(outcome.Slice.ItemId); break;
            case DailySpinKind.Ad: AdWatch(DailyRewardPlacement, outcome.Slice.ItemId); break;
        }
    }
}
