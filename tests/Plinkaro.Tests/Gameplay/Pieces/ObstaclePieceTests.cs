/*
 * Checks how an obstacle piece lists the cells of its own box and which id it reports. Listing
 * uses the authored cells when there are some and the whole box otherwise, with sizes below 1
 * raised to 1 in both cases.
 */
using Plinkaro.Engine.Objects;
using Plinkaro.Gameplay;
using Plinkaro.Gameplay.Pieces;

namespace Plinkaro.Tests.Gameplay.Pieces;

public sealed class ObstaclePieceTests : IDisposable
{
    private readonly LevelSceneHost _host = new();

    public void Dispose() => _host.Dispose();

    private static ObstaclePiece Piece(string name = "Piece") => new GameObject(name).AddComponent<ObstaclePiece>();

    /// <summary>
    /// The z index changes fastest, then y, then x. Sizes of 0 and -3 count as 1, which leaves a
    /// single cell.
    /// </summary>
    [Theory]
    [InlineData(2, 1, 1, "0,0,0;1,0,0")]
    [InlineData(0, -3, 1, "0,0,0")]
    [InlineData(1, 2, 2, "0,0,0;0,0,1;0,1,0;0,1,1")]
    public void Without_authored_cells_the_whole_box_is_listed_x_outermost(int x, int y, int z, string expected)
    {
        var piece = Piece();
        piece.CellSize = new Cell(x, y, z);

        Assert.Equal(expected, ObstacleData.PackCells(piece.GetLocalCells()));
    }

    [Fact]
    public void Authored_cells_are_clamped_into_the_box_and_repeats_dropped_in_order()
    {
        var piece = Piece();
        piece.CellSize = new Cell(2, 1, 1);
        // On x, 5 clamps to 1, the second cell repeats it and is dropped, and -2 clamps to 0, so
        // first appearance sets the order.
        piece.OccupiedCells = [new Cell(5, 0, 0), new Cell(1, 0, 0), new Cell(-2, 0, 0)];

        Assert.Equal([new Cell(1, 0, 0), new Cell(0, 0, 0)], piece.GetLocalCells());
    }

    [Fact]
    public void The_authoring_commands_fill_the_box_and_clear_back_to_it()
    {
        var piece = Piece();
        piece.CellSize = new Cell(2, 0, 2);

        piece.FillFullBox();
        Assert.Equal("0,0,0;0,0,1;1,0,0;1,0,1", ObstacleData.PackCells(piece.OccupiedCells));

        // Clearing leaves the list empty, which makes GetLocalCells fall back to the whole box.
        piece.ClearOccupiedCells();
        Assert.Empty(piece.OccupiedCells);
        Assert.Equal(new Cell(2, 1, 2), piece.ClampedSize());
    }

    [Fact]
    public void Without_an_id_the_object_name_stands_in_without_the_clone_mark()
    {
        // The trailing space is trimmed along with the clone mark. A pieceId that is set wins over
        // the name.
        var piece = Piece("jar_round(Clone) ");
        Assert.Equal("jar_round", piece.PieceId);

        piece.pieceId = "vase";
        Assert.Equal("vase", piece.PieceId);
    }
}
