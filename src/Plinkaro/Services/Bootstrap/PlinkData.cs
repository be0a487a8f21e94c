using Plinkaro.Core.Data;
using Plinkaro.Engine.Diagnostics;
using Plinkaro.Engine.Tasks;
using Plinkaro.Gameplay;
using Plinkaro.Meta.Config;
using Plinkaro.Meta.DailySpin;
using Plinkaro.Meta.DuzuvoVazer;
using Plinkaro.Meta.Economy;
using Plinkaro.Meta.LiveEvents;
using Plinkaro.Meta.Notifications;
using Plinkaro.Meta.Progression;
using Plinkaro.Services.Analytics;
using Plinkaro.Services.Iap;

namespace Plinkaro.Services.Bootstrap;

/// <summary>
/// The registry through which the game reaches its persisted data: each scope is created and registered
/// with the data registry before the first scene loads. A property is null until <see cref="Boot"/> ran.
/// </summary>
public static class PlinkData
{
    public const string StarterReason = "starter";

    public static PlinkProgress? Progress { get; set; }

    public static LivesData? Lives { get; set; }

    public static TutorialData? Tutorials { get; set; }

    public static LiveEventProgressData? LiveEvents { get; set; }

    public static DailySpinProgressData? DailySpin { get; set; }

    public static DuzuvoVazerProgressData? DuzuvoVazer { get; set; }

    public static RemoteConfigStore? RemoteConfig { get; set; }

    public static GameConfigStore? GameConfigStore { get; set; }

    public static PendingPurchasePopupStore? PendingPurchasePopups { get; set; }

    /// <summary>The run's load of the save and the service starts after it; complete before <see cref="Boot"/>.</summary>
    public static Task ServicesStarted { get; private set; } = Task.CompletedTask;

    /// <summary>Start hook before the first scene loads: registers the scopes and starts loading the save.</summary>
    public static void Boot()
    {
        RegisterScopes();
        ServicesStarted = LoadAsync();
    }

    /// <summary>Creates each scope and registers it with the data registry, in the table's order.</summary>
    public static void RegisterScopes()
    {
        Progress = GameData.Register(new PlinkProgress());
        Lives = GameData.Register(new LivesData());
        Tutorials = GameData.Register(new TutorialData());
        LiveEvents = GameData.Register(new LiveEventProgressData());
        DailySpin = GameData.Register(new DailySpinProgressData());
        DuzuvoVazer = GameData.Register(new DuzuvoVazerProgressData());
        RemoteConfig = GameData.Register(new RemoteConfigStore());
        GameConfigStore = GameData.Register(new GameConfigStore());
        PendingPurchasePopups = GameData.Register(new PendingPurchasePopupStore());
    }

    /// <summary>
    /// Loads the save (the only place in the game that starts it), then starts the game services in their
    /// order. Each service starts even when one before it failed; every failure is logged. Without a loaded
    /// save nothing starts, so that no service writes its defaults over saved data.
    /// </summary>
    public static async Task LoadAsync(CancellationToken cancellationToken = default)
    {
        try
        {
            await GameData.LoadAsync(cancellationToken);
        }
        catch (Exception e)
        {
            Log.Exception(e);
            return;
        }
        Start(() => GameConfigStore?.PromoteOnBoot());
        Start(GameAnalyticsForwarder.BindProgress);
        Start(GrantStarterCoins);
        Start(HandleRoundSystem);
        Start(Boosters.Initialize);
        Start(LivesService.Initialize);
        await StartAsync(LiveEventService.InitializeAsync);
        Start(() => DailySpinService.InitializeAsync().Forget());
        await StartAsync(DuzuvoVazerService.InitializeAsync);
        Start(GameNotifications.Initialize);
    }

    /// <summary>The starter coins, once per install.</summary>
    public static void GrantStarterCoins()
    {
        if (Progress is not { } progress || progress.StarterGranted.Value) return;
        PlinkWallet.GrantCoins(PlinkaroConstants.StartCoins, StarterReason, null);
        progress.StarterGranted.Value = true;
    }

    /// <summary>A player not in the round system plays round 1; at every start.</summary>
    public static void HandleRoundSystem()
    {
        if (Progress is not { } progress || progress.IsInRoundSystem) return;
        progress.CurrentRound.Value = 1;
    }

    private static void Start(Action step)
    {
        try { step(); }
        catch (Exception e) { Log.Exception(e); }
    }

    private static async Task StartAsync(Func<Task> step)
    {
        try { await step(); }
        catch (Exception e) { Log.Exception(e); }
    }
}
