using Plinkaro.Core.Data;
using Plinkaro.Engine.Diagnostics;
using Plinkaro.Meta.Config;
using Plinkaro.Meta.DailySpin;
using Plinkaro.Meta.DuzuvoVazer;
using Plinkaro.Meta.Economy;
using Plinkaro.Meta.LiveEvents;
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
    public static PlinkProgress? Progress { get; set; }

    public static LivesData? Lives { get; set; }

    public static TutorialData? Tutorials { get; set; }

    public static LiveEventProgressData? LiveEvents { get; set; }

    public static DailySpinProgressData? DailySpin { get; set; }

    public static DuzuvoVazerProgressData? DuzuvoVazer { get; set; }

    public static RemoteConfigStore? RemoteConfig { get; set; }

    public static GameConfigStore? GameConfigStore { get; set; }

    public static PendingPurchasePopupStore? PendingPurchasePopups { get; set; }

    /// <summary>Start hook before the first scene loads: registers the scopes and starts loading the save.</summary>
    public static void Boot()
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
        _ = LoadAsync();
    }

    /// <summary>
    /// Loads the save (the only place in the game that starts it), then lets analytics follow the loaded
    /// progress. A failure stops the sequence and is logged.
    /// </summary>
    public static async Task LoadAsync(CancellationToken cancellationToken = default)
    {
        try
        {
            await GameData.LoadAsync(cancellationToken);
            GameAnalyticsForwarder.BindProgress();
        }
        catch (Exception e)
        {
            Log.Exception(e);
        }
    }
}
