using Plinkaro.Engine.App;
using Plinkaro.Engine.Diagnostics;
using Plinkaro.Engine.Mathematics;
using Plinkaro.Gameplay;

namespace Plinkaro.Editor.LevelEditor;

/// <summary>
/// The level record of the editor and its file "level_{n}.json" in the data folder: the level file's
/// compact JSON, written whole and read whole.
/// </summary>
public sealed partial class LevelEditor
{
    /// <summary>A new record of the level as it stands in the editor, unsaved changes included.</summary>
    public LevelData BuildCurrentLevelData()
    {
        var level = new LevelData { BallsCount = currentBalls };
        foreach (var stand in CurrentGrounds)
            if (stand != null) level.Stations.Add(stand.ToData());
        foreach (var blocker in CurrentBlockers)
            if (blocker != null) level.Blockers.Add(blocker.ToData());
        return level;
    }

    /// <summary>The file of the current level number.</summary>
    public string LevelFilePath => Path.Combine(Application.PersistentDataPath, PlinkaroConstants.GetSaveFileName(currentLevel));

    public void SaveLevel()
    {
        if (!HasValidLevelNumber("saved")) return;
        var level = BuildCurrentLevelData();
        string path = LevelFilePath;
        try
        {
            File.WriteAllText(path, LevelFile.Write(level));
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Error($"[LevelEditor] Could not save {path}: {e.Message}");
            return;
        }
        Log.Info($"[LevelEditor] Saved {level.Stations.Count} station(s) to {path}");
    }

    /// <summary>
    /// Reads the current level's file into the editor. A missing, unreadable or unparsable file is reported
    /// and leaves the editor with the level it has.
    /// </summary>
    public void LoadLevel()
    {
        if (!HasValidLevelNumber("loaded")) return;
        string path = LevelFilePath;
        if (!File.Exists(path))
        {
            Log.Warning("[LevelEditor] No save file at " + path);
            return;
        }
        string text;
        try
        {
            text = File.ReadAllText(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Warning($"[LevelEditor] Could not read {path}: {e.Message}");
            return;
        }
        if (!LevelFile.TryRead(text, out var level, out _))
        {
            Log.Warning("[LevelEditor] Failed to parse save file.");
            return;
        }

        ClearEditor();
        CurrentBallsCount?.SetTextWithoutNotify(EditorNumbers.Format(level.BallsCount));
        SetBallsCount();
        foreach (var record in level.Stations)
        {
            var stand = CreateStand(record.Position, EulerAngles.ToQuaternion(record.Rotation));
            if (stand == null) continue;
            stand.LoadData(record, forEditor: true);
            CurrentGrounds.Add(stand);
        }
        if (BlockerPrefab != null)
            foreach (var record in level.Blockers)
            {
                var blocker = Instantiate(BlockerPrefab, record.Position, EulerAngles.ToQuaternion(record.Rotation), ObjectParent);
                blocker.LoadData(record, forEditor: true);
                CurrentBlockers.Add(blocker);
            }
        Log.Info($"[LevelEditor] Loaded {CurrentGrounds.Count} station(s) and {CurrentBlockers.Count} blocker(s) from {path}");
    }

    private bool HasValidLevelNumber(string action)
    {
        if (currentLevel >= 1) return true;
        Log.Warning($"[LevelEditor] Nothing {action}: the level number must be a whole number of at least 1.");
        return false;
    }

    private void ClearEditor()
    {
        foreach (var stand in CurrentGrounds)
            if (stand != null) Destroy(stand.GameObject);
        CurrentGrounds.Clear();
        currentlySelectedGround = null;
        foreach (var blocker in CurrentBlockers)
            if (blocker != null) Destroy(blocker.GameObject);
        CurrentBlockers.Clear();
        currentlySelectedBlocker = null;
        RefreshInspectorVisibility();
    }
}
