using System.Numerics;
using Plinkaro.Gameplay;
using Plinkaro.Gameplay.Pieces;

namespace Plinkaro.Editor.LevelEditor;

/// <summary>
/// Where the ghost of a piece lands on a stand's fine grid (four cells per unit): the piece's fine cells
/// turned by its yaw and tip, the footprint centred under the pointer, and the lowest layer at which the
/// turned shape overlaps nothing.
/// </summary>
public static class GhostFootprint
{
    public const int CellsPerUnit = 4;
    public const float FineCell = 1f / CellsPerUnit;

    /// <summary>The piece's turn on the stand: the yaw about the vertical axis applied after the tip about x.</summary>
    public static Quaternion PieceRotation(int yaw, int tip) =>
        Quaternion.CreateFromAxisAngle(Vector3.UnitY, yaw * MathF.PI / 180f) * Quaternion.CreateFromAxisAngle(Vector3.UnitX, tip * MathF.PI / 180f);

    /// <summary>
    /// The fine cells turned by <paramref name="rotation"/> about the box centre and moved to start at 0 on
    /// every axis, in the order of <paramref name="cells"/>; returns the turned shape's extent.
    /// </summary>
    public static Cell RotatedShape(IReadOnlyList<Cell> cells, Cell box, Quaternion rotation, List<Cell> shape)
    {
        shape.Clear();
        if (cells.Count == 0) return new Cell(0, 0, 0);
        var half = new Vector3(box.X - 1, box.Y - 1, box.Z - 1) / 2f;
        var turned = new Vector3[cells.Count];
        var min = new Vector3(float.PositiveInfinity);
        for (int i = 0; i < cells.Count; i++)
        {
            turned[i] = Vector3.Transform(new Vector3(cells[i].X, cells[i].Y, cells[i].Z) - half, rotation);
            min = Vector3.Min(min, turned[i]);
        }
        int maxX = 0, maxY = 0, maxZ = 0;
        foreach (var p in turned)
        {
            var cell = new Cell(Round(p.X - min.X), Round(p.Y - min.Y), Round(p.Z - min.Z));
            shape.Add(cell);
            maxX = Math.Max(maxX, cell.X);
            maxY = Math.Max(maxY, cell.Y);
            maxZ = Math.Max(maxZ, cell.Z);
        }
        return new Cell(maxX + 1, maxY + 1, maxZ + 1);
    }

    /// <summary>The first column and row of a footprint of <paramref name="extent"/> centred on a point of the surface frame.</summary>
    public static (int X, int Z) Start(Vector3 surfacePoint, float width, float depth, Cell extent) =>
        (Round((MathF.Max(width, 1f) / 2f + surfacePoint.X) * CellsPerUnit - extent.X / 2f),
         Round((MathF.Max(depth, 1f) / 2f + surfacePoint.Z) * CellsPerUnit - extent.Z / 2f));

    /// <summary>
    /// The lowest layer from 0 up at which the shape, shifted to the footprint, holds no occupied cell; the
    /// layer above the highest occupied one is always free.
    /// </summary>
    public static int BaseLayer(IReadOnlyList<Cell> shape, int startX, int startZ, IReadOnlySet<Cell> occupied)
    {
        int top = 0;
        foreach (var cell in occupied) top = Math.Max(top, cell.Y);
        for (int layer = 0; layer <= top; layer++)
            if (Fits(shape, startX, layer, startZ, occupied)) return layer;
        return top + 1;
    }

    private static bool Fits(IReadOnlyList<Cell> shape, int x, int y, int z, IReadOnlySet<Cell> occupied)
    {
        foreach (var cell in shape)
            if (occupied.Contains(new Cell(cell.X + x, cell.Y + y, cell.Z + z))) return false;
        return true;
    }

    /// <summary>The shape shifted to the footprint and layer.</summary>
    public static List<Cell> Place(IReadOnlyList<Cell> shape, int startX, int layer, int startZ) =>
        shape.Select(c => new Cell(c.X + startX, c.Y + layer, c.Z + startZ)).ToList();

    /// <summary>The ghost's position on the surface frame: the footprint's centre, its base on the layer.</summary>
    public static Vector3 LocalPosition(int startX, int layer, int startZ, Cell extent, float width, float depth) =>
        new((startX + extent.X / 2f) * FineCell - MathF.Max(width, 1f) / 2f,
            layer * FineCell,
            (startZ + extent.Z / 2f) * FineCell - MathF.Max(depth, 1f) / 2f);

    /// <summary>
    /// A piece's fine cells: each whole cell of the piece becomes its 4 × 4 × 4 fine cells (whole cells in
    /// order, then x, y, z with z innermost); without authored cells, the whole fine box.
    /// </summary>
    public static List<Cell> FineCells(IReadOnlyList<Cell> wholeCells)
    {
        var fine = new List<Cell>(wholeCells.Count * CellsPerUnit * CellsPerUnit * CellsPerUnit);
        foreach (var c in wholeCells)
            for (int i = 0; i < CellsPerUnit; i++)
                for (int j = 0; j < CellsPerUnit; j++)
                    for (int k = 0; k < CellsPerUnit; k++)
                        fine.Add(new Cell(CellsPerUnit * c.X + i, CellsPerUnit * c.Y + j, CellsPerUnit * c.Z + k));
        return fine;
    }

    /// <summary>Every cell of a box, x outermost and z innermost.</summary>
    public static List<Cell> WholeBox(Cell box)
    {
        var cells = new List<Cell>(box.X * box.Y * box.Z);
        for (int x = 0; x < box.X; x++)
            for (int y = 0; y < box.Y; y++)
                for (int z = 0; z < box.Z; z++)
                    cells.Add(new Cell(x, y, z));
        return cells;
    }

    private static int Round(float value) => StandGrid.RoundToInt(value);
}
