using Brindle.Cloud;
using Plinkaro.Core.Events;
using Plinkaro.Gameplay.GameplayScene;
using Plinkaro.Meta.Economy;
using Plinkaro.Platform.Cloud;
using Plinkaro.Screens.InLevel;
using Plinkaro.Screens.PanelManagement;
using Plinkaro.Screens.QuitPanels;
using Plinkaro.Tests.Gameplay.Levels;

namespace Plinkaro.Tests.Screens.InLevel;

/// <summary>The level scene with its own panels and presentation, and the helpers the panel tests share.</summary>
public sealed class LevelPanelsGame : IDisposable
{
    public LevelPanelsGame()
    {
        Game = new LevelGame();
        Game.RunUntil(() => CloudSdkService.IsReady, "the cloud SDK");
        Game.Do(() =>
        {
            EventManager.Subscribe<MoreMovesPurchasedEvent>(() => Events.Add("purchased"));
            EventManager.Subscribe<OutOfMovesHidEvent>(() => Events.Add("hid"));
            EventManager.Subscribe<LevelCompleteAnimationFinishedEvent>(() => Events.Add("finished"));
            EventManager.Subscribe<LevelCompleteAnimationStartedEvent>(() => Started.Add(Game.Now));
            EventManager.Subscribe<LevelWonEvent>(() => WonAt.Add(Game.Now));
        });
    }

    public LevelGame Game { get; }

    public List<string> Events { get; } = new();

    public List<double> Started { get; } = new();

    public List<double> WonAt { get; } = new();

    public static GameplayHandler Handler => LevelGame.Handler;

    public static LevelCompleteAnimation Presentation => Single<LevelCompleteAnimation>();

    public static WinstreakBottomPopup Popup => Single<WinstreakBottomPopup>();

    public static SettingsMiniMenu Menu => Single<SettingsMiniMenu>();

    public static OutOfMovesPanel? Offer => Open<OutOfMovesPanel>(GameplayHandler.OutOfMovesPanelName);

    /// <summary>The analytics events received this run as name(parameter=value, ...).</summary>
    public static string[] Analytics =>
        CloudAnalytics.Journal.Where(r => r.Kind == AnalyticsRecordKind.Event).Select(r => r.ToString()).ToArray();

    public static T? Open<T>(string name) where T : IPanelView => PanelManager.Instance!.Find(name) as T;

    public static T Single<T>() where T : class => Engine.Objects.EngineObject.FindObjectsOfType<T>(includeInactive: true).Single();

    public void Do(Action action) => Game.Do(action);

    /// <summary>Plays the level from level 1's file with <paramref name="balls"/> balls (0: the file's own), until it takes shots.</summary>
    public void Play(int level, int balls = 0, Action? before = null)
    {
        Game.UseCatalog((level, "level_1.json", balls));
        Game.Play(level, before);
        Game.UntilPlayable();
    }

    /// <summary>Plays the level with one ball, fires it into the sky and waits for the offer.</summary>
    public OutOfMovesPanel OutOfBalls(int level, Action? before = null)
    {
        Play(level, 1, before);
        Game.Seconds(1);
        Game.ShootAllIntoTheSky();
        Game.RunUntil(() => Offer != null, "the out-of-moves offer " + Handler.State + Game.Lost.Count);
        Game.RunUntil(() => !global::Brindle.UI.InputLock.IsLocked, "the offer's entrance");
        return Offer!;
    }

    /// <summary>Sets the coins to exactly <paramref name="coins"/>.</summary>
    public void SetCoins(long coins) => Do(() =>
    {
        long held = PlinkWallet.Coins.Value;
        if (held < coins) PlinkWallet.GrantCoins(coins - held, "test", null);
        else if (held > coins) PlinkWallet.SpendCoins(held - coins, "test", null);
    });

    public void Dispose() => Game.Dispose();
}
