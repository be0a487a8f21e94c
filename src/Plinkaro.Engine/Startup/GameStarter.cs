using Plinkaro.Engine.Diagnostics;
using Plinkaro.Engine.Scenes;

namespace Plinkaro.Engine.Startup;

/// <summary>Runs a game's start-up stages in order around the load of its first scene.</summary>
public static class GameStarter
{
    /// <summary>Starts the game; <paramref name="firstSceneKey"/>, when given, replaces the game's own first scene.</summary>
    public static async Task<Scene> StartAsync(IGameDefinition game, string? firstSceneKey = null)
    {
        RunStage(game, StartupStage.SubsystemRegistration);
        game.RegisterScenes();
        RunStage(game, StartupStage.BeforeSplashScreen);
        RunStage(game, StartupStage.BeforeSceneLoad);
        var scene = await SceneManager.LoadSceneAsync(firstSceneKey ?? game.FirstSceneKey, LoadSceneMode.Single);
        RunStage(game, StartupStage.AfterSceneLoad);
        return scene;
    }

    public static void RunStage(IGameDefinition game, StartupStage stage)
    {
        foreach (var hook in game.Hooks)
        {
            if (hook.Stage != stage) continue;
            try { hook.Run(); }
            catch (Exception e) { Log.Error($"[Startup] Hook '{hook.Name}' failed: {e}"); }
        }
    }
}
