using Plinkaro.Backend.Sync;
using Plinkaro.Core.Data;
using Plinkaro.Engine.Tasks;
using Plinkaro.Meta.Config;
using Plinkaro.Meta.DuzuvoVazer;
using Plinkaro.Meta.Economy;
using Plinkaro.Meta.LiveEvents;
using Plinkaro.Meta.RewardSystem;
using Plinkaro.Scenes;
using Plinkaro.Screens.SceneFlow;
using Plinkaro.Services.Analytics;

namespace Plinkaro.Gameplay.GameplayScene;

// A won level or round: progress, report, coins, live-event points, the life and streak back, first-unlock gifts.
public sealed partial class LevelFlow
{
    /// <summary>Levels below this show their win coins without the main screen's reveal; from it on a win gives the start's life back.</summary>
    private const int FirstPaidLevel = 17;
    /// <summary>From this level on a win raises the staked win streak by one.</summary>
    private const int FirstStreakLevel = 19;
    public const string LevelRewardReason = "level_reward";
    public const string RoundRewardReason = "round_reward";
    public const string FirstUnlockReason = "first_unlock";

    /// <summary>The boosters given when the player moves on to their unlock level: free units first, then owned ones.</summary>
    private static readonly Dictionary<int, (BoosterId Booster, int Free, int Owned)> FirstUnlockGifts = new()
    {
        [PlinkaroConstants.BoosterBiggerBallUnlockLevel] = (BoosterId.BiggerBall, 1, 3),
        [PlinkaroConstants.BoosterExtraBallsUnlockLevel] = (BoosterId.ExtraBalls, 1, 3),
        [PlinkaroConstants.BoosterHammerUnlockLevel] = (BoosterId.MiniHelicopter, 1, 1),
        [PlinkaroConstants.BoosterDoubleLiveEventUnlockLevel] = (BoosterId.DoubleEventPoints, 1, 3),
        [PlinkaroConstants.BoosterTNTUnlockLevel] = (BoosterId.Tnt, 1, 1),
        [PlinkaroConstants.BoosterWaterGunUnlockLevel] = (BoosterId.WaterGun, 1, 1),
    };

    private async Task HandleWonAsync(LevelWonEvent e)
    {
        var progress = Progress;
        int level = progress.CurrentLevel.Value;
        int difficulty = PlinkaroConstants.GetLevelDifficulty(level);
        int coins = GameConfig.RewardCoins(level);
        bool doubleCoins = PlinkWallet.HasDoubleCoins;

        progress.CompleteLevel(level, 1);
        GameSync.CompleteLevel(level, e.UsedMoves, 0);
        progress.CurrentLevel.Value = level + 1;
        DuzuvoVazerService.RefreshUnlockStatus();
        AnalyticsContext.Level = level + 1;
        var source = level < FirstPaidLevel ? RewardSourceType.LevelWinNonQueueing : RewardSourceType.LevelWin;
        RewardGranter.Grant(new RewardData(RewardType.Coin, doubleCoins ? coins * 2 : coins), LevelRewardReason, source);
        ApplyLiveEventWin(difficulty, level);
        ApplyDuzuvoVazerWin();
        GiveBackStakes(level);
        TryAddInitialBoosters(level + 1);
        Boosters.ClearChosen();
        GameData.SaveAllAsync().Forget();

        if (level + 1 < FirstPaidLevel)
        {
            await ReloadLevelAsync(level + 1);
            _busy = false;
        }
        else await GoToSceneAsync(SceneKeys.Meta, allowInterstitial: true);
    }

