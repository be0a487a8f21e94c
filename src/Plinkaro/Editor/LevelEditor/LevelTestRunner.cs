using Plinkaro.Core.Events;
using Plinkaro.Core.Scenes;
using Plinkaro.Engine.Diagnostics;
using Plinkaro.Engine.Objects;
using Plinkaro.Engine.Scenes;
using Plinkaro.Engine.Tasks;
using Plinkaro.Gameplay;
using Plinkaro.Gameplay.GameplayScene;
using Plinkaro.Scenes;

namespace Plinkaro.Editor.LevelEditor;

/// <summary>
/// Plays the level being edited, unsaved changes included, without leaving the editor: the level record goes
/// to the level scene through <see cref="LevelTestContext"/>, the editor's objects are hidden and the level
/// scene is loaded beside the editor scene. The first win, loss or quit brings the editor back after a pause
/// of unscaled time, so a paused game clock does not hold it. A level scene that does not load brings the
/// editor back at once. The scene sets the fields marked internal.
/// </summary>
public sealed class LevelTestRunner : MonoBehaviour
{
    internal LevelEditor? _levelEditor;
    internal List<GameObject> _editorObjectsToHide = new();
    internal string _gameplaySceneName = SceneKeys.CoreGame;
    internal float _returnDelaySeconds = 1.5f;
    private bool _isTesting;

    /// <summary>A run is under way, from the press until the editor is back.</summary>
    public bool IsTesting => _isTesting;

    protected override void OnDestroy() => StopListening();

    /// <summary>The editor's Play button: starts a run unless one is under way.</summary>
    public void PlayCurrentLevel()
    {
        if (_isTesting) return;
        if (_levelEditor == null)
        {
            Log.Error("[LevelTestRunner] No LevelEditor assigned.");
            return;
        }
        RunAsync(_levelEditor).Forget();
    }

    private async Task RunAsync(LevelEditor editor)
    {
        _isTesting = true;
        LevelTestContext.SetPendingLevel(editor.BuildCurrentLevelData());
        EventManager.Subscribe<LevelWonEvent>(OnLevelEnded);
        EventManager.Subscribe<LevelLostEvent>(OnLevelEnded);
        SetEditorObjectsActive(false);

        var scene = await SceneService.LoadAsync(_gameplaySceneName, LoadSceneMode.Additive);
        if (scene is not { IsValid: true })
        {
            // Nothing will end a level that never came: the editor comes back now instead of staying hidden.
            Log.Error($"[LevelTestRunner] The level scene '{_gameplaySceneName}' did not load; back to the editor.");
            Restore();
            return;
        }
        SceneManager.SetActiveScene(scene);
        Log.Info($"[LevelTestRunner] Testing level {editor.currentLevel}.");
    }

    private void OnLevelEnded()
    {
        if (_isTesting) ReturnAsync().Forget();
    }

    private async Task ReturnAsync()
    {
        // Stopped at once, so a second end during the pause is not heard.
        StopListening();
        if (_returnDelaySeconds > 0) await EngineTask.Delay(_returnDelaySeconds, DelayType.Unscaled);
        if (SceneManager.GetSceneByName(_gameplaySceneName) is { IsValid: true, IsLoaded: true } level)
            await SceneManager.UnloadSceneAsync(level);
        Restore();
    }

    /// <summary>The editor as it was before the run, and the hand-over slot empty for the next one.</summary>
    private void Restore()
    {
        StopListening();
        if (GameObject.Scene is { IsValid: true } own) SceneManager.SetActiveScene(own);
        SetEditorObjectsActive(true);
        LevelTestContext.Clear();
        _isTesting = false;
    }

    private void StopListening()
    {
        EventManager.Unsubscribe<LevelWonEvent>(OnLevelEnded);
        EventManager.Unsubscribe<LevelLostEvent>(OnLevelEnded);
    }

    private void SetEditorObjectsActive(bool active)
    {
        foreach (var item in _editorObjectsToHide)
            if (item != null) item.SetActive(active);
    }
}
