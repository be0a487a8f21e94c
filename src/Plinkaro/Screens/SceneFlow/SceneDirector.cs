using Plinkaro.Core.Events;
using Plinkaro.Core.Scenes;
using Plinkaro.Engine.Objects;
using Plinkaro.Engine.Scenes;
using Plinkaro.Engine.Tasks;
using Plinkaro.Scenes;
using Plinkaro.Screens.Generic;
using Plinkaro.Screens.Transition;
using Plinkaro.Services.Ads;

namespace Plinkaro.Screens.SceneFlow;

/// <summary>
/// Switches between the two game scenes behind the curtain. Each is loaded once, additively, and stays
/// loaded: a switch activates the target's root objects and deactivates the other scene's, so both keep their
/// state between visits, then fires <see cref="SceneActivatedEvent"/>. A switch takes at least
/// <see cref="MinTransitionMs"/> of real time. Overlapping switches are not guarded against; callers keep
/// their own busy flags. Main thread only.
/// </summary>
public static class SceneDirector
{
    /// <summary>The shortest time a switch takes, in milliseconds of real time.</summary>
    public const int MinTransitionMs = 1000;

    private static string? _currentKey;
    private static int _switchesRunning;

    /// <summary>
    /// False until the first switch. While it is false, scene components do their start-of-scene work on
    /// creation (start-up loaded their scene); afterwards they wait for <see cref="SceneActivatedEvent"/>.
    /// </summary>
    public static bool IsManaging { get; private set; }

    /// <summary>Whether a switch runs now.</summary>
    public static bool IsSwitching => _switchesRunning > 0;

    /// <summary>
    /// The interstitial break on the way to "Meta": runs while the curtain covers the screen and ends once an
    /// advertisement was shown and closed or none was due. None: no break.
    /// </summary>
    public static Func<Task>? InterstitialBreak { get; set; }

    public static Task GoToCoreGameAsync() => TransitionToAsync(SceneKeys.CoreGame, allowInterstitial: false);

    /// <param name="allowInterstitial">Whether an interstitial may be shown on the way; the break decides whether one is due.</param>
    public static Task GoToMetaAsync(bool allowInterstitial) => TransitionToAsync(SceneKeys.Meta, allowInterstitial);

    /// <summary>Per scene, the roots hidden by a switch away from it, to be shown again on the way back.</summary>
    private static readonly Dictionary<Scene, List<GameObject>> HiddenRoots = new();

    /// <summary>Start hook: no switch done yet, no break, no scene activated.</summary>
    public static void ResetStatics()
    {
        IsManaging = false;
        _currentKey = null;
        _switchesRunning = 0;
        InterstitialBreak = null;
        HiddenRoots.Clear();
    }

    /// <summary>
    /// Start hook before the first scene loads: the back key waits while a switch runs, and the way to "Meta"
    /// offers the interstitial pacing its break.
    /// </summary>
    public static void Bootstrap()
    {
        BackButtonHandler.SceneSwitchRunning = SwitchRunning;
        InterstitialBreak = InterstitialBreaks.TryShowAsync;
    }

    private static bool SwitchRunning() => IsSwitching;

    private static async Task TransitionToAsync(string targetKey, bool allowInterstitial)
    {
        _switchesRunning++;
        try
        {
            // Counts from the start, beside the cover and the load.
            var minimum = EngineTask.Delay(MinTransitionMs / 1000.0, DelayType.Realtime);
            await TransitionOverlay.CoverAsync();
            if (allowInterstitial && targetKey == SceneKeys.Meta && InterstitialBreak is { } interstitialBreak)
                await interstitialBreak();
            string? leavingKey = _currentKey ?? SceneManager.ActiveScene?.Name;
            IsManaging = true;
            var target = await EnsureLoadedAsync(targetKey);
            // A scene that failed to load (the scene service logged why) activates nothing, and the scene being
            // left stays shown, so the player is never left facing an empty screen once the curtain lifts.
            if (target is { IsValid: true })
            {
                Activate(target, targetKey, leavingKey);
                EventManager.Fire(new SceneActivatedEvent(targetKey));
                _currentKey = targetKey;
            }
            await minimum;
            await EngineTask.NextFrame();
            await TransitionOverlay.RevealAsync();
        }
        finally { _switchesRunning--; }
    }

    private static async Task<Scene?> EnsureLoadedAsync(string key) =>
        SceneManager.GetSceneByName(key) ?? await SceneService.LoadAsync(key, LoadSceneMode.Additive);

    private static void Activate(Scene target, string targetKey, string? leavingKey)
    {
        SetRootsActive(target, true);
        SceneManager.SetActiveScene(target);
        if (leavingKey != targetKey && leavingKey != null && SceneManager.GetSceneByName(leavingKey) is { IsValid: true } leaving)
            SetRootsActive(leaving, false);
    }

    // Only the roots this director hid are shown again: a scene keeps roots of its own switched off (pooled
    // balls, hidden effect copies), and showing every root would bring them all back.
    private static void SetRootsActive(Scene scene, bool active)
    {
        if (active)
        {
            if (!HiddenRoots.Remove(scene, out var hidden)) return;
            foreach (var root in hidden)
                if (root) root.SetActive(true);
            return;
        }
        var shown = scene.GetRootGameObjects().Where(root => root.ActiveSelf).ToList();
        foreach (var root in shown) root.SetActive(false);
        if (HiddenRoots.TryGetValue(scene, out var earlier)) earlier.AddRange(shown);
        else HiddenRoots[scene] = shown;
    }
}
