using Plinkaro.Engine.Hosting;
using Plinkaro.Gameplay;
using Plinkaro.Gameplay.Pieces;
using Plinkaro.Scenes.CoreGame;

namespace Plinkaro.Levels.Generation;

/// <summary>A piece's box of one-unit cells and the cells of it that the piece fills, as its template gives them.</summary>
public sealed record PieceShape(string Id, Cell Box, IReadOnlyList<Cell> Cells);

/// <summary>The shapes of the game's obstacle templates, read once from the templates themselves.</summary>
public static class PieceShapes
{
    private static Dictionary<string, PieceShape>? _shapes;

    public static PieceShape Of(string id) => All[id];

    public static IReadOnlyDictionary<string, PieceShape> All => _shapes ??= Read();

    // The templates are scene objects, so they are built on an engine of their own for the moment it takes.
    private static Dictionary<string, PieceShape> Read()
    {
        using var host = new HeadlessHost();
        var shapes = new Dictionary<string, PieceShape>();
        foreach (var (id, template) in ObstacleTemplates.CreateDictionary().BreakablePrefabDictionary)
        {
            var piece = template.GetComponent<ObstaclePiece>()!;
            shapes[id] = new PieceShape(id, piece.ClampedSize(), piece.GetLocalCells());
        }
        return shapes;
    }
}