    /// <summary>A round win records no star and unlocks nothing; the next round always starts from the main scene.</summary>
    private async Task HandleRoundWonAsync(LevelWonEvent e)
    {
        var progress = Progress;
        int round = progress.CurrentRound.Value;
        int level = progress.CurrentLevel.Value;
        int difficulty = PlinkaroConstants.GetLevelDifficulty(round);
        int coins = GameConfig.RewardCoins(round);
        bool doubleCoins = PlinkWallet.HasDoubleCoins;

        GameSync.CompleteLevel(round, e.UsedMoves, PlinkaroConstants.CurrentRoundDisplayLevel(round));
        progress.CurrentRound.Value = round + 1;
        AnalyticsContext.Level = PlinkaroConstants.CurrentRoundForAnalytics(-1);
        RewardGranter.Grant(new RewardData(RewardType.Coin, doubleCoins ? coins * 2 : coins), RoundRewardReason, RewardSourceType.Round);
        ApplyLiveEventWin(difficulty, level);
        ApplyDuzuvoVazerWin();
        GiveBackStakes(level);
        TryAddInitialBoosters(round + 1);
        Boosters.ClearChosen();
        GameData.SaveAllAsync().Forget();
        await GoToSceneAsync(SceneKeys.Meta, allowInterstitial: true);
    }

    /// <summary>The elimination event's step, while the event can be played; its rewards are granted.</summary>
    private static void ApplyDuzuvoVazerWin()
    {
        if (!DuzuvoVazerService.CanPlay) return;
        foreach (var reward in DuzuvoVazerService.RegisterWin())
            RewardGranter.Grant(reward, DuzuvoVazerService.RewardReason, RewardSourceType.DuzuvoVazer);
    }

    /// <summary>The life spent at the start comes back (capped), and from level 19 the staked streak comes back raised by one.</summary>
    private static void GiveBackStakes(int level)
    {
        if (level < FirstPaidLevel) return;
        if (!LivesService.IsUnlimited) LivesService.AddLives(1, null, null);
        if (level >= FirstStreakLevel) PlinkWallet.GrantWinstreak(PlinkWallet.Winstreak.Previous + 1, LevelRewardReason, null);
    }

    private static void TryAddInitialBoosters(int nextLevel)
    {
        if (!FirstUnlockGifts.TryGetValue(nextLevel, out var gift)) return;
        BoosterWallet.GrantFree(gift.Booster, gift.Free, FirstUnlockReason);
        BoosterWallet.Grant(gift.Booster, gift.Owned, FirstUnlockReason);
    }

    /// <summary>
    /// The live event's points for the won level's difficulty (doubled by the chosen booster), its rewards, and
    /// one analytics record per mission the points finished.
    /// </summary>
    private static void ApplyLiveEventWin(int difficulty, int level)
    {
        if (!LiveEventService.IsActive || LiveEventService.Config is not { IsUnlocked: true }) return;
        var perWin = LiveEventService.PointsPerWin;
        if (perWin.Length == 0) return;
        long points = perWin[Math.Clamp(difficulty, 0, perWin.Length - 1)];
        if (Boosters.IsChosen(BoosterId.DoubleEventPoints))
        {
            GameFlow.DoubleLiveEventPointsWon = true;
            points *= 2;
        }
        int missionBefore = LiveEventService.CurrentMissionIndex;
        bool completedBefore = LiveEventService.IsCompleted;

        foreach (var reward in LiveEventService.AddPoints(points))
            RewardGranter.Grant(reward, LiveEventCoinRewardKey, RewardSourceType.LiveEventMission);

        int missionNow = LiveEventService.CurrentMissionIndex;
        int missionCount = LiveEventService.ActiveMissions?.Count ?? 0;
        int analyticsLevel = PlayerLevel.IsInRoundSystem ? PlinkaroConstants.CurrentRoundForAnalytics(-1) : level;
        for (int mission = missionBefore; mission < missionNow; mission++) LogMission(analyticsLevel, mission, missionCount);
        if (!completedBefore && LiveEventService.IsCompleted) LogMission(analyticsLevel, missionNow, missionCount);
    }

    private static void LogMission(int level, int mission, int missionCount) =>
        GameAnalyticsForwarder.LogLiveEventMission(level, mission, missionCount, LiveEventService.ActiveEventId, LiveEventService.ActiveConfigId);
}
