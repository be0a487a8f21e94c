namespace Plinkaro.Levels;

/// <summary>
/// Where the level content lives in the repository: plain level sources, their replays and the catalogue
/// source under the tool's Sources, the shipped encoded files under the game's Resources. A build's output
/// holds copies of both.
/// </summary>
public sealed class ContentFolders(string sources, string shippedLevels)
{
    public const string CatalogStem = "level_catalog";

    public string Sources => sources;

    public string LevelSources => Path.Combine(Sources, "LevelData");

    public string Replays => Path.Combine(Sources, "Replays");

    public string CatalogSource => Path.Combine(Sources, "Catalog", CatalogStem + ".json");

    public string ShippedLevels => shippedLevels;

    /// <summary>The shipped data folder the level files are part of, for a game to play them from.</summary>
    public string ShippedData => Path.GetDirectoryName(shippedLevels)!;

    public string LevelSource(int level) => Path.Combine(LevelSources, Stem(level) + ".json");

    public string Replay(int level) => Path.Combine(Replays, Stem(level) + ".json");

    public string ShippedLevel(int level) => Path.Combine(ShippedLevels, Stem(level) + ".bytes");

    public string ShippedCatalog => Path.Combine(ShippedLevels, CatalogStem + ".bytes");

    public static string Stem(int level) => "level_" + level;

    /// <summary>The repository holding the working folder: the nearest folder upwards with the solution file.</summary>
    public static ContentFolders FromWorkingFolder()
    {
        for (var folder = new DirectoryInfo(Directory.GetCurrentDirectory()); folder != null; folder = folder.Parent)
            if (File.Exists(Path.Combine(folder.FullName, "Plinkaro.slnx")))
                return new ContentFolders(
                    Path.Combine(folder.FullName, "tools", "Plinkaro.Levels", "Sources"),
                    Path.Combine(folder.FullName, "src", "Plinkaro", "Resources", "LevelData"));
        throw new ToolFailure("run the command inside the repository (no Plinkaro.slnx found above the working folder)");
    }

    /// <summary>The copies in the running build's output folder.</summary>
    public static ContentFolders InBuildOutput() =>
        new(Path.Combine(AppContext.BaseDirectory, "Sources"), Path.Combine(AppContext.BaseDirectory, "Resources", "LevelData"));
}
