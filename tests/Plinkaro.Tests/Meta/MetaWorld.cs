using Plinkaro.Core.Data;
using Plinkaro.Core.Time;
using Plinkaro.Engine.Hosting;
using Plinkaro.Meta.Config;
using Plinkaro.Meta.Economy;
using Plinkaro.Services.Bootstrap;

namespace Plinkaro.Tests.Meta;

/// <summary>
/// The game started on the headless host with its save loaded, restartable on the same saves. Steps in a
/// quarter of a second, so that countdowns tick every second of the game clock.
/// </summary>
public sealed class MetaWorld : IDisposable
{
    public MetaWorld()
    {
        Game = new GameTestHost();
        Start();
    }

    public GameTestHost Game { get; }

    public HeadlessHost Engine => Game.Engine;

    public long Now => GameClock.NowUnix;

    /// <summary>What the game's start-up does with the meta services once the save has loaded.</summary>
    public MetaWorld StartServices()
    {
        PlinkData.GameConfigStore!.PromoteOnBoot();
        Boosters.Initialize();
        LivesService.Initialize();
        return this;
    }

    /// <summary>Makes a configuration with the defaults' numbers, changed by <paramref name="edit"/>, the active one, as a promoted backend configuration is.</summary>
    public MetaWorld UseConfig(Action<GameConfigSnapshot> edit)
    {
        var config = GameConfigDefaults.Build();
        edit(config);
        PlinkData.GameConfigStore!.StagePending(config);
        PlinkData.GameConfigStore.PromoteOnBoot();
        return this;
    }

    /// <summary>
    /// Runs a test's game code with the engine's context current, so that what it leaves pending (a debounced
    /// save) waits on the engine's frames, not on the test runner.
    /// </summary>
    public void Do(Action action) => Game.Do(action);

    /// <summary>Lets game-clock time pass frame by frame.</summary>
    public void Pass(double seconds) => Engine.AdvanceSeconds(seconds);

    /// <summary>
    /// Lets hours pass in minute-long frames. Unscaled frame time is capped per frame, so countdowns tick
    /// only every few minutes meanwhile: pass the last seconds before a deadline with <see cref="Pass"/>.
    /// </summary>
    public void PassLong(double seconds)
    {
        float frame = Engine.FrameSeconds;
        Engine.FrameSeconds = 60;
        Engine.AdvanceSeconds(seconds);
        Engine.FrameSeconds = frame;
    }

    /// <summary>Saves and closes the game, then starts it again on the same saves after <paramref name="absenceSeconds"/> of device time.</summary>
    public void Restart(double absenceSeconds = 0)
    {
        Game.SaveAll();
        RestartAt(Engine.DeviceUtcNow.AddSeconds(absenceSeconds));
    }

    /// <summary>Starts the game again on what was saved, the device's clock then showing <paramref name="deviceUtcNow"/>.</summary>
    public void RestartAt(DateTimeOffset deviceUtcNow)
    {
        Game.Do(() => Game.Restart(deviceUtcNow));
        Start();
    }

    /// <summary>Ends the game without saving, as when the player kills it, and starts it again on what was saved.</summary>
    public void Kill(double absenceSeconds = 0) => RestartAt(Engine.DeviceUtcNow.AddSeconds(absenceSeconds));

    public void Dispose() => Game.Dispose();

    // The new run's context stays current, so that what the test does next resumes on its frames.
    private void Start()
    {
        SynchronizationContext.SetSynchronizationContext(Engine.Main);
        Game.RunBeforeSceneLoad();
        Engine.RunUntil(() => GameData.IsLoaded, what: "the save to load");
        Engine.FrameSeconds = 0.25f;
    }
}
