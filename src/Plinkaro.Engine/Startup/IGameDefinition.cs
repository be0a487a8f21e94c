using Plinkaro.Engine.Scenes;

namespace Plinkaro.Engine.Startup;

/// <summary>What a game hands the engine: its start-up hooks in order, its scenes and the first scene.</summary>
public interface IGameDefinition
{
    IReadOnlyList<StartupHook> Hooks { get; }
    string FirstSceneKey { get; }
    void RegisterScenes();
}
