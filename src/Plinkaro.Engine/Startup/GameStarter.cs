using Plinkaro.Engine.Diagnostics;
using Plinkaro.Engine.Scenes;

namespace Plinkaro.Engine.Startup;

/// <summary>Runs a game's start-up stages in order around the load of its first scene.</summary>
public static class GameStarter
{
    /// <summary>
    /// For tests: when set, each stage runs its hooks in an order shuffled by this seed instead of the listed
    /// order, since a game may rely on the order of the stages but not on the order within one. Cleared when
    /// the engine starts.
    /// </summary>
    public static int? HookShuffleSeed { get; set; }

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
        foreach (var hook in HooksOf(game, stage))
        {
            try { hook.Run(); }
            catch (Exception e) { Log.Error($"[Startup] Hook '{hook.Name}' failed: {e}"); }
        }
    }

    /// <summary>The hooks of one stage, in the listed order or, under <see cref="HookShuffleSeed"/>, shuffled.</summary>
    public static IReadOnlyList<StartupHook> HooksOf(IGameDefinition game, StartupStage stage)
    {
        var hooks = game.Hooks.Where(h => h.Stage == stage).ToArray();
        if (HookShuffleSeed is { } seed) new Random(seed * 31 + (int)stage).Shuffle(hooks);
        return hooks;
    }

    internal static void ResetStatics() => HookShuffleSeed = null;
}
