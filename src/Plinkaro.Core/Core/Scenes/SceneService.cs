using Plinkaro.Engine.Diagnostics;
using Plinkaro.Engine.Scenes;

namespace Plinkaro.Core.Scenes;

/// <summary>
/// Loads scenes by key, single or additive, with progress and cancellation. A scene that cannot be
/// loaded is logged and answered with null; a cancelled load ends cancelled and leaves nothing behind.
/// Main thread only; several loads may run side by side.
/// </summary>
public static class SceneService
{
    private static Scene? _currentSingleScene;

    /// <summary>The scene of the last successful single-mode load.</summary>
    internal static Scene? CurrentSingleScene => _currentSingleScene;

    /// <summary>Loads the scene registered under <paramref name="key"/>; null when it could not be loaded.</summary>
    public static async Task<Scene?> LoadAsync(string key, LoadSceneMode mode = LoadSceneMode.Single,
        IProgress<float>? progress = null, CancellationToken ct = default)
    {
        Scene scene;
        try
        {
            // A cancelled load discards its partly built scene in the engine and ends cancelled here.
            scene = await SceneManager.LoadSceneAsync(key, mode, progress, ct);
        }
        catch (SceneLoadException e)
        {
            Log.Error("[Scenes] Failed to load '" + key + "': " + e.Message);
            return null;
        }
        // The engine has already unloaded the previous single scene along with every other scene.
        if (mode == LoadSceneMode.Single) _currentSingleScene = scene;
        return scene;
    }

    /// <summary>Start hook: forgets the kept single-mode scene.</summary>
    public static void ResetStatics() => _currentSingleScene = null;
}
