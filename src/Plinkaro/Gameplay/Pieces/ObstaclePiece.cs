using Plinkaro.Engine.Objects;

namespace Plinkaro.Gameplay.Pieces;

/// <summary>
/// The shape of an obstacle template for placement: its id and the box of one-unit cells it fills,
/// optionally narrowed to the cells it really covers (for concave pieces).
/// </summary>
public sealed class ObstaclePiece : MonoBehaviour
{
    private const string CloneSuffix = "(Clone)";

    /// <summary>The id written into records; when empty the object's name stands in.</summary>
    internal string pieceId = "";

    /// <summary>The piece's box in piece cells before rotation: x width, y height, z depth.</summary>
    public Cell CellSize = new(1, 1, 1);

    /// <summary>The cells of the box the piece fills, each from 0 to <see cref="CellSize"/> - 1; empty means the whole box.</summary>
    public List<Cell> OccupiedCells = new();

    public string PieceId => string.IsNullOrEmpty(pieceId) ? GameObject.Name.Replace(CloneSuffix, "").Trim() : pieceId;

    public Cell ClampedSize() => new(Math.Max(CellSize.X, 1), Math.Max(CellSize.Y, 1), Math.Max(CellSize.Z, 1));

    /// <summary>The authored cells clamped into the box without repeats, or the whole box when none are authored.</summary>
    public List<Cell> GetLocalCells()
    {
        var cells = new List<Cell>();
        if (OccupiedCells != null)
        {
            var max = new Cell(Math.Max(CellSize.X - 1, 0), Math.Max(CellSize.Y - 1, 0), Math.Max(CellSize.Z - 1, 0));
            foreach (var cell in OccupiedCells)
            {
                var clamped = new Cell(Math.Clamp(cell.X, 0, max.X), Math.Clamp(cell.Y, 0, max.Y), Math.Clamp(cell.Z, 0, max.Z));
                if (!cells.Contains(clamped)) cells.Add(clamped);
            }
            if (cells.Count > 0) return cells;
        }
        return FullBox(ClampedSize());
    }

    /// <summary>Authoring command "Occupied Cells/Fill Full Box".</summary>
    public void FillFullBox() => OccupiedCells = FullBox(ClampedSize());

    /// <summary>Authoring command "Occupied Cells/Clear (use full box)".</summary>
    public void ClearOccupiedCells() => OccupiedCells = new List<Cell>();

    private static List<Cell> FullBox(Cell size)
    {
        var cells = new List<Cell>(size.X * size.Y * size.Z);
        for (int x = 0; x < size.X; x++)
            for (int y = 0; y < size.Y; y++)
                for (int z = 0; z < size.Z; z++)
                    cells.Add(new Cell(x, y, z));
        return cells;
    }
}
