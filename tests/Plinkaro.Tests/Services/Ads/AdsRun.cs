using System.Numerics;
using System.Text.Json;
using Brindle.Ads;
using Plinkaro.Core.Events;
using Plinkaro.Engine.Content;
using Plinkaro.Engine.Hosting;
using Plinkaro.Engine.Objects;
using Plinkaro.Engine.Tasks;
using Plinkaro.Engine.Timing;
using Plinkaro.Engine.UI;
using Plinkaro.Platform.Ads;

namespace Plinkaro.Tests.Services.Ads;

/// <summary>
/// A game run on the headless host with the ad mediation SDK's stand-in. Records every ad event in order,
/// with the thread it was fired on.
/// </summary>
public sealed class AdsRun : IDisposable
{
    public const string RewardedUnit = "rewarded-unit";
    public const string InterstitialUnit = "interstitial-unit";

    public AdsRun(bool withSaves = false)
    {
        if (withSaves)
        {
            SynchronizationContext.SetSynchronizationContext(Engine.Main);
            Game.RunBeforeSceneLoad();
            Game.LoadSaves();
        }
        Record<AdsInitializedEvent>();
        Record<RewardedAdReadyEvent>();
        Record<AdLoadedEvent>();
        Record<AdLoadFailedEvent>();
        Record<AdStartedEvent>();
        Record<AdDismissedEvent>();
        Record<AdShowFailedEvent>();
        Record<AdRevenuePaidEvent>();
    }

    public GameTestHost Game { get; } = new();

    public HeadlessHost Engine => Game.Engine;

    /// <summary>Every ad event fired, in order, with the id of the thread it was fired on.</summary>
    public List<(object Event, int Thread)> Events { get; } = new();

    public T[] Fired<T>() => Events.Select(e => e.Event).OfType<T>().ToArray();

    public static double Now => Time.RealtimeSinceStartupAsDouble;

    /// <summary>A settings asset as the designers write it, read the way the game reads its assets.</summary>
    public static AdsConfig Config(bool showMediationDebugger = false)
    {
        var units = new Dictionary<string, string>
        {
            ["RewardedAndroid"] = RewardedUnit,
            ["RewardedIos"] = "rewarded-ios",
            ["InterstitialAndroid"] = InterstitialUnit,
            ["InterstitialIos"] = "interstitial-ios",
        };
        var json = JsonSerializer.Serialize(new Dictionary<string, object>
        {
            ["_development"] = new Dictionary<string, string> { ["RewardedAndroid"] = "dev-only" },
            ["_production"] = units,
            ["_showMediationDebugger"] = showMediationDebugger,
        });
        return JsonSerializer.Deserialize<AdsConfig>(json, Resources.AssetJson)!;
    }

    public Task Initialize(AdsConfig? config) => Initialize(Game, config);

    /// <summary>Starts ads, answers the consent dialog when it asks, and runs until the start has ended.</summary>
    public void Start(AdsConfig? config = null) => Start(Game, config ?? Config());

    /// <summary>Starts ads on a game run of another test, answering the consent dialog when it asks.</summary>
    public static void Start(GameTestHost game, AdsConfig config)
    {
        var start = Initialize(game, config);
        game.Engine.RunUntil(() => AdMediationSdk.IsConsentDialogShowing || start.IsCompleted, what: "the consent dialog");
        AdMediationSdk.AnswerConsent(true);
        game.Engine.Run(start);
    }

    private static Task Initialize(GameTestHost game, AdsConfig? config)
    {
        Task start = null!;
        game.Do(() => start = AdsService.InitializeAsync(config));
        return start;
    }

    /// <summary>Starts ads and runs until an ad of each format has loaded.</summary>
    public void StartAndLoad()
    {
        Start();
        Engine.RunUntil(() => AdsService.IsRewardedReady && AdsService.IsInterstitialReady, what: "both ads to load");
    }

    public Task<bool> ShowRewarded(string? placement)
    {
        Task<bool> show = null!;
        Game.Do(() => show = AdsService.ShowRewardedAsync(placement));
        return show;
    }

    public Task<bool> ShowInterstitial(string? placement)
    {
        Task<bool> show = null!;
        Game.Do(() => show = AdsService.ShowInterstitialAsync(placement));
        return show;
    }

    /// <summary>
    /// Runs until the format's ad is on screen and has had its first frame, when it reports itself displayed,
    /// and until the revenue the SDK reports from its worker thread has reached the main thread.
    /// </summary>
    public AdOverlay OnScreen(AdChannel channel)
    {
        Engine.RunUntil(() => channel.Showing != null, what: "the ad to show");
        Engine.StepFrame();
        Engine.RunUntil(() => EngineTask.PendingWorkers == 0 && Engine.Main.PendingCount == 0, what: "the revenue report");
        return channel.Showing!;
    }

    /// <summary>Lets the ad on screen run out its countdown.</summary>
    public void WatchToTheEnd(AdChannel channel) => Engine.AdvanceSeconds(channel.CountdownSeconds + 0.1);

    /// <summary>Taps the middle of a named object of the interface, as the player's finger would.</summary>
    public void Tap(string objectName)
    {
        var corners = UiObjects.RectOf(GameObject.Find(objectName)!).GetWorldCorners();
        Engine.Tap(new Vector2((corners[0].X + corners[2].X) * 0.5f, (corners[0].Y + corners[2].Y) * 0.5f));
    }

    public static double[] LoadTimes(AdFormat format) =>
        AdMediationSdk.Journal.Where(c => c.Operation == AdSdkOperation.Load && c.Format == format).Select(c => c.At).ToArray();

    public static AdSdkCall[] Calls(AdSdkOperation operation) => AdMediationSdk.Journal.Where(c => c.Operation == operation).ToArray();

    public void Dispose() => Game.Dispose();

    private void Record<T>() where T : IFireableEvent =>
        EventManager.Subscribe<T>(e => Events.Add((e, Environment.CurrentManagedThreadId)));
}
