using Plinkaro.Core.Config;
using Plinkaro.Core.Data;
using Plinkaro.Core.Events;
using Plinkaro.Core.Scenes;
using Plinkaro.Engine.Diagnostics;
using Plinkaro.Engine.Hosting;
using Plinkaro.Engine.Scenes;
using Plinkaro.Engine.Startup;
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
        Assert.Equal(["wallet", "settings", "identity", "entitlements"], GameData.Scopes.Select(s => s.SaveKey));
    }
}
