using Plinkaro.Core.Events;
using Plinkaro.Core.Utils;
using Plinkaro.Engine.Diagnostics;
using Plinkaro.Engine.Mathematics;
using Plinkaro.Meta.Config;

namespace Plinkaro.Gameplay.GameplayScene;

// Reading a level file and building its stands and blockers in place of the previous level's.
public sealed partial class LevelLoader
{
    /// <summary>
    /// Replaces the level in play: the editor's test hand-over when it holds a level, else the file of the
    /// level's catalogue slot. A file that cannot be read fails the load after the previous level is gone.
    /// </summary>
    private void LoadRequested()
    {
        _isTest = false;
        using (PerfTrace.Measure("  CleanUpLevel")) CleanUpLevel();

        if (LevelTestContext.TryConsumePendingLevel(out var testLevel))
        {
            _currentLoadedLevel = testLevel;
            _isTest = true;
            GenerateLevel(testLevel);
            return;
        }

        var slot = GameConfig.GetSlotForLevel(LevelNumber);
        using (PerfTrace.Measure("  GetLevelData (parse)")) _currentLoadedLevel = GetLevelData(slot.ContentStem);
        if (_currentLoadedLevel == null)
        {
            Log.Warning($"[LevelLoader] Level {LevelNumber} is not premade and has no JSON.");
            throw new LevelLoadException(LevelNumber);
        }
        using (PerfTrace.Measure("  GenerateLevel (instantiate)")) GenerateLevel(_currentLoadedLevel);
        EventManager.Fire(new LevelLoadedInPlayModeEvent());
    }

    /// <summary>Destroys what is left of the previous level's stands and blockers (at the end of the frame).</summary>
    private void CleanUpLevel()
    {
        foreach (var stand in CurrentGrounds)
            if (stand != null) Destroy(stand.GameObject);
        CurrentGrounds.Clear();
        foreach (var blocker in CurrentBlockers)
            if (blocker != null) Destroy(blocker.GameObject);
        CurrentBlockers.Clear();
    }

    /// <summary>The shipped level file of a catalogue stem, decoded and parsed; none, with the reason logged, when that fails.</summary>
    private LevelData? GetLevelData(string? contentStem)
    {
        byte[]? bytes = contentStem == null ? null : PlinkaroConstants.GetLevelFile(contentStem);
        if (bytes == null)
        {
            Log.Warning($"[LevelEditor] No save file '{contentStem}' (slot {LevelNumber})");
            return null;
        }
        string? text;
        try
        {
            text = ConfigCodec.Decode(bytes);
        }
        catch (Exception e)
        {
            Log.Error($"[LevelEditor] Failed to decode level '{contentStem}' (slot {LevelNumber}): {e.Message}");
            return null;
        }
        if (!LevelFile.TryRead(text, out var level, out _))
        {
            Log.Warning("[LevelEditor] Failed to parse save file.");
            return null;
        }
        return level;
    }

    private void GenerateLevel(LevelData? data)
    {
        if (data == null) return;
        if (data.Stations == null)
        {
            Log.Error("Level has no grounds?");
            return;
        }
        foreach (var station in data.Stations)
        {
            var stand = Instantiate(GroundPrefab!, GroundSpawnPoint);
            stand.LoadData(station, forEditor: false);
            CurrentGrounds.Add(stand);
        }
        GenerateBlockers(data);
    }

    /// <summary>Blockers stand at the spawn point's world position plus their own, turned by their Euler angles; empty entries are skipped.</summary>
    private void GenerateBlockers(LevelData data)
    {
        if (data.Blockers == null || BlockerPrefab == null) return;
        var origin = GroundSpawnPoint?.Position ?? default;
        foreach (var record in data.Blockers)
        {
            if (record == null) continue;
            var blocker = Instantiate(BlockerPrefab, origin + record.Position, EulerAngles.ToQuaternion(record.Rotation), GroundSpawnPoint);
            blocker.LoadData(record, forEditor: false);
            CurrentBlockers.Add(blocker);
        }
    }
}
