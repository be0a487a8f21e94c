using System.Globalization;
using Brindle.Cloud;
using Plinkaro.Backend.Sync.Engine;
using Plinkaro.Core.Data;
using Plinkaro.Engine.Diagnostics;
using Plinkaro.Engine.Tasks;
using Plinkaro.Meta.Economy;
using Plinkaro.Services.Bootstrap;

namespace Plinkaro.Backend.Sync;

public static partial class GameSync
{
    private const string ReconcileEvent = "sync_reconcile";
    private const string Adopt = "adopt";
    private const string Skip = "skip";

    /// <summary>
    /// After a confirmed batch whose answered operations have left the queue: takes the server's level only
    /// when the server is ahead of the highest unlocked level and nothing local is still queued, so an unsent
    /// local win is never overwritten by an older server level. Coins, lives, boosters and the rest of the
    /// server state are never taken.
    /// </summary>
    public static void OnServerState(SaveState? state)
    {
        if (state is null) return;
        var progress = PlinkData.Progress;
        int localLevel = progress?.CurrentLevel.Value ?? 0;
        bool adopt = progress is not null && (SyncData.Operations?.IsEmpty ?? true) && progress.HighestUnlocked.Value < state.Level;
        string action = adopt ? Adopt : Skip;

        Log.Info(string.Format(CultureInfo.InvariantCulture,
            "[Sync] server: level={0} roundLevel={1} coins={2} lives={3} | local: level={4} coins={5} lives={6} (reconcile: {7})",
            state.Level, state.RoundLevel, state.Coins, state.Lives, localLevel, PlinkWallet.Coins.Value, PlinkWallet.Lives.Value, action));
        if (!adopt && localLevel == state.Level) return;

        Analytics.LogEvent(ReconcileEvent, ("action", action), ("server_level", state.Level), ("local_level", localLevel),
            ("level_delta", state.Level - localLevel));
        if (adopt) Reconcile(state);
    }

    /// <summary>Raises the current and the highest unlocked level to the server's (levels only go up), then saves.</summary>
    public static void Reconcile(SaveState state)
    {
        if (PlinkData.Progress is not { } progress) return;
        if (progress.CurrentLevel.Value < state.Level) progress.CurrentLevel.Value = state.Level;
        if (progress.HighestUnlocked.Value < state.Level) progress.HighestUnlocked.Value = state.Level;
        GameData.SaveAllAsync().Forget();
    }
}
