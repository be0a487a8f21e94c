using Brindle.UI;
using Plinkaro.Backend.Sync;
using Plinkaro.Core.Data;
using Plinkaro.Core.Events;
using Plinkaro.Engine.Diagnostics;
using Plinkaro.Engine.Hosting;
using Plinkaro.Engine.Objects;
using Plinkaro.Engine.Scenes;
using Plinkaro.Engine.Startup;
using Plinkaro.Gameplay.GameplayScene;
using Plinkaro.Gameplay.GameplayScene.Obstacles;
using Plinkaro.Meta.NewItemScreen;
using Plinkaro.Platform.Ads;
using Plinkaro.Scenes;
using Plinkaro.Screens.MainScene;
using Plinkaro.Screens.MainScene.MainPanels;
using Plinkaro.Screens.PanelManagement;
using Plinkaro.Services.Bootstrap;

namespace Plinkaro.GameChild;

/// <summary>
/// The game as the desktop starts it, on the headless host with each start-up stage's hooks shuffled, played the
/// way a test plays it: frames of 1/60 s, worker results (saves, network answers) taken between frames, so only the
/// network's answers and not their timing can change what the frames do.
/// </summary>
internal sealed class GameDriver
{
    private const int MaxFrames = 60 * 120;

    private readonly HeadlessHost _host;
    private int _ready;
    private int _startedLevel;

    public GameDriver(string dataFolder, string resourcesFolder, int hookShuffleSeed)
    {
        _host = new HeadlessHost(dataFolder, resourcesFolder);
        GameStarter.HookShuffleSeed = hookShuffleSeed;
        _ = GameStarter.StartAsync(new PlinkaroGame());
        EventManager.Subscribe<AppReadyEvent>(() => _ready++);
        EventManager.Subscribe<LevelStartedEvent>(() => _startedLevel = Loader.LevelNumber);
    }

    /// <summary>The state at the first moment the saves are loaded, before any answer of the backend can change the queue.</summary>
    public GameChildState Loaded()
    {
        RunUntil(() => GameData.IsLoaded, "the saves to load");
        return GameChildState.Capture();
    }

    /// <summary>Boots to the start scene: up to level 16 the level, which must take shots, above it the main screen, which must be done.</summary>
    public GameChildState Ready()
    {
        RunUntil(() => _ready > 0 && (Playable || MainScreenDone), "the game to be ready in a level or on the main screen");
        return GameChildState.Capture();
    }

    /// <summary>
    /// Clears every piece of the level in play the way the hammer does, then waits for what follows the win: the
    /// next level taking shots in place, or the main screen done with its feedback and pop-ups.
    /// </summary>
    public GameChildState Win()
    {
        int level = Loader.LevelNumber;
        foreach (var obstacle in Obstacles) obstacle.ForceClear();
        RunUntil(() => PlinkData.Progress!.CurrentLevel.Value != level && ((Playable && Loader.LevelNumber != level) || MainScreenDone),
            "the next level or the main screen");
        return GameChildState.Capture();
    }

    /// <summary>The play request of the main screen's play panel, then the level taking shots.</summary>
    public GameChildState Play()
    {
        EventManager.Fire(new PlayRequestSentEvent());
        RunUntil(() => Playable && Loader.LevelNumber == PlinkData.Progress!.CurrentLevel.Value, "the level to take shots");
        return GameChildState.Capture();
    }

    /// <summary>Waits until the game's own saves have written every change.</summary>
    public GameChildState Saved()
    {
        RunUntil(() => GameData.DirtyScopes.Count == 0, "every change to be saved");
        return GameChildState.Capture();
    }

    /// <summary>Asks for a drain and waits until the queue is empty and the drainer idle.</summary>
    public GameChildState Drained()
    {
        SyncRuntime.RequestSync();
        RunUntil(() => SyncData.Operations!.IsEmpty && SyncRuntime.Drainer is { IsDraining: false }, "the queue to drain");
        return GameChildState.Capture();
    }

    /// <summary>Runs frames until that much of the child's time has passed.</summary>
    public void Wait(double seconds)
    {
        double until = _host.Clock.Now + seconds;
        RunUntil(() => _host.Clock.Now >= until, "the time to pass");
    }

    public IEnumerable<string> Errors => _host.LogEntries.Where(e => e.Severity == LogSeverity.Error).Select(e => e.Message);

    private static LevelLoader Loader => Single<LevelLoader>();

    private static bool MainScreenDone =>
        SceneManager.ActiveScene?.Name == SceneKeys.Meta && !InputLock.IsLocked
        && EngineObject.FindFirstObjectOfType<MainArea>() is { FollowUp.IsCompleted: true };

    /// <summary>The level in play has started (not only been built, as while a new item is introduced) and takes shots.</summary>
    private bool Playable =>
        SceneManager.ActiveScene?.Name == SceneKeys.CoreGame && _startedLevel == Loader.LevelNumber &&
        EngineObject.FindFirstObjectOfType<GameplayHandler>() is { IsPlaying: true, BallsLeft: > 0 } && !InputLock.IsLocked;

    private static List<IObstacleObject> Obstacles =>
        Loader.CurrentGrounds.Where(s => s != null).SelectMany(s => s.GetComponentsInChildren<IObstacleObject>()).Where(o => o.IsActive).ToList();

    private static T Single<T>() where T : class => EngineObject.FindObjectsOfType<T>(includeInactive: true).Single();

    /// <summary>
    /// Runs frames until the condition holds, as a player who says yes to consent, closes each ad once it lets them,
    /// taps on past a new item's introduction and closes each pop-up of the main screen once the screen takes input.
    /// </summary>
    private void RunUntil(Func<bool> condition, string what)
    {
        try
        {
            _host.RunUntil(() =>
            {
                if (AdMediationSdk.IsConsentDialogShowing) AdMediationSdk.AnswerConsent(true);
                AdMediationSdk.Interstitial.CloseAd();
                AdMediationSdk.Rewarded.CloseAd();
                if (!InputLock.IsLocked && EngineObject.FindFirstObjectOfType<NewItemScreen>() is { } newItem) newItem.HidePanel();
                if (SceneManager.ActiveScene?.Name == SceneKeys.Meta && !InputLock.IsLocked) PanelManager.Instance?.TryCloseTopPanel();
                return condition();
            }, MaxFrames, what);
        }
        catch (TimeoutException e)
        {
            throw new TimeoutException($"{e.Message} Scene {SceneManager.ActiveScene?.Name}, {InputLock.Count} input lock(s), top panel "
                + $"{PanelManager.Instance?.TopPanel()?.GameObject.Name ?? "none"}, level {PlinkData.Progress?.CurrentLevel.Value}.", e);
        }
    }
}
