using Plinkaro.Core.Config;
using Plinkaro.Core.Data;
using Plinkaro.Core.Events;
using Plinkaro.Core.Saves;
using Plinkaro.Core.Scenes;
using Plinkaro.Engine.Scenes;
using Plinkaro.Engine.Startup;
using Plinkaro.Scenes;

namespace Plinkaro;

/// <summary>The game as the engine sees it: start-up hooks in their order, the scenes and the first scene.</summary>
public sealed class PlinkaroGame : IGameDefinition
{
    public IReadOnlyList<StartupHook> Hooks { get; } =
    [
        new(StartupStage.SubsystemRegistration, "EventManager.Clear", EventManager.Clear),
        new(StartupStage.SubsystemRegistration, "MonoSingletonState.ResetForNewSession", MonoSingletonState.ResetForNewSession),
        new(StartupStage.SubsystemRegistration, "LogGate.Apply", LogGate.Apply),
        new(StartupStage.SubsystemRegistration, "SceneService.ResetStatics", SceneService.ResetStatics),
        new(StartupStage.SubsystemRegistration, "GameData.Bootstrap", GameData.Bootstrap),
        new(StartupStage.SubsystemRegistration, "SaveBootstrap.Apply", SaveBootstrap.Apply),
    ];

    public string FirstSceneKey => SceneKeys.Demo;

    public void RegisterScenes()
    {
        SceneManager.Register(SceneKeys.Demo, DemoSceneBuilder.Build);
    }
}
