using Plinkaro.Gameplay;
using Plinkaro.Gameplay.Pieces;

namespace Plinkaro.Editor.LevelEditor;

/// <summary>
/// One recorded edit of the pieces: a place or remove carries the piece's record (and its marker while the
/// piece exists); a transform carries the pose edits.
/// </summary>
public readonly record struct UndoAction(UndoKind Kind, PlacedObstacle? Marker, ObstacleData? Data, IReadOnlyList<PoseEdit>? Edits)
{
    public static UndoAction Of(UndoKind kind, PlacedObstacle? marker, ObstacleData data) => new(kind, marker, data, null);

    public static UndoAction Transform(IReadOnlyList<PoseEdit> edits) => new(UndoKind.Transform, null, null, edits);
}
