using Plinkaro.Core.Data;
using Plinkaro.Engine.Startup;
using Plinkaro.Engine.Tasks;
using Plinkaro.Services.Bootstrap;

namespace Plinkaro.Desktop;

/// <summary>
/// The game started on a chosen level (--level): its own start-up with one more step that makes the level
/// the player's current one as soon as the saved progress has loaded, so the boot scene opens the start
/// scene for that level and the level scene loads it as it loads any level. The change is kept in the data
/// folder's saves.
/// </summary>
public sealed class LevelOpening(IGameDefinition game, int level) : IGameDefinition
{
    public IReadOnlyList<StartupHook> Hooks { get; } =
        [.. game.Hooks, new StartupHook(StartupStage.BeforeSceneLoad, "Desktop.OpenLevel", () => OpenWhenProgressLoadedAsync(level).Forget())];

    public string FirstSceneKey => game.FirstSceneKey;

    public void RegisterScenes() => game.RegisterScenes();

    // The load restores the saved record over whatever the scope held, so a level set before it would be lost.
    // The hook may also run before the progress scope is registered (a stage's hooks have no order). Frame waits
    // complete in the order they were made and this one is made before the boot scene's wait for the saves, so
    // the level is set before the boot scene reads it.
    private static async Task OpenWhenProgressLoadedAsync(int level)
    {
        await EngineTask.WaitUntil(() => PlinkData.Progress is { } progress && GameData.IsScopeLoaded(progress));
        PlinkData.Progress!.CurrentLevel.Value = level;
    }
}
