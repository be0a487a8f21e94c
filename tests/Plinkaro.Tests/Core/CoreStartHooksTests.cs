/*
 * Runs the game's registration stage and checks that it returns static services to their starting
 * state. One test leaves traces in them first; the other runs the stage under one host and again
 * under a second, like two engine runs in one process. Subscriptions are static too, so Dispose
 * clears them for later tests.
 */
using Plinkaro.Core.Config;
using Plinkaro.Core.Data;
using Plinkaro.Core.Events;
using Plinkaro.Core.Saves;
using Plinkaro.Core.Scenes;
using Plinkaro.Core.Time;
using Plinkaro.Engine.Diagnostics;
using Plinkaro.Engine.Hosting;
using Plinkaro.Engine.Scenes;
using Plinkaro.Engine.Startup;
using Plinkaro.Platform.Android;
using Plinkaro.Tests.Core.Data;
using Plinkaro.Tests.Core.Events;

namespace Plinkaro.Tests.Core;

public sealed class CoreStartHooksTests : IDisposable
{
    private readonly HeadlessHost _host = new();

    public void Dispose()
    {
        EventManager.Clear();
        _host.Dispose();
    }

    [Fact]
    public void The_registration_stage_starts_the_core_services_afresh()
    {
        EventManager.Subscribe<Ping>(_ => { });
        MonoSingletonState.Quitting = true;
        SceneManager.Register("Any", _ => { });
        _host.Run(SceneService.LoadAsync("Any"));
        GameData.Register(new ScriptedScope("any"));

        GameStarter.RunStage(new PlinkaroGame(), StartupStage.SubsystemRegistration);

        Assert.Empty(EventManager.GetFireableEvents());
        Assert.False(MonoSingletonState.Quitting);
        Assert.Equal(LogSeverity.Error, Log.MinimumSeverity);
        Assert.Null(SceneService.CurrentSingleScene);
        // The scope keyed "any" is gone, and the game's four scopes stand in this order.
        Assert.Equal(["wallet", "settings", "identity", "entitlements"], GameData.Scopes.Select(s => s.SaveKey));
    }

    [Fact]
    public void A_second_engine_run_saves_in_its_own_folder_on_a_fresh_clock_and_device()
    {
        var game = new PlinkaroGame();
        GameStarter.RunStage(game, StartupStage.SubsystemRegistration);
        Assert.StartsWith(_host.DataPath, SaveSystem.PathFor("wallet"));
        // Moves the clock far from device time, so NowUnix can match the second host only if the
        // stage drops the synced time.
        GameClock.SyncServer(4_000_000_000);
        AndroidBridge.SdkInt = 25;
        AndroidBridge.StoreAppInstalled = true;
        // Dispose of the test class disposes this host again, so a second call has to be harmless.
        _host.Dispose();

        using var second = new HeadlessHost();
        GameStarter.RunStage(game, StartupStage.SubsystemRegistration);

        Assert.StartsWith(second.DataPath, SaveSystem.PathFor("wallet"));
        Assert.Equal(second.DeviceUtcNow.ToUnixTimeSeconds(), GameClock.NowUnix);
        Assert.Equal(34, AndroidBridge.SdkInt);
        Assert.False(AndroidBridge.StoreAppInstalled);
    }
}
