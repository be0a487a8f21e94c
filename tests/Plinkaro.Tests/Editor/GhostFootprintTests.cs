/*
 * Checks the cell arithmetic behind the ghost of a piece being placed. Whole cells are split into
 * fine cells, 4 along each axis, turned by RotatedShape, and shifted so that they start at zero
 * again. BaseLayer then finds the height at which the turned shape fits among occupied cells, and
 * Start finds its first column and row on the stand.
 */
using Plinkaro.Editor.LevelEditor;
using Plinkaro.Gameplay;

namespace Plinkaro.Tests.Editor;

public sealed class GhostFootprintTests
{
    private static (Cell Extent, List<Cell> Shape) Turned(Cell wholeBox, int yaw, int tip)
    {
        // The box must be given in fine cells too: 2 by 1 by 1 becomes 8 by 4 by 4.
        var fineBox = new Cell(wholeBox.X * 4, wholeBox.Y * 4, wholeBox.Z * 4);
        var shape = new List<Cell>();
        var extent = GhostFootprint.RotatedShape(GhostFootprint.FineCells(GhostFootprint.WholeBox(wholeBox)), fineBox, GhostFootprint.PieceRotation(yaw, tip), shape);
        return (extent, shape);
    }

    /// <summary>
    /// The tip is applied before the yaw. In the last row 4 by 8 by 4 tips to 4 by 4 by 8, and the
    /// yaw then makes it 8 by 4 by 4.
    /// </summary>
    [Theory]
    [InlineData(1, 1, 1, 0, 0, 4, 4, 4)]
    [InlineData(2, 1, 1, 0, 0, 8, 4, 4)]
    [InlineData(2, 1, 1, 90, 0, 4, 4, 8)]
    [InlineData(2, 1, 1, 0, 90, 8, 4, 4)]
    [InlineData(1, 2, 1, 0, 90, 4, 4, 8)]
    [InlineData(1, 2, 1, 270, 270, 8, 4, 4)]
    public void A_turned_piece_covers_the_turned_box_of_fine_cells(int x, int y, int z, int yaw, int tip, int ex, int ey, int ez)
    {
        var (extent, shape) = Turned(new Cell(x, y, z), yaw, tip);

        Assert.Equal(new Cell(ex, ey, ez), extent);
        Assert.Equal(64 * x * y * z, shape.Distinct().Count());
        Assert.All(shape, c => Assert.True(c.X >= 0 && c.X < ex && c.Y >= 0 && c.Y < ey && c.Z >= 0 && c.Z < ez));
    }

    [Fact]
    public void An_L_piece_keeps_its_gap_when_turned()
    {
        var ell = new List<Cell> { new(0, 0, 0), new(1, 0, 0), new(0, 1, 0) };
        var shape = new List<Cell>();
        GhostFootprint.RotatedShape(GhostFootprint.FineCells(ell), new Cell(8, 8, 4), GhostFootprint.PieceRotation(180, 0), shape);

        // Three whole cells of 64 fine cells each. The half turn mirrors x within 0 to 7, so the
        // gap moves from x 4 to 7 over to x 0 to 3.
        Assert.Equal(192, shape.Count);
        Assert.DoesNotContain(new Cell(0, 5, 0), shape);
        Assert.Contains(new Cell(7, 5, 0), shape);
    }

    [Fact]
    public void The_base_layer_is_the_lowest_where_the_shape_overlaps_nothing_even_a_gap_below_an_overhang()
    {
        var (_, shape) = Turned(new Cell(1, 1, 1), 0, 0);
        var occupied = new HashSet<Cell>();
        Assert.Equal(0, GhostFootprint.BaseLayer(shape, 0, 0, occupied));

        // A piece on layers 4 to 7 only, over an empty layer band 0 to 3.
        foreach (var c in shape) occupied.Add(c with { Y = c.Y + 4 });
        Assert.Equal(0, GhostFootprint.BaseLayer(shape, 0, 0, occupied));

        // Layers 0 to 7 are now filled, so the shape rests on layer 8, while four columns further
        // along the ground is still free.
        foreach (var c in shape) occupied.Add(c);
        Assert.Equal(8, GhostFootprint.BaseLayer(shape, 0, 0, occupied));
        Assert.Equal(0, GhostFootprint.BaseLayer(shape, 4, 0, occupied));
    }

    /// <summary>
    /// In the second row the point is 1.2 from the left edge, or 4.8 cells; less half the extent of
    /// 4 that is 2.8, rounded to 3. In depth, 1.2 less 2 gives -1, so a start beyond the edge is
    /// not clamped. The third row shows a stand of 0.5 counted as 1.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f, 1f, 1f, 0, 0)]
    [InlineData(0.2f, -0.2f, 2f, 1f, 3, -1)]
    [InlineData(0.5f, 0f, 0.5f, 0.5f, 2, 0)]
    public void The_footprint_starts_half_its_extent_before_the_point_in_cells_from_the_stand_edge(float x, float z, float width, float depth, int startX, int startZ)
    {
        Assert.Equal((startX, startZ), GhostFootprint.Start(new System.Numerics.Vector3(x, 0, z), width, depth, new Cell(4, 4, 4)));
    }
}
