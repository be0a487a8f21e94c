using Brindle.UI;
using Plinkaro.Backend.Sync;
using Plinkaro.Core.Data;
using Plinkaro.Core.Events;
using Plinkaro.Engine.Diagnostics;
using Plinkaro.Engine.Hosting;
using Plinkaro.Engine.Objects;
using Plinkaro.Engine.Startup;
using Plinkaro.Gameplay.GameplayScene;
using Plinkaro.Gameplay.GameplayScene.Obstacles;
using Plinkaro.Platform.Ads;

namespace Plinkaro.GameChild;

/// <summary>
/// The game as the desktop starts it, on the headless host with each start-up stage's hooks shuffled, played the
/// way a test plays it: frames of 1/60 s, worker results (saves, network answers) taken between frames, so only the
/// network's answers and not their timing can change what the frames do. The ads' consent dialog is answered yes.
/// </summary>
internal sealed class GameDriver
{
    private const int MaxFrames = 60 * 120;

    private readonly HeadlessHost _host;
    private int _ready;

    public GameDriver(string dataFolder, string resourcesFolder, int hookShuffleSeed)
    {
        _host = new HeadlessHost(dataFolder, resourcesFolder);
        GameStarter.HookShuffleSeed = hookShuffleSeed;
        _ = GameStarter.StartAsync(new PlinkaroGame());
        EventManager.Subscribe<AppReadyEvent>(() => _ready++);
    }

    /// <summary>The state at the first moment the saves are loaded, before any answer of the backend can change the queue.</summary>
    public GameChildState Loaded()
    {
        RunUntil(() => GameData.IsLoaded, "the saves to load");
        return GameChildState.Capture();
    }

    /// <summary>Boots to the start scene; from level 16 down that is the level, which must take shots.</summary>
    public GameChildState Ready()
    {
        RunUntil(() => _ready > 0 && Playable, "the game to be ready in a playable level");
        return GameChildState.Capture();
    }

    /// <summary>Clears every piece of the level in play the way the hammer does, then waits for the next level to take shots.</summary>
    public GameChildState Win()
    {
        int level = Loader.LevelNumber;
        foreach (var obstacle in Obstacles) obstacle.ForceClear();
        RunUntil(() => Loader.LevelNumber != level && Playable, "the next level to take shots");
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

    public void Wait(double seconds)
    {
        double until = _host.Clock.Now + seconds;
        RunUntil(() => _host.Clock.Now >= until, "the time to pass");
    }

    public IEnumerable<string> Errors => _host.LogEntries.Where(e => e.Severity == LogSeverity.Error).Select(e => e.Message);

    private static LevelLoader Loader => Single<LevelLoader>();

    private static bool Playable =>
        EngineObject.FindFirstObjectOfType<GameplayHandler>() is { IsPlaying: true, BallsLeft: > 0 } && !InputLock.IsLocked;

    private static List<IObstacleObject> Obstacles =>
        Loader.CurrentGrounds.Where(s => s != null).SelectMany(s => s.GetComponentsInChildren<IObstacleObject>()).Where(o => o.IsActive).ToList();

    private static T Single<T>() where T : class => EngineObject.FindObjectsOfType<T>(includeInactive: true).Single();

    private void RunUntil(Func<bool> condition, string what) => _host.RunUntil(() =>
    {
        if (AdMediationSdk.IsConsentDialogShowing) AdMediationSdk.AnswerConsent(true);
        return condition();
    }, MaxFrames, what);
}
