using Plinkaro.Engine.Startup;
using Plinkaro.Services.Bootstrap;

namespace Plinkaro.Desktop;

/// <summary>
/// The game started on a chosen level (--level): its own start-up with one more step before the first scene
/// loads, after the progress scope is set up, that makes the level the player's current one, so the level
/// scene the game opens into loads it as it loads any level. The change is kept in the data folder's saves.
/// </summary>
public sealed class LevelOpening(IGameDefinition game, int level) : IGameDefinition
{
    public IReadOnlyList<StartupHook> Hooks { get; } =
        [.. game.Hooks, new StartupHook(StartupStage.BeforeSceneLoad, "Desktop.OpenLevel", () => PlinkData.Progress!.CurrentLevel.Value = level)];

    public string FirstSceneKey => game.FirstSceneKey;

    public void RegisterScenes() => game.RegisterScenes();
}
