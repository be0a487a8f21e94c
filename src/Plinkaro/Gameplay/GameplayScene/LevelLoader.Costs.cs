using Plinkaro.Meta.Economy;
using Plinkaro.Screens.SceneFlow;
using Plinkaro.Services.Analytics;

namespace Plinkaro.Gameplay.GameplayScene;

// What a level start costs: a life above level 16, the chosen pre-level boosters, the win streak from level 19
// (and, for a level, the elimination event's stage, put at stake by the load).
public sealed partial class LevelLoader
{
    public const string LevelStartReason = "level_start";

    /// <summary>
    /// A chosen booster with neither a free nor an owned unit would be refused: it leaves the chosen set before
    /// the shooter and the booster display copy it, so it is neither used in the level nor reported as taken in.
    /// </summary>
    private static void DropUnaffordableBoosters()
    {
        foreach (var booster in Boosters.ChosenBoosters.ToArray())
            if (!BoosterWallet.HasFree(booster) && !BoosterWallet.Has(booster)) Boosters.RemoveFromChosen(booster);
    }

    private void SpendLevelStartCosts()
    {
        TryConsumeLife();
        TryConsumeBoosters();
        TryConsumeWinstreak();
    }

    /// <summary>A refused spend (no life left) is ignored: the level plays.</summary>
    private static void TryConsumeLife()
    {
        if (PlayerLevel.Current > GameFlow.ChapterLength && !LivesService.IsUnlimited) LivesService.TryConsume();
    }

    /// <summary>A free unit goes first. The chosen set stays: the entry report lists it and the level's end empties it.</summary>
    private void TryConsumeBoosters()
    {
        foreach (var booster in Boosters.ChosenBoosters)
        {
            var spent = BoosterWallet.HasFree(booster) ? BoosterWallet.UseFree(booster, LevelStartReason) : BoosterWallet.Use(booster, LevelStartReason);
            if (spent.Success) GameAnalyticsForwarder.LogBoosterUsed(Boosters.Key(booster)!, LevelNumber);
        }
    }

    /// <summary>The whole streak is staked: its balance's previous value keeps it for the win and the quit warnings.</summary>
    private static void TryConsumeWinstreak()
    {
        if (PlayerLevel.Current >= GameFlow.WinstreakUnlockLevel) PlinkWallet.ResetWinstreak(LevelStartReason, null);
    }
}
