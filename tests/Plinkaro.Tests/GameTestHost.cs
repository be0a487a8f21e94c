using Plinkaro.Core.Events;
using Plinkaro.Core.Time;
using Plinkaro.Engine.Hosting;
using Plinkaro.Engine.Startup;
using Plinkaro.Platform.Android;

namespace Plinkaro.Tests;

/// <summary>
/// A headless engine with the game's registration-stage hooks run, as at the start of a run. Statics the
/// hooks leave alone (the game clock, the phone stand-in) start afresh too. Pass the data folder of an
/// earlier host to play a restart on the same saves.
/// </summary>
public sealed class GameTestHost : IDisposable
{
    public GameTestHost(string? dataPath = null, DateTimeOffset? deviceUtcNow = null)
    {
        Engine = new HeadlessHost(dataPath);
        if (deviceUtcNow is { } now) Engine.DeviceUtcNow = now;
        GameClock.Restart();
        AndroidBridge.Reset();
        GameStarter.RunStage(Game, StartupStage.SubsystemRegistration);
    }

    public PlinkaroGame Game { get; } = new();

    public HeadlessHost Engine { get; }

    /// <summary>Runs the hooks that come before the first scene load.</summary>
    public void RunBeforeSceneLoad() => GameStarter.RunStage(Game, StartupStage.BeforeSceneLoad);

    public void Dispose()
    {
        EventManager.Clear();
        Engine.Dispose();
    }
}
