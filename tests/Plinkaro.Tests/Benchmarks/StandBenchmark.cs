/*
 * Measures three queries on a stand that carries twelve crates: whether its pieces have stopped,
 * which one is nearest to a viewer, and which cells one piece occupies. Each test loads a fresh
 * stand through StandOfTwelve and hands its query to Measure, which leaves warm-up, timing and
 * printing to CallMeasure.
 */
using System.Numerics;
using Plinkaro.Gameplay;
using Plinkaro.Gameplay.Pieces;
using Plinkaro.Scenes.CoreGame;
using Plinkaro.Tests.Gameplay;
using Xunit.Abstractions;
using static Plinkaro.Tests.Gameplay.LevelPieces;

namespace Plinkaro.Tests.Benchmarks;

/// <summary>The stand queries polled during play and the cell computation run on editor actions.</summary>
[Trait("Category", "Benchmark")]
public sealed class StandBenchmark(ITestOutputHelper output) : IDisposable
{
    private readonly LevelSceneHost _host = new();
    private readonly LevelPieces _pieces = new();

    public void Dispose() => _host.Dispose();

    private GroundObject StandOfTwelve()
    {
        var record = Record(4, 3);
        // Offsets centre the 4 by 3 grid on the stand: x runs from -1.5 to 1.5 and z from -1 to 1.
        for (int x = 0; x < 4; x++)
            for (int z = 0; z < 3; z++)
                record.Obstacles.Add(OnSurface(ObstacleTemplates.Crate, x - 1.5f, z - 1f));
        return _pieces.LoadStand(record, forEditor: false);
    }

    [Fact]
    public void Settle_test_and_nearest_obstacle_on_a_stand_of_twelve()
    {
        var stand = StandOfTwelve();
        var viewer = new Vector3(0, 2, -8);
        Measure("AllObstaclesStopped", 100_000, () => stand.AllObstaclesStopped());
        Measure("GetClosestActiveObstacle", 100_000, () => stand.GetClosestActiveObstacle(viewer, null));
    }

    [Fact]
    public void Cells_of_a_unit_piece_at_the_editor_cell_size()
    {
        var stand = StandOfTwelve();
        var marker = Markers(stand)[0];
        // This query gets 2,000 calls against 100,000 for the others, and CallMeasure runs a tenth
        // of them, 200, as warm-up.
        Measure("PreviewOccupiedCells (1 piece cell, 512 samples)", 2_000, () => stand.PreviewOccupiedCells(marker, StandGrid.EditorCellSize));
    }

    private void Measure(string what, int calls, Action call) => CallMeasure.Print(output, what, calls, call);
}
