using Plinkaro.Core.Data;
using Plinkaro.Tests.Core.Saves;

namespace Plinkaro.Tests.Core.Data;

/// <summary>A fresh engine, save system and registry.</summary>
public abstract class GameDataTestBase : SaveTestBase
{
    protected GameDataTestBase() => GameData.Bootstrap();

    /// <summary>Registers the scopes and runs the load pass to its end.</summary>
    protected void RegisterAndLoad(params IDataScope[] scopes)
    {
        foreach (var scope in scopes) GameData.Register(scope);
        Host.Run(GameData.LoadAsync());
    }

    /// <summary>Steps frames for the seconds given, then until no worker is busy.</summary>
    protected void Advance(double seconds)
    {
        Host.AdvanceSeconds(seconds);
        Host.RunUntil(() => Plinkaro.Engine.Tasks.EngineTask.PendingWorkers == 0 && Host.Main.PendingCount == 0);
    }
}
