using Brindle.UI;
using Plinkaro.Core.Scenes;
using Plinkaro.Engine.Objects;
using Plinkaro.Engine.Scenes;
using Plinkaro.Engine.Tasks;
using Plinkaro.Scenes;

namespace Plinkaro.Screens.Transition;

/// <summary>
/// Covers the screen with the curtain of the "Transition" scene and lifts it again, holding the "transition"
/// input lock from the start of a cover to the end of the reveal. The scene is loaded additively on the first
/// cover and kept. Without a curtain (the scene failed to load or holds none) cover and reveal still take and
/// release the lock but show nothing. Main thread only.
/// </summary>
public static class TransitionOverlay
{
    public const string LockReason = "transition";
    /// <summary>Seconds after which the lock of a cover that was never revealed lets go by itself.</summary>
    public const float LockSeconds = 30;

    private static TransitionScreen? _screen;
    private static bool _loading;
    private static InputLock.Handle? _inputLock;

    /// <summary>Takes the lock unless one is held, makes sure the curtain exists and fades it in; ends once covered.</summary>
    public static async Task CoverAsync(CancellationToken cancellationToken = default)
    {
        if (_inputLock is not { IsReleased: false }) _inputLock = InputLock.Acquire(LockReason, LockSeconds);
        await EnsureScreenAsync(cancellationToken);
        if (_screen) await _screen!.FadeInAsync(cancellationToken);
    }

    /// <summary>Fades the curtain out and releases the lock, if one is held; ends once revealed.</summary>
    public static async Task RevealAsync(CancellationToken cancellationToken = default)
    {
        if (_screen) await _screen!.FadeOutAsync(cancellationToken);
        _inputLock?.Dispose();
        _inputLock = null;
    }

    /// <summary>Start hook: forgets the curtain and the lock handle, without releasing it.</summary>
    public static void Reset()
    {
        _screen = null;
        _loading = false;
        _inputLock = null;
    }

    private static async Task EnsureScreenAsync(CancellationToken cancellationToken)
    {
        // A curtain destroyed with its scene (a single-mode load unloads every scene) is loaded again.
        if (_screen) return;
        if (_loading)
        {
            // Two covers at once share one load of the scene.
            await EngineTask.WaitUntil(() => !_loading, cancellationToken);
            return;
        }
        _loading = true;
        try
        {
            var scene = await SceneService.LoadAsync(SceneKeys.Transition, LoadSceneMode.Additive, null, cancellationToken);
            _screen = EngineObject.FindFirstObjectOfType<TransitionScreen>(includeInactive: true);
            if (scene is { IsValid: true }) RemoveAllButTheCurtain(scene);
        }
        finally { _loading = false; }
    }

    /// <summary>The curtain's scene brings nothing else into the game.</summary>
    private static void RemoveAllButTheCurtain(Scene scene)
    {
        foreach (var root in scene.GetRootGameObjects())
            if (root.GetComponentInChildren<TransitionScreen>(includeInactive: true) == null) EngineObject.Destroy(root);
    }
}
