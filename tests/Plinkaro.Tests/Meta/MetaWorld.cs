using Plinkaro.Core.Data;
using Plinkaro.Core.Events;
using Plinkaro.Engine.Hosting;
using Plinkaro.Engine.Startup;

namespace Plinkaro.Tests.Meta;

/// <summary>
/// The game started on the headless host with its save loaded, on a data folder that outlives restarts.
/// Steps in a quarter of a second.
/// </summary>
public sealed class MetaWorld : IDisposable
{
    private readonly PlinkaroGame _game = new();
    private readonly string _dataPath;
    private bool _ownsData;

    public MetaWorld(string? dataPath = null, DateTimeOffset? deviceUtcNow = null)
    {
        _ownsData = dataPath == null;
        _dataPath = dataPath ?? Directory.CreateTempSubdirectory("plinkaro-meta-").FullName;
        Engine = new HeadlessHost(_dataPath) { FrameSeconds = 0.25f };
        if (deviceUtcNow is { } now) Engine.DeviceUtcNow = now;
        GameStarter.RunStage(_game, StartupStage.SubsystemRegistration);
        GameStarter.RunStage(_game, StartupStage.BeforeSceneLoad);
        Engine.RunUntil(() => GameData.IsLoaded, what: "the save to load");
    }

    public HeadlessHost Engine { get; }

    /// <summary>
    /// Saves and closes the game, then starts it again on the same data after <paramref name="absenceSeconds"/>
    /// of device time; the new world takes over the data folder.
    /// </summary>
    public MetaWorld Restart(double absenceSeconds = 0)
    {
        Engine.Run(GameData.SaveAllAsync());
        var reopened = Engine.DeviceUtcNow.AddSeconds(absenceSeconds);
        bool owned = _ownsData;
        _ownsData = false;
        Dispose();
        return new MetaWorld(_dataPath, reopened) { _ownsData = owned };
    }

    public void Dispose()
    {
        EventManager.Clear();
        Engine.Dispose();
        if (_ownsData && Directory.Exists(_dataPath)) Directory.Delete(_dataPath, recursive: true);
    }
}
