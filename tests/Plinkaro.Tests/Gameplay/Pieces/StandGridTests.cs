/*
 * Checks the arithmetic that maps positions and pieces on a stand's surface to grid cells. The
 * grid is centred on the surface, with cell (0, 0, 0) at its low x and z corner and four cells per
 * unit. A point is turned into the surface's frame, offset by half the size and scaled by four; a
 * piece's cells each become a 4 x 4 x 4 block.
 */
using System.Numerics;
using Plinkaro.Gameplay;
using Plinkaro.Gameplay.Pieces;

namespace Plinkaro.Tests.Gameplay.Pieces;

public sealed class StandGridTests
{
    private static readonly Cell[] OneCell = [new(0, 0, 0)];

    /// <summary>
    /// The surface centre is the world origin and yaw is given in degrees.
    /// </summary>
    private static StandGrid Grid(float width = 2, float depth = 1, float yaw = 0) =>
        new(Vector3.Zero, Quaternion.CreateFromAxisAngle(Vector3.UnitY, yaw * MathF.PI / 180f), width, depth, StandGrid.EditorCellSize);

    /// <summary>
    /// Fractions of a column are dropped: 1.1 x 4 = 4.4 gives 4, and 2.6 x 4 = 10.4 gives 10.
    /// </summary>
    [Theory]
    [InlineData(2, 1, 8, 4)]
    [InlineData(0.3f, 0.3f, 4, 4)]
    [InlineData(1.1f, 2.6f, 4, 10)]
    public void The_grid_has_four_columns_and_rows_per_unit_and_sizes_below_1_count_as_1(float width, float depth, int columns, int rows)
    {
        var grid = Grid(width, depth);
        Assert.Equal((columns, rows), (grid.Columns, grid.Rows));
    }

    [Fact]
    public void A_unit_piece_centred_on_the_surface_with_its_base_on_it_covers_64_cells()
    {
        // The pose places the centre of the piece's box, so a lift of 0.5 puts the base of a unit
        // piece on the surface.
        var cells = Grid().CellsOfPiece(OneCell, new Cell(1, 1, 1), Matrix4x4.CreateTranslation(0, 0.5f, 0));

        Assert.Equal(64, cells.Count);
        Assert.Equal((2, 5), (cells.Min(c => c.X), cells.Max(c => c.X)));
        Assert.Equal((0, 3), (cells.Min(c => c.Z), cells.Max(c => c.Z)));
        Assert.Equal((0, 3), (cells.Min(c => c.Y), cells.Max(c => c.Y)));
        Assert.Equal(new Cell(2, 0, 0), cells[0]);
    }

    [Fact]
    public void A_long_piece_turned_a_quarter_lies_across_the_rows()
    {
        // The matrices apply from left to right: turn, then lift. The length of 2 now runs along z
        // over all 8 rows, and the width of 1 takes columns 2 to 5.
        var pose = Matrix4x4.CreateRotationY(MathF.PI / 2) * Matrix4x4.CreateTranslation(0, 0.5f, 0);
        var cells = Grid(2, 2).CellsOfPiece([new Cell(0, 0, 0), new Cell(1, 0, 0)], new Cell(2, 1, 1), pose);

        Assert.Equal(128, cells.Count);
        Assert.Equal((2, 5), (cells.Min(c => c.X), cells.Max(c => c.X)));
        Assert.Equal((0, 7), (cells.Min(c => c.Z), cells.Max(c => c.Z)));
    }

    [Fact]
    public void Points_below_the_surface_map_to_layer_0_and_the_frame_follows_the_surface_yaw()
    {
        // Unturned, x = 0.1 gives (0.1 + 1) x 4 = 4.4, column 4, and z = -0.2 gives (-0.2 + 0.5) x
        // 4 = 1.2, row 1. Turned, world z = -0.9 becomes grid x = 0.9, so 7.6 gives column 7.
        var turned = Grid(2, 1, yaw: 90);

        Assert.Equal(new Cell(4, 0, 1), Grid().CellAt(new Vector3(0.1f, -3f, -0.2f)));
        // A quarter turn carries the grid's x axis onto world -z.
        Assert.Equal(new Cell(7, 0, 2), turned.CellAt(new Vector3(0, 0.1f, -0.9f)));
    }

    /// <summary>
    /// In the last case 0.5 is first raised to 1, so the shift is 2 and not 3.
    /// </summary>
    [Theory]
    [InlineData(1, 1, 2, 1, 2, 0)]
    [InlineData(1, 1, 1, 3, 0, 4)]
    [InlineData(1, 1, 1.1f, 1, 0, 0)]
    [InlineData(2, 1, 1.5f, 1, -1, 0)]
    [InlineData(0.5f, 1, 2, 1, 2, 0)]
    public void Resizing_shifts_cells_by_four_per_unit_of_half_extent(float oldW, float oldD, float newW, float newD, int dx, int dz)
    {
        Assert.Equal((dx, dz), StandGrid.ResizeShift(oldW, oldD, newW, newD));
    }

    /// <summary>
    /// Layer 40 is accepted because width and depth limit only columns and rows.
    /// </summary>
    [Theory]
    [InlineData(-1, 0, 0, false)]
    [InlineData(8, 0, 0, false)]
    [InlineData(0, 0, -1, false)]
    [InlineData(0, 0, 4, false)]
    [InlineData(0, -1, 0, false)]
    [InlineData(7, 40, 3, true)]
    public void Cells_outside_the_columns_rows_or_below_the_surface_are_off_the_grid(int x, int y, int z, bool inside)
    {
        Assert.Equal(inside, Grid().Contains(new Cell(x, y, z)));
    }
}
