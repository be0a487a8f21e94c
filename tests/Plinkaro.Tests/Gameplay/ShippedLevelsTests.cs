using Plinkaro.Gameplay;
using Plinkaro.Levels;
using Plinkaro.Levels.Verification;

namespace Plinkaro.Tests.Gameplay;

/// <summary>
/// The shipped level content: a source and a replay for every designed level, and the content checks of the
/// level tool's verification (catalogue, files kept in step with their sources, pieces, distinct layouts,
/// introductions) finding nothing.
/// </summary>
public sealed class ShippedLevelsTests
{
    private static readonly ContentFolders Content = ContentFolders.InBuildOutput();

    private static IEnumerable<int> Numbered(string folder) =>
        Directory.GetFiles(folder, "level_*.json").Select(path => int.Parse(Path.GetFileNameWithoutExtension(path)["level_".Length..])).Order();

    [Fact]
    public void Every_level_from_1_to_1500_ships_with_a_source_and_a_replay()
    {
        var levels = Enumerable.Range(1, PlinkaroConstants.MaxPlayableLevel);

        Assert.Equal(levels, Numbered(Content.LevelSources));
        Assert.Equal(levels, Numbered(Content.Replays));
    }

    [Fact]
    public void The_content_checks_find_no_problem()
    {
        Assert.Empty(ContentCheck.Problems(Content));
    }
}
