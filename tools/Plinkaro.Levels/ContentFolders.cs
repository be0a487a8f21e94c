namespace Plinkaro.Levels;

/// <summary>
/// Where the level content lives in the repository: plain level sources, their replays and the catalogue
/// source under the tool's Sources, the shipped encoded files under the game's Resources.
/// </summary>
public sealed class ContentFolders(string repositoryRoot)
{
    public const string CatalogStem = "level_catalog";

    public string Sources => Path.Combine(repositoryRoot, "tools", "Plinkaro.Levels", "Sources");

    public string LevelSources => Path.Combine(Sources, "LevelData");

    public string Replays => Path.Combine(Sources, "Replays");

    public string CatalogSource => Path.Combine(Sources, "Catalog", CatalogStem + ".json");

    public string ShippedLevels => Path.Combine(repositoryRoot, "src", "Plinkaro", "Resources", "LevelData");

    public string LevelSource(int level) => Path.Combine(LevelSources, Stem(level) + ".json");

    public string Replay(int level) => Path.Combine(Replays, Stem(level) + ".json");

    public string ShippedLevel(int level) => Path.Combine(ShippedLevels, Stem(level) + ".bytes");

    public string ShippedCatalog => Path.Combine(ShippedLevels, CatalogStem + ".bytes");

    public static string Stem(int level) => "level_" + level;

    /// <summary>The repository holding the working folder: the nearest folder upwards with the solution file.</summary>
    public static ContentFolders FromWorkingFolder()
    {
        for (var folder = new DirectoryInfo(Directory.GetCurrentDirectory()); folder != null; folder = folder.Parent)
            if (File.Exists(Path.Combine(folder.FullName, "Plinkaro.slnx"))) return new ContentFolders(folder.FullName);
        throw new ToolFailure("run the command inside the repository (no Plinkaro.slnx found above the working folder)");
    }
}
