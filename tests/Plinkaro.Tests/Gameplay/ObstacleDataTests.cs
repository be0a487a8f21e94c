/*
 * Checks the two forms an obstacle record keeps its cells in, the text from the level file and the
 * parsed list, and which of them is written back. ReadObstacle turns JSON into a record through
 * LevelFile, and WrittenCells sends a record out through LevelFile.Write and cuts the cell text
 * from the result. Reading OccupiedCells moves a record from text to list, so a test that expects
 * the raw text must not touch that property first.
 */
using System.Numerics;
using Plinkaro.Gameplay;

namespace Plinkaro.Tests.Gameplay;

public class ObstacleDataTests
{
    /// <summary>
    /// The leading space and the entry "bad" make the raw text differ from the canonical
    /// "1,2,3;4,5,6", so a written result shows whether the cells were parsed on the way.
    /// </summary>
    private const string StationWithObstacle =
        "{\"Stations\":[{\"Obstacles\":[{\"PieceId\":\"jar\",\"_occupiedCells\":\" 1,2,3;bad;4,5,6\"}]}]}";

    private static ObstacleData ReadObstacle(string json)
    {
        Assert.True(LevelFile.TryRead(json, out var level, out var error), error);
        return level.Stations[0].Obstacles[0];
    }

    private static string WrittenCells(ObstacleData obstacle)
    {
        var level = new LevelData();
        level.Stations.Add(new StationData { Obstacles = { obstacle } });
        string json = LevelFile.Write(level);
        const string key = "\"_occupiedCells\":\"";
        int start = json.IndexOf(key, StringComparison.Ordinal) + key.Length;
        // The search for the closing quote starts behind the opening one, so empty cell text gives
        // an empty string.
        return json[start..json.IndexOf('"', start)];
    }

    [Fact]
    public void A_record_whose_cells_were_never_read_writes_its_text_unchanged()
    {
        var obstacle = ReadObstacle(StationWithObstacle);

        Assert.Equal(" 1,2,3;bad;4,5,6", WrittenCells(obstacle));
    }

    [Fact]
    public void A_record_whose_cells_were_read_writes_the_canonical_text()
    {
        var obstacle = ReadObstacle(StationWithObstacle);

        Assert.Equal([new Cell(1, 2, 3), new Cell(4, 5, 6)], obstacle.OccupiedCells);
        Assert.Equal("1,2,3;4,5,6", WrittenCells(obstacle));
    }

    [Fact]
    public void Changes_to_the_read_list_are_changes_of_the_cells()
    {
        var obstacle = ReadObstacle(StationWithObstacle);

        obstacle.OccupiedCells.Add(new Cell(-1, 0, 9));

        // The getter has to return one and the same list, or the cell added above would land in a
        // throwaway copy and be missing from the written text.
        Assert.Same(obstacle.OccupiedCells, obstacle.OccupiedCells);
        Assert.Equal("1,2,3;4,5,6;-1,0,9", WrittenCells(obstacle));
    }

    [Fact]
    public void Writing_the_cells_replaces_them_and_reading_a_file_makes_the_text_authoritative_again()
    {
        var obstacle = new ObstacleData { OccupiedCells = [new Cell(3, 0, 1)] };
        Assert.Equal("3,0,1", WrittenCells(obstacle));

        obstacle.OccupiedCells = [new Cell(0, 1, 0)];
        Assert.Equal("0,1,0", WrittenCells(obstacle));

        var reread = ReadObstacle(StationWithObstacle);
        reread.OccupiedCells = [new Cell(9, 9, 9)];
        // The text read from the file outlives the assigned list: this call drops 9,9,9, and the
        // next read parses the text again.
        reread.OnAfterDeserialize();
        Assert.Equal([new Cell(1, 2, 3), new Cell(4, 5, 6)], reread.OccupiedCells);
    }

    [Fact]
    public void A_new_record_has_no_cells_and_writes_empty_text_and_piece_id()
    {
        var obstacle = new ObstacleData();

        Assert.Empty(obstacle.OccupiedCells);
        var level = new LevelData();
        level.Stations.Add(new StationData { Obstacles = { new ObstacleData() } });
        Assert.Contains("{\"PieceId\":\"\",\"PlacedPosition\":{\"x\":0,\"y\":0,\"z\":0},\"PlacedRotation\":{\"x\":0,\"y\":0,\"z\":0},\"_occupiedCells\":\"\"}", LevelFile.Write(level));
    }

    [Fact]
    public void Clone_of_a_packed_record_keeps_its_text()
    {
        var source = ReadObstacle(StationWithObstacle);

        var copy = ObstacleData.Clone(source);

        Assert.Equal("jar", copy.PieceId);
        // The surviving "bad" entry shows that cloning copied the text without parsing it.
        Assert.Equal(" 1,2,3;bad;4,5,6", WrittenCells(copy));
    }

    [Fact]
    public void Clone_of_an_unpacked_record_gets_its_own_list()
    {
        var source = new ObstacleData
        {
            PieceId = "crate",
            PlacedPosition = new Vector3(1, 2, 3),
            PlacedRotation = new Vector3(0, 90, 0),
            OccupiedCells = [new Cell(1, 1, 1)],
        };

        var copy = ObstacleData.Clone(source);
        // Changing the source after the clone would put 2,2,2 into the copy too if both shared a
        // list.
        source.OccupiedCells.Add(new Cell(2, 2, 2));

        Assert.Equal(("crate", new Vector3(1, 2, 3), new Vector3(0, 90, 0)), (copy.PieceId, copy.PlacedPosition, copy.PlacedRotation));
        Assert.Equal([new Cell(1, 1, 1)], copy.OccupiedCells);
        Assert.Equal("1,1,1", WrittenCells(copy));
    }
}
