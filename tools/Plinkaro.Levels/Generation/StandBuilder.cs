using System.Numerics;
using Plinkaro.Gameplay;
using Plinkaro.Gameplay.Pieces;
using Plinkaro.Scenes.CoreGame;

namespace Plinkaro.Levels.Generation;

/// <summary>
/// Builds a stand's record by stacking pieces on its columns of one unit: a piece stands on the column
/// tops below it, wide pieces only where those tops are level, so nothing overhangs. Each record gets the
/// cells the editor would give it on the quarter-unit grid.
/// </summary>
public sealed class StandBuilder
{
    private readonly StationData _stand;
    private readonly int[,] _tops;

    public StandBuilder(Vector3 position, int width, int depth, float yOffset)
    {
        _stand = new StationData { Position = position, Width = width, Height = 1, Depth = depth, YOffset = yOffset };
        _tops = new int[width, depth];
    }

    public int Width => _tops.GetLength(0);

    public int Depth => _tops.GetLength(1);

    public StationData Stand => _stand;

    public int Top(int column, int row) => _tops[column, row];

    /// <summary>Whether the piece fits with its box's corner on the column and row, on level tops and no higher than <paramref name="maxHeight"/>.</summary>
    public bool Fits(string pieceId, int column, int row, int maxHeight)
    {
        var box = PieceShapes.Of(pieceId).Box;
        if (column + box.X > Width || row + box.Z > Depth) return false;
        int floor = _tops[column, row];
        for (int x = 0; x < box.X; x++)
            for (int z = 0; z < box.Z; z++)
                if (_tops[column + x, row + z] != floor) return false;
        return floor + box.Y <= maxHeight;
    }

    /// <summary>Places the piece (which must fit) and returns its record.</summary>
    public ObstacleData Place(string pieceId, int column, int row)
    {
        var shape = PieceShapes.Of(pieceId);
        int floor = _tops[column, row];
        var placed = new Vector3(
            -Width / 2f + column + shape.Box.X / 2f,
            StandTemplate.SurfaceHeight + floor + shape.Box.Y / 2f,
            -Depth / 2f + row + shape.Box.Z / 2f);
        var record = new ObstacleData { PieceId = pieceId, PlacedPosition = placed, PlacedRotation = Vector3.Zero };
        record.OccupiedCells = CellsOf(shape, placed);
        foreach (var cell in shape.Cells)
            _tops[column + cell.X, row + cell.Z] = Math.Max(_tops[column + cell.X, row + cell.Z], floor + cell.Y + 1);
        _stand.Obstacles.Add(record);
        return record;
    }

    // The stand's top is its surface: the grid frame sits there, so the piece is carried from the stand's
    // frame (lifted by the offset, heights scaled as the stand places them) into that frame.
    private List<Cell> CellsOf(PieceShape shape, Vector3 placed)
    {
        var surface = _stand.Position + new Vector3(0, _stand.YOffset + StandTemplate.SurfaceHeight, 0);
        var grid = new StandGrid(surface, Quaternion.Identity, _stand.Width, _stand.Depth, StandGrid.EditorCellSize);
        var origin = _stand.Position + new Vector3(placed.X, _stand.YOffset + placed.Y * 1.001f, placed.Z);
        return grid.CellsOfPiece(shape.Cells, shape.Box, Matrix4x4.CreateTranslation(origin));
    }
}
