using System.Numerics;
using Plinkaro.Backend.Sync;
using Plinkaro.Core.Events;
using Plinkaro.Engine.Hosting;
using Plinkaro.Engine.Objects;
using Plinkaro.Gameplay;
using Plinkaro.Gameplay.GameplayScene;
using Plinkaro.Gameplay.GameplayScene.Obstacles;
using Plinkaro.Levels.Bot;
using Plinkaro.Meta.Config;
using Plinkaro.Meta.Economy;
using Plinkaro.Meta.Progression;
using Plinkaro.Scenes;
using Plinkaro.Screens.SceneFlow;
using Plinkaro.Services.Bootstrap;
using Plinkaro.Tests.Meta.DuzuvoVazer;

namespace Plinkaro.Tests.Gameplay.Levels;

/// <summary>
/// The game on the headless host started into the main scene as start-up leaves it: saves loaded, lives and
/// boosters set up, and the operation producer recording (a backend address without a key and drains held, so
/// the queue fills and nothing is sent). <see cref="Play"/> then makes the play request that the main screen's play button
/// makes: the scene director switches to the level scene and the level loader loads the current level. One
/// physics step per frame. Every helper runs its game code with the engine's context current; a test's own
/// calls into the game go through <see cref="Do"/>, so that nothing they leave waiting resumes through the
/// test runner's context after the last frame.
/// </summary>
public sealed class LevelGame : IDisposable
{
    public const float FrameSeconds = 0.02f;

    /// <summary>The balance start-up leaves: a fresh install's starter coins.</summary>
    public const long StartCoins = PlinkaroConstants.StartCoins;
    private const string KeylessBackend = "http://127.0.0.1:9";

    /// <param name="resourcesRoot">The shipped data to read instead of the build's own.</param>
    /// <param name="newItemsSeen">Whether every new-item introduction counts as seen, so that no level start waits for one.</param>
    /// <param name="tutorialsSeen">Whether the first-shot tutorials of levels 1 and 2 count as done, so that no shot waits for their pictures.</param>
    /// <param name="firstScene">The scene start-up opens.</param>
    public LevelGame(string? resourcesRoot = null, bool newItemsSeen = true, bool tutorialsSeen = true, string firstScene = SceneKeys.Meta)
    {
        Game = new GameTestHost(resourcesRoot: resourcesRoot);
        Engine.FrameSeconds = FrameSeconds;
        HeadlessStart.Run(Engine, Game.Game, firstScene, newItemsSeen, tutorialsSeen);
        // Drains are held, so the queue keeps every operation and nothing waits on a connection.
        SyncRuntime.HoldDrains();
        Game.Run(() => SyncRuntime.StartAsync(BackendConfig.Create(null, KeylessBackend, null, null)));
        EventManager.Subscribe<LevelWonEvent>(Won.Add);
        EventManager.Subscribe<LevelLostEvent>(Lost.Add);
        EventManager.Subscribe<ObstacleClearedEvent>(e => Cleared.Add(e.Obstacle));
        EventManager.Subscribe<SceneActivatedEvent>(e => Activated.Add(e.Key));
    }

    public GameTestHost Game { get; }

    public HeadlessHost Engine => Game.Engine;

    public PlinkProgress Progress => PlinkData.Progress!;

    public List<LevelWonEvent> Won { get; } = new();

    public List<LevelLostEvent> Lost { get; } = new();

    public List<GameObject> Cleared { get; } = new();

    public List<string> Activated { get; } = new();

    public static LevelLoader Loader => Single<LevelLoader>();

    public static GameplayHandler Handler => Single<GameplayHandler>();

    public static LevelFlow Flow => Single<LevelFlow>();

    public static ShootHandler Shooter => Single<ShootHandler>();

