using Plinkaro.Gameplay;
using Plinkaro.Scenes.CoreGame;

namespace Plinkaro.Tests.Gameplay;

/// <summary>The shipped level files: committed encoded, kept in step with their plain sources, and playable with the game's pieces.</summary>
public sealed class ShippedLevelsTests
{
    private static readonly string SourceFolder = Path.Combine(AppContext.BaseDirectory, "Sources", "LevelData");

    private static IEnumerable<string> SourceStems() =>
        Directory.GetFiles(SourceFolder, "*.json").Select(path => Path.GetFileNameWithoutExtension(path)).Order();

    public static TheoryData<string> Stems() => new(SourceStems());

    [Fact]
    public void Levels_1_to_5_ship_with_a_source_each()
    {
        Assert.Equal(Enumerable.Range(1, 5).Select(n => "level_" + n), SourceStems());
    }

    [Theory]
    [MemberData(nameof(Stems))]
    public void A_shipped_level_decodes_to_exactly_its_source_and_every_piece_it_places_exists(string stem)
    {
        using var host = new Engine.Hosting.HeadlessHost();
        string? shipped = ConfigCodec.Decode(PlinkaroConstants.GetLevelFile(stem));

        Assert.Equal(File.ReadAllText(Path.Combine(SourceFolder, stem + ".json")), shipped);
        Assert.True(LevelFile.TryRead(shipped, out var level, out var error), error);
        Assert.InRange(level.BallsCount, 1, 20);
        Assert.True(level.GetObstacleCount() > 0);
        var pieces = ObstacleTemplates.CreateDictionary();
        Assert.All(level.Stations.SelectMany(s => s.Obstacles), o => Assert.NotNull(pieces.GetBreakablePrefab(o.PieceId)));
        Assert.All(level.Stations.SelectMany(s => s.Obstacles), o => Assert.NotEmpty(o.OccupiedCells));
    }
}
