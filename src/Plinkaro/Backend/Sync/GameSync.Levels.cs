using Plinkaro.Backend.Sync.Queue;
using Plinkaro.Meta.Config;
using Plinkaro.Meta.Economy;

namespace Plinkaro.Backend.Sync;

public static partial class GameSync
{
    // A round of 0 stands for a plain level, and its key is left out.

    /// <summary>A level built and paid for (life, boosters, streak), with the pre-level boosters taken into it.</summary>
    public static void EnterLevel(int level, bool isFree, int round)
    {
        if (!SyncRuntime.IsActive) return;
        EnqueueOp(SyncOperationTypes.EnterLevel, new EnterLevelPayload(level, isFree, CodeOf(level), RoundOrNone(round), ChosenLevelStartBoosters()));
    }

    /// <summary>A level won; sent at once.</summary>
    public static void CompleteLevel(int level, int usedMoves, int round)
    {
        if (!SyncRuntime.IsActive) return;
        EnqueueOp(SyncOperationTypes.CompleteLevel, new CompleteLevelPayload(level, usedMoves, RoundOrNone(round), CodeOf(level)));
        SyncRuntime.RequestSync();
    }

    /// <summary>A level lost or quit; sent at once.</summary>
    public static void FailLevel(int level, int usedMoves, int round)
    {
        if (!SyncRuntime.IsActive) return;
        EnqueueOp(SyncOperationTypes.FailLevel, new FailLevelPayload(level, usedMoves, RoundOrNone(round)));
        SyncRuntime.RequestSync();
    }

    /// <summary>The level's catalogue content stem: its slot's file name without ".json".</summary>
    public static string CodeOf(int level) => GameConfig.GetSlotForLevel(level).ContentStem ?? string.Empty;

    /// <summary>
    /// The chosen boosters that count as taken into the level: catalogued, pre-level, with a backend id; in the
    /// chosen set's order. None rather than an empty list, so the payload leaves the key out.
    /// </summary>
    public static List<UsedBooster>? ChosenLevelStartBoosters()
    {
        List<UsedBooster>? used = null;
        foreach (var id in Boosters.ChosenBoosters)
        {
            if (Boosters.Get(id) is not { Type: BoosterType.PreGame, BackendId: { Length: > 0 } backendId }) continue;
            (used ??= new List<UsedBooster>()).Add(new UsedBooster(backendId));
        }
        return used;
    }

    private static int? RoundOrNone(int round) => round > 0 ? round : null;
}