    /// <summary>The obstacles of the level in play still to be cleared.</summary>
    public static List<IObstacleObject> Obstacles =>
        Loader.CurrentGrounds.Where(s => s != null).SelectMany(s => s.GetComponentsInChildren<IObstacleObject>()).Where(o => o.IsActive).ToList();

    /// <summary>Type and payload of every queued operation, oldest first.</summary>
    public static List<(string Type, string Data)> Operations =>
        SyncData.Operations!.Peek(int.MaxValue).Select(r => (r.Type, r.Data?.GetRawText() ?? "")).ToList();

    public double Now => Engine.Clock.Now;

    private static T Single<T>() where T : class => EngineObject.FindObjectsOfType<T>(includeInactive: true).Single();

    public void Do(Action action) => Game.Do(action);

    /// <summary>Makes the level current, lets <paramref name="before"/> set the stage, then asks to play it and waits for the switch to end.</summary>
    public LevelGame Play(int level, Action? before = null)
    {
        Do(() =>
        {
            Progress.CurrentLevel.Value = level;
            before?.Invoke();
            Engine.Run(SceneDirector.GoToCoreGameAsync());
        });
        return this;
    }

    /// <summary>The catalogue the backend would send: each level played from a shipped file, with its balls (0: the file's own).</summary>
    public void UseCatalog(params (int Level, string File, int Balls)[] slots) =>
        Do(() => PlinkData.RemoteConfig!.Apply(new RemoteConfigSnapshot
        {
            LevelCatalog = new LevelCatalogData
            {
                Slots = slots.Select(s => (LevelCatalogSlot?)new LevelCatalogSlot { Level = s.Level, File = s.File, Balls = s.Balls }).ToList(),
            },
        }));

    /// <summary>An elimination event of two stages of three steps, playable at the level, with a run started.</summary>
    /// <param name="unlockFrom">The configuration's first level of the event; none keeps the built-in one.</param>
    public void StartElimination(int level, int? unlockFrom = null) => EliminationRun.Start(Game, level, unlockFrom);

    /// <summary>Clears every piece left the way the hammer does, each through its own clear.</summary>
    public void ClearAll() =>
        Do(() =>
        {
            foreach (var obstacle in Obstacles) obstacle.ForceClear();
        });

    /// <summary>A point high over the level and to its left, clear of every piece.</summary>
    public static Vector3 Sky => Shooter.LaunchPoint!.Position + new Vector3(-6, 8, 14);

    /// <summary>Fires every ball left into the sky.</summary>
    public void ShootAllIntoTheSky()
    {
        for (int left = Handler.BallsLeft; left > 0; left--) ShootAt(Sky);
    }

    public void Frames(int count) => Do(() => Engine.StepFrames(count));

    public void Seconds(double seconds) => Do(() => Engine.AdvanceSeconds(seconds));

    public void RunUntil(Func<bool> condition, string what, double maxSeconds = 60) =>
        Do(() => Engine.RunUntil(condition, (int)(maxSeconds / FrameSeconds), what));

    /// <summary>Waits until the level takes shots: in play, a ball left, no input lock (the curtain has lifted).</summary>
    public void UntilPlayable() => RunUntil(() => HeadlessStart.TakesShots(Handler), "the level to take shots");

    /// <summary>A press below and beside the screen point over <paramref name="target"/>, a drag onto it and the release, as a player's finger does.</summary>
    public void ShootAt(Vector3 target)
    {
        var camera = Shooter.ResolveSceneCamera()!;
        var onScreen = camera.WorldToScreenPoint(target);
        var aim = new Vector2(onScreen.X, onScreen.Y);
        Do(() =>
        {
            Engine.PointerDown(aim + new Vector2(30, -40));
            Engine.StepFrame();
            Engine.PointerMove(aim);
            Engine.StepFrame();
            Engine.PointerUp(aim);
            Engine.StepFrame();
        });
    }

    public void Dispose()
    {
        Boosters.ClearChosen();
        LevelTestContext.Clear();
        Game.Dispose();
    }
}
