using System.Numerics;

namespace Plinkaro.Gameplay.Pieces;

/// <summary>
/// A stand's grid of cubic cells on its top surface: columns across the width from the edge at negative
/// local x, rows across the depth from the edge at negative local z, layers up from the surface.
/// </summary>
public readonly struct StandGrid
{
    /// <summary>The cell size the level editor uses: four cells per unit.</summary>
    public const float EditorCellSize = 0.25f;
    public const float MinimumCellSize = 0.0001f;
    /// <summary>Samples per axis and per grid cell of a piece cell when a pose is turned into cells.</summary>
    public const int PoseCellSampleOversample = 2;

    private readonly Quaternion _inverseRotation;

    public StandGrid(Vector3 surfaceCenter, Quaternion surfaceRotation, float width, float depth, float cellSize)
    {
        SurfaceCenter = surfaceCenter;
        SurfaceRotation = surfaceRotation;
        _inverseRotation = Quaternion.Inverse(surfaceRotation);
        Width = MathF.Max(width, 1f);
        Depth = MathF.Max(depth, 1f);
        CellSize = ClampCellSize(cellSize);
    }

    public Vector3 SurfaceCenter { get; }
    /// <summary>The surface's yaw alone.</summary>
    public Quaternion SurfaceRotation { get; }
    /// <summary>The width, at least 1.</summary>
    public float Width { get; }
    /// <summary>The depth, at least 1.</summary>
    public float Depth { get; }
    public float CellSize { get; }

    public int Columns => Math.Max(1, RoundToInt(Width / CellSize));
    public int Rows => Math.Max(1, RoundToInt(Depth / CellSize));

    public static float ClampCellSize(float cellSize) => MathF.Max(cellSize, MinimumCellSize);

    /// <summary>Rounds to the nearest integer, halves to the even one.</summary>
    public static int RoundToInt(float value) => (int)MathF.Round(value, MidpointRounding.ToEven);

    public Cell CellAt(Vector3 worldPoint)
    {
        var q = Vector3.Transform(worldPoint - SurfaceCenter, _inverseRotation);
        return new Cell(
            RoundToInt((Width / 2f + q.X) / CellSize - 0.5f),
            Math.Max(0, RoundToInt(q.Y / CellSize - 0.5f)),
            RoundToInt((Depth / 2f + q.Z) / CellSize - 0.5f));
    }

    /// <summary>Whether a cell lies on the grid: inside the columns and rows, at layer 0 or above.</summary>
    public bool Contains(Cell cell) =>
        cell.X >= 0 && cell.X < Columns && cell.Z >= 0 && cell.Z < Rows && cell.Y >= 0;

    /// <summary>
    /// The distinct cells a piece covers at a pose, in the order first reached: every piece cell is sampled
    /// on a regular lattice, each sample carried to the world by <paramref name="pieceToWorld"/>.
    /// </summary>
    public List<Cell> CellsOfPiece(IReadOnlyList<Cell> pieceCells, Cell boxSize, Matrix4x4 pieceToWorld)
    {
        int sub = Math.Max(1, RoundToInt(1f / CellSize));
        int n = sub * PoseCellSampleOversample;
        var half = new Vector3((boxSize.X - 1) / 2f, (boxSize.Y - 1) / 2f, (boxSize.Z - 1) / 2f);
        var seen = new HashSet<Cell>();
        var cells = new List<Cell>();
        foreach (var pieceCell in pieceCells)
        {
            var centre = new Vector3(pieceCell.X - half.X, pieceCell.Y - half.Y, pieceCell.Z - half.Z);
            for (int sx = 0; sx < n; sx++)
                for (int sy = 0; sy < n; sy++)
                    for (int sz = 0; sz < n; sz++)
                    {
                        var local = centre + new Vector3(Offset(sx, n), Offset(sy, n), Offset(sz, n));
                        var cell = CellAt(Vector3.Transform(local, pieceToWorld));
                        if (seen.Add(cell)) cells.Add(cell);
                    }
        }
        return cells;
    }

    private static float Offset(int sample, int n) => (sample + 0.5f) / n - 0.5f;

    /// <summary>
    /// How far the cells of a resized stand move (in editor cells, four per unit) so that obstacles keep
    /// their place: positions are relative to the centre, cells to an edge.
    /// </summary>
    public static (int Columns, int Rows) ResizeShift(float oldWidth, float oldDepth, float newWidth, float newDepth) =>
        (RoundToInt((MathF.Max(newWidth, 1f) / 2f - MathF.Max(oldWidth, 1f) / 2f) * 4f),
         RoundToInt((MathF.Max(newDepth, 1f) / 2f - MathF.Max(oldDepth, 1f) / 2f) * 4f));
}
