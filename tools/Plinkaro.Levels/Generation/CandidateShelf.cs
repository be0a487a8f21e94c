using Plinkaro.Engine.Content;
using Plinkaro.Gameplay;
using Plinkaro.Meta.Config;

namespace Plinkaro.Levels.Generation;

/// <summary>
/// A private copy of the game's shipped data without its catalogue, on which a candidate level is shipped
/// under its own number, so that the bot plays it through the level loader exactly as a shipped one.
/// </summary>
public sealed class CandidateShelf : IDisposable
{
    public CandidateShelf()
    {
        string source = Resources.DefaultRoot;
        foreach (var file in Directory.EnumerateFiles(source, "*", SearchOption.AllDirectories))
        {
            string relative = Path.GetRelativePath(source, file);
            if (relative.StartsWith(Path.Combine("LevelData", ""), StringComparison.Ordinal)) continue;
            string target = Path.Combine(Root, relative);
            Directory.CreateDirectory(Path.GetDirectoryName(target)!);
            File.Copy(file, target);
        }
        Directory.CreateDirectory(Path.Combine(Root, "LevelData"));
    }

    public string Root { get; } = Directory.CreateTempSubdirectory("plinkaro-candidates-").FullName;

    public void Put(int level, LevelData data) =>
        File.WriteAllBytes(Path.Combine(Root, LevelCatalog.LevelResourceFolder, ContentFolders.Stem(level) + ".bytes"), ConfigCodec.Encode(LevelFile.Write(data)));

    public void Dispose() => Directory.Delete(Root, recursive: true);
}
