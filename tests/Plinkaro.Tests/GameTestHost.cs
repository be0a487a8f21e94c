using Plinkaro.Core.Data;
using Plinkaro.Core.Events;
using Plinkaro.Core.Saves;
using Plinkaro.Engine.Hosting;
using Plinkaro.Engine.Startup;
using Plinkaro.Engine.Tasks;
using Plinkaro.Services.Analytics;
using Plinkaro.Services.Bootstrap;

namespace Plinkaro.Tests;

/// <summary>
/// A headless engine with the game's registration-stage hooks run, as at the start of a run, on a data
/// folder of its own. <see cref="Restart"/> ends the run and starts a new one on the same saves.
/// </summary>
public sealed class GameTestHost : IDisposable
{
    private readonly string _dataPath = Path.Combine(Path.GetTempPath(), "plinkaro-test-" + Guid.NewGuid().ToString("N"));

    private readonly string? _resourcesRoot;

    /// <param name="resourcesRoot">The shipped data to read instead of the build's own Resources folder.</param>
    public GameTestHost(DateTimeOffset? deviceUtcNow = null, string? resourcesRoot = null)
    {
        _resourcesRoot = resourcesRoot;
        Engine = Start(deviceUtcNow);
    }

    public PlinkaroGame Game { get; } = new();

    public HeadlessHost Engine { get; private set; }

    public string SavesFolder => Path.Combine(_dataPath, "saves");

    /// <summary>
    /// Runs the hooks that come before the first scene load, except that the saves' load is started without
    /// the game services that start after it (starter coins, lives, events, reminders): a test starts those it
    /// tests. The game's scenes and templates are registered first, as start-up does. The whole start-up runs
    /// through <see cref="GameStarter.StartAsync"/>.
    /// </summary>
    public void RunBeforeSceneLoad() => Do(() =>
    {
        Game.RegisterScenes();
        foreach (var hook in GameStarter.HooksOf(Game, StartupStage.BeforeSceneLoad))
        {
            if (hook.Run == PlinkData.Boot) LoadScopesWithoutServices();
            else hook.Run();
        }
    });

    private static void LoadScopesWithoutServices()
    {
        PlinkData.RegisterScopes();
        LoadThenFollowProgressAsync().Forget();
    }

    private static async Task LoadThenFollowProgressAsync()
    {
        await GameData.LoadAsync();
        GameAnalyticsForwarder.BindProgress();
    }

    /// <summary>Runs the registry's load pass to its end.</summary>
    public void LoadSaves() => Run(() => GameData.LoadAsync());

    /// <summary>Runs the registry's save pass to its end.</summary>
    public void SaveAll() => Run(() => GameData.SaveAllAsync());

    /// <summary>
    /// Starts the work with the engine's main-thread context current, so its awaits resume on the frames the
    /// host steps, and runs frames until it ends.
    /// </summary>
    public void Run(Func<Task> start)
    {
        Task task = null!;
        Do(() => task = start());
        Engine.Run(task);
    }

    /// <summary>
    /// Runs game code with the engine's main-thread context current. Game code that awaits belongs here: the
    /// test runner's own context forwards to the engine context of the test class's construction, and an await
    /// resumed through it after the last stepped frame (or after a <see cref="Restart"/>) keeps the runner waiting.
    /// </summary>
    public void Do(Action action)
    {
        var previous = SynchronizationContext.Current;
        SynchronizationContext.SetSynchronizationContext(Engine.Main);
        try { action(); }
        finally { SynchronizationContext.SetSynchronizationContext(previous); }
    }

    /// <summary>
    /// Quits this run, then starts a new one on the same data folder; from then on the new run's context is
    /// current. Only inside <see cref="Do"/>, so that nothing of the old run resumes through the test runner.
    /// </summary>
    public void Restart(DateTimeOffset? deviceUtcNow = null)
    {
        if (SynchronizationContext.Current != Engine.Main)
            throw new InvalidOperationException("Restart the game inside GameTestHost.Do.");
        Engine.Dispose();
        Engine = Start(deviceUtcNow);
    }

    /// <summary>The JSON text of a save file (written plain: tests set no secret).</summary>
    public string SavedJson(string key)
    {
        var bytes = File.ReadAllBytes(Path.Combine(SavesFolder, key + SaveSystem.SaveExtension));
        return System.Text.Encoding.UTF8.GetString(bytes, SaveSystem.HeaderLength, bytes.Length - SaveSystem.HeaderLength);
    }

    private HeadlessHost Start(DateTimeOffset? deviceUtcNow)
    {
        var engine = new HeadlessHost(_dataPath, _resourcesRoot);
        if (deviceUtcNow is { } now) engine.DeviceUtcNow = now;
        GameStarter.RunStage(Game, StartupStage.SubsystemRegistration);
        return engine;
    }

    /// <summary>Ends the run and removes the data folder; the engine's log check fails the test after the clean-up.</summary>
    public void Dispose()
    {
        try { Engine.Dispose(); }
        finally
        {
            EventManager.Clear();
            SaveSystem.ResetStatics();
            try { Directory.Delete(_dataPath, recursive: true); }
            catch (DirectoryNotFoundException) { }
        }
    }
}
