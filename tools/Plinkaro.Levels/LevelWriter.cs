using Plinkaro.Gameplay;
using Plinkaro.Levels.Bot;

namespace Plinkaro.Levels;

/// <summary>Writes a level's plain source, its shipped encoded file (the codec form of exactly that source) and its replay.</summary>
public static class LevelWriter
{
    public static void Write(ContentFolders folders, int level, LevelData data, Replay replay)
    {
        string source = LevelFile.Write(data);
        Directory.CreateDirectory(folders.LevelSources);
        Directory.CreateDirectory(folders.Replays);
        File.WriteAllText(folders.LevelSource(level), source);
        File.WriteAllBytes(folders.ShippedLevel(level), ConfigCodec.Encode(source));
        File.WriteAllText(folders.Replay(level), replay.Write());
    }
}
