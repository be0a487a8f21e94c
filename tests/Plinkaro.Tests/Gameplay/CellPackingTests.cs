/*
 * Checks that ObstacleData turns cell text into cells and back, keeping order and duplicates and
 * treating absent input as empty.
 */
using Plinkaro.Gameplay;

namespace Plinkaro.Tests.Gameplay;

public class CellPackingTests
{
    /// <summary>
    /// Each piece between semicolons stands or falls alone: "7,8,9;1,2;3,4,5" loses only its
    /// middle. In the long row every piece breaks a different rule, such as 2147483648, one above
    /// the int maximum.
    /// </summary>
    [Theory]
    [InlineData("0,0,0;1,0,0;2,0,0", "0,0,0;1,0,0;2,0,0")]
    [InlineData(" 1,+2 ,-3", "1,2,-3")]
    [InlineData("-2147483648,2147483647,0", "-2147483648,2147483647,0")]
    [InlineData("1,2,3;1,2,3", "1,2,3;1,2,3")]
    [InlineData("", "")]
    [InlineData(";;", "")]
    [InlineData(";4,5,6;", "4,5,6")]
    [InlineData("1,2;1,2,3,4;1.0,0,0;a,0,0;2147483648,0,0;0x1,0,0;1 000,0,0;--1,0,0;+-1,0,0;,,", "")]
    [InlineData("7,8,9;1,2;3,4,5", "7,8,9;3,4,5")]
    [InlineData("1,2,3;", "1,2,3")]
    public void Unpacks_valid_pieces_and_packs_them_canonically(string text, string canonical)
    {
        var cells = ObstacleData.UnpackCells(text);

        Assert.Equal(canonical, ObstacleData.PackCells(cells));
        // Reading the canonical text again must give equal cells, so packing loses nothing that
        // unpacking accepted.
        Assert.Equal(cells, ObstacleData.UnpackCells(canonical));
    }

    [Fact]
    public void Unpacks_cells_in_order_with_duplicates()
    {
        Assert.Equal(
            [new Cell(0, 0, 0), new Cell(1, 0, 0), new Cell(2, 0, 0), new Cell(1, 0, 0)],
            ObstacleData.UnpackCells("0,0,0;1,0,0;2,0,0;1,0,0"));
        Assert.Equal([new Cell(1, 2, -3)], ObstacleData.UnpackCells(" 1,+2 ,-3"));
    }

    [Fact]
    public void Absent_text_and_absent_cells_are_empty()
    {
        Assert.Empty(ObstacleData.UnpackCells(null));
        Assert.Equal("", ObstacleData.PackCells(null));
        Assert.Equal("", ObstacleData.PackCells([]));
    }
}
