using Plinkaro.Core.Data;
using Plinkaro.Core.Events;
using Plinkaro.Engine.Diagnostics;
using Plinkaro.Engine.Objects;
using Plinkaro.Engine.Tasks;
using Plinkaro.Meta.Progression;
using Plinkaro.Scenes;
using Plinkaro.Screens.SceneFlow;
using Plinkaro.Screens.Transition;
using Plinkaro.Services.Bootstrap;

namespace Plinkaro.Gameplay.GameplayScene;

/// <summary>
/// Applies the end of a level: progress, the backend report, rewards and the save for a win, the failure
/// report for a loss or quit; then replays or advances in place behind the curtain (early levels) or returns
/// to the main scene. Acts on one level end at a time and ignores the editor's test levels. A failure while
/// applying saves what was applied, lifts the curtain and ends on the main scene. Sits beside the level loader.
/// </summary>
public sealed partial class LevelFlow : MonoBehaviour
{
    public const string LiveEventCoinRewardKey = "live_event_reward";
    /// <summary>The shortest reload in place, in milliseconds of real time.</summary>
    public const int MinTransitionMs = 1000;

    internal LevelLoader? _levelLoader;
    private bool _busy;

    /// <summary>A level end is being applied, or the level scene was left after one and not shown again.</summary>
    public bool IsBusy => _busy;

    private static PlinkProgress Progress => PlinkData.Progress ?? throw new InvalidOperationException("No progress to apply the level's end to.");

    protected override void Awake()
    {
        if (_levelLoader == null) _levelLoader = GetComponent<LevelLoader>();
    }

    protected override void Start()
    {
        EventManager.Subscribe<LevelWonEvent>(OnWon);
        EventManager.Subscribe<LevelLostEvent>(OnLost);
        EventManager.Subscribe<SceneActivatedEvent>(OnSceneActivated);
    }

    protected override void OnDestroy()
    {
        EventManager.Unsubscribe<LevelWonEvent>(OnWon);
        EventManager.Unsubscribe<LevelLostEvent>(OnLost);
        EventManager.Unsubscribe<SceneActivatedEvent>(OnSceneActivated);
    }

    private void OnWon(LevelWonEvent e)
    {
        if (!TryBegin(e.IsTest)) return;
        Apply(PlayerLevel.IsInRoundSystem ? HandleRoundWonAsync(e) : HandleWonAsync(e)).Forget();
    }

    private void OnLost(LevelLostEvent e)
    {
        if (!TryBegin(e.IsTest)) return;
        Apply(PlayerLevel.IsInRoundSystem ? HandleRoundLostAsync(e) : HandleLostAsync(e)).Forget();
    }

    private void OnSceneActivated(SceneActivatedEvent e)
    {
        if (e.Key == SceneKeys.CoreGame) _busy = false;
    }

    /// <summary>Takes the level end unless it is a test level's or another end is being applied.</summary>
    private bool TryBegin(bool isTest)
    {
        if (isTest || _busy) return false;
        _busy = true;
        return true;
    }

    /// <summary>Runs a handler; a failure is logged and recovered from.</summary>
    private async Task Apply(Task handler)
    {
        try
        {
            await handler;
        }
        catch (OperationCanceledException) when (DestroyCancellationToken.IsCancellationRequested)
        {
            // The level scene went away meanwhile; there is nothing left to recover.
        }
        catch (Exception e)
        {
            await RecoverAsync(e);
        }
    }

    /// <summary>
    /// What was applied before the failure stays applied and is saved; the curtain lifts on the main scene,
    /// so the player is never left under it or in a level that was never built.
    /// </summary>
    private async Task RecoverAsync(Exception failure)
    {
        LevelLoader.LogLoadFailure(failure);
        GameData.SaveAllAsync().Forget();
        try
        {
            await SceneDirector.GoToMetaAsync(allowInterstitial: false);
        }
        catch (Exception e)
        {
            Log.Exception(e);
            await TransitionOverlay.RevealAsync();
        }
        finally { _busy = false; }
    }

    /// <summary>For the scene's controls: makes the level current (1 when below 1), saves and, unless busy, loads it in place.</summary>
    public void GoToLevel(int level)
    {
        if (level < 1) level = 1;
        if (PlinkData.Progress is { } progress)
        {
            progress.CurrentLevel.Value = level;
            GameData.SaveAllAsync().Forget();
        }
        if (_busy) return;
        _busy = true;
        GoToLevelRoutine(level).Forget();
    }

    private async Task GoToLevelRoutine(int level)
    {
        await Apply(ReloadLevelAsync(level));
        _busy = false;
    }

    /// <summary>The level loaded in place behind the curtain, in at least <see cref="MinTransitionMs"/> of real time.</summary>
    private async Task ReloadLevelAsync(int level)
    {
        var minimum = EngineTask.Delay(MinTransitionMs / 1000.0, DelayType.Realtime, DestroyCancellationToken);
        await TransitionOverlay.CoverAsync(DestroyCancellationToken);
        _levelLoader!.LoadLevel(level);
        await minimum;
        await TransitionOverlay.RevealAsync(DestroyCancellationToken);
    }

    private static Task GoToSceneAsync(string key, bool allowInterstitial) =>
        key == SceneKeys.Meta ? SceneDirector.GoToMetaAsync(allowInterstitial) : SceneDirector.GoToCoreGameAsync();
}
