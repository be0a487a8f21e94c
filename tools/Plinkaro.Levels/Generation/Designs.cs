using Plinkaro.Gameplay;

namespace Plinkaro.Levels.Generation;

/// <summary>
/// The design of a level by its number: the first 20 by hand (1, 4 and 5 as authored in their sources), the
/// rest from the generator with a seed and a difficulty target.
/// </summary>
public sealed class Designs(ContentFolders folders)
{
    /// <summary>Hand-made levels are tuned as they are, so a candidate the bot cannot win is a failure, not a retry.</summary>
    public static bool IsHandMade(int level) => level <= HandDesigns.Last;

    public LevelData For(int level, double target, int seed)
    {
        if (HandDesigns.Has(level)) return HandDesigns.For(level);
        if (IsHandMade(level))
            return LevelFile.TryRead(File.ReadAllText(folders.LevelSource(level)), out var authored, out var error)
                ? authored
                : throw new ToolFailure($"level {level}: {error}");
        return LevelGenerator.Generate(level, target, seed, balls: 0);
    }
}
