using Plinkaro.Core.Events;
using Plinkaro.Core.Saves;
using Plinkaro.Engine.Hosting;
using Plinkaro.Engine.Objects;
using Plinkaro.Engine.Startup;
using Plinkaro.Gameplay;
using Plinkaro.Gameplay.GameplayScene;
using Plinkaro.Meta.Economy;
using Plinkaro.Screens.SceneFlow;
using Plinkaro.Services.Bootstrap;

namespace Plinkaro.Levels.Bot;

/// <summary>
/// The whole game on the headless host, started into the main scene with a new player's saves, every new-item
/// introduction seen and no booster chosen; <see cref="Open"/> makes the play request the play button makes.
/// The clock moves only by whole frames of <see cref="FrameSeconds"/>, one physics step each, so the same
/// input at the same frames plays out the same way. One game per process at a time: the game's services are static.
/// </summary>
public sealed class HeadlessGame : IDisposable
{
    public const float FrameSeconds = 0.02f;

    private readonly string _dataPath = Path.Combine(Path.GetTempPath(), "plinkaro-bot-" + Guid.NewGuid().ToString("N"));
    private readonly PlinkaroGame _game = new();

    public HeadlessGame(string? resourcesRoot = null)
    {
        Engine = new HeadlessHost(_dataPath, resourcesRoot, FrameSeconds);
        GameStarter.RunStage(_game, StartupStage.SubsystemRegistration);
        HeadlessStart.Run(Engine, _game, tutorialsSeen: false);
    }

    public HeadlessHost Engine { get; }

    public GameplayHandler Handler => Single<GameplayHandler>();

    public ShootHandler Shooter => Single<ShootHandler>();

    public LevelLoader Loader => Single<LevelLoader>();

    /// <summary>Asks to play <paramref name="level"/> and steps until it takes shots.</summary>
    public void Open(int level)
    {
        PlinkData.Progress!.CurrentLevel.Value = level;
        Engine.Run(SceneDirector.GoToCoreGameAsync());
        var handler = Handler;
        Engine.RunUntil(() => HeadlessStart.TakesShots(handler), 3000, "the level to take shots");
    }

    /// <summary>One frame, after any worker results are handed back, as <see cref="HeadlessHost.RunUntil"/> steps.</summary>
    public void StepFrame()
    {
        while (Engine.TakeWorkerResults()) { }
        Engine.StepFrame();
    }

    private static T Single<T>() where T : class => EngineObject.FindObjectsOfType<T>(includeInactive: true).Single();

    public void Dispose()
    {
        try
        {
            Boosters.ClearChosen();
            LevelTestContext.Clear();
            Engine.ClearLog();
            Engine.Dispose();
        }
        finally
        {
            EventManager.Clear();
            SaveSystem.ResetStatics();
            try { Directory.Delete(_dataPath, recursive: true); }
            catch (IOException) { }
        }
    }
}
