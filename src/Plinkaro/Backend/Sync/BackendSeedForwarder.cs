using Brindle.Cloud;
using Plinkaro.Backend.Sync.Engine;
using Plinkaro.Engine.Tasks;
using Plinkaro.Meta.Economy;
using Plinkaro.Services.Bootstrap;

namespace Plinkaro.Backend.Sync;

/// <summary>
/// Once per install, after a login, imports the local progress into a backend that is behind the device. The
/// drains wait while the check runs, so operations sent meanwhile cannot move the server past the state it was
/// compared with. An offline or failed attempt is tried again at the next login.
/// </summary>
public static class BackendSeedForwarder
{
    public const string ImportedEvent = "backend_seed_imported";
    public const string FailedEvent = "backend_seed_failed";

    private static bool _running;

    /// <summary>An import check is under way.</summary>
    public static bool IsRunning => _running;

    /// <summary>Registration-stage hook: no attempt of an earlier run counts as running.</summary>
    public static void ResetStatics() => _running = false;

    /// <summary>Start hook before the first scene loads.</summary>
    public static void Bootstrap()
    {
        SyncRuntime.PlayerAuthenticated -= OnAuthenticated;
        SyncRuntime.PlayerAuthenticated += OnAuthenticated;
    }

    public static void OnAuthenticated(string playerId) => SeedIfNeededAsync().Forget();

    /// <summary>Every booster with a backend id and a stock above 0, keyed by its backend id.</summary>
    public static Dictionary<string, int> BuildBoosterCounts()
    {
        var counts = new Dictionary<string, int>(StringComparer.Ordinal);
        foreach (var booster in Boosters.All)
        {
            if (string.IsNullOrEmpty(booster.BackendId)) continue;
            long stock = BoosterWallet.Count(booster.Id);
            if (stock > 0) counts[booster.BackendId] = (int)Math.Min(stock, int.MaxValue);
        }
        return counts;
    }

    private static async Task SeedIfNeededAsync()
    {
        if (_running || PlinkData.Progress is not { } progress || progress.BackendSeedChecked.Value) return;
        _running = true;
        // Called inside the login's own notice, before the runtime's first drain asks to start. A hold that
        // someone else took stays theirs to end.
        bool holding = !SyncRuntime.DrainsHeld;
        if (holding) SyncRuntime.HoldDrains();
        try
        {
            // A drain that was already under way when the login came finishes first, so the state fetched below is current.
            await EngineTask.WaitUntil(static () => SyncRuntime.Drainer?.IsDraining != true);
            var fetched = await SyncRuntime.FetchStateAsync();
            if (fetched.Outcome != SyncOutcome.Success) return;
            int local = progress.CurrentLevel.Value;
            int server = fetched.State?.Level ?? 0;
            if (local >= 2 && server < local) await ImportAsync(progress, local, server);
            else progress.BackendSeedChecked.Value = true;
        }
        finally
        {
            _running = false;
            if (holding) SyncRuntime.ReleaseDrains();
        }
    }

    private static async Task ImportAsync(Meta.Progression.PlinkProgress progress, int local, int server)
    {
        var request = new ImportStateRequest
        {
            Level = local,
            Coins = PlinkWallet.Coins.Value,
            Lives = (int)PlinkWallet.Lives.Value,
            BoosterCounts = BuildBoosterCounts(),
        };
        var imported = await SyncRuntime.ImportStateAsync(request);
        bool success = imported.Outcome == SyncOutcome.Success;
        if (success) progress.BackendSeedChecked.Value = true;
        Analytics.LogEvent(success ? ImportedEvent : FailedEvent, ("local_level", local), ("server_level", server));
    }
}
