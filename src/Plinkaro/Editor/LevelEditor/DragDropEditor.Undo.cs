using Plinkaro.Gameplay.Pieces;

namespace Plinkaro.Editor.LevelEditor;

/// <summary>
/// The undo and redo stacks of the sub mode. Undo and redo re-add the very record that was removed, so a
/// piece comes back as it was, in a new object; a pose edit whose object is gone is skipped.
/// </summary>
public sealed partial class DragDropEditor
{
    private readonly Stack<UndoAction> _undoStack = new();
    private readonly Stack<UndoAction> _redoStack = new();

    public int UndoCount => _undoStack.Count;
    public int RedoCount => _redoStack.Count;

    /// <summary>Pushes a new edit; a new edit empties the redo stack.</summary>
    private void Record(UndoAction action)
    {
        _undoStack.Push(action);
        _redoStack.Clear();
    }

    private void RecordTransform(List<PoseEdit> edits)
    {
        if (edits.Count > 0) Record(UndoAction.Transform(edits));
    }

    public void Undo()
    {
        var clone = Clone;
        if (_undoStack.Count == 0 || clone == null) return;
        var action = _undoStack.Pop();
        _redoStack.Push(action.Kind switch
        {
            UndoKind.Transform => ApplyPoses(action, clone, after: false),
            UndoKind.Remove => UndoAction.Of(UndoKind.Remove, clone.AddObstacle(action.Data!), action.Data!),
            _ => TakeAway(action, clone),
        });
        lastGhostValid = null;
    }

    public void Redo()
    {
        var clone = Clone;
        if (_redoStack.Count == 0 || clone == null) return;
        var action = _redoStack.Pop();
        _undoStack.Push(action.Kind switch
        {
            UndoKind.Transform => ApplyPoses(action, clone, after: true),
            UndoKind.Place => UndoAction.Of(UndoKind.Place, clone.AddObstacle(action.Data!), action.Data!),
            _ => TakeAway(action, clone),
        });
        lastGhostValid = null;
    }

    private static UndoAction ApplyPoses(UndoAction action, GroundObject clone, bool after)
    {
        foreach (var edit in action.Edits ?? [])
        {
            var marker = edit.Marker;
            if (marker == null) continue;
            marker.Transform.LocalPosition = after ? edit.AfterPos : edit.BeforePos;
            marker.Transform.LocalRotation = after ? edit.AfterRot : edit.BeforeRot;
            clone.RefreshPlacedObstacle(marker, StandGrid.EditorCellSize);
        }
        return action;
    }

    /// <summary>Removes the action's piece when it still exists; the returned action keeps only the record.</summary>
    private UndoAction TakeAway(UndoAction action, GroundObject clone)
    {
        if (action.Marker != null)
        {
            RemoveFromSelection(action.Marker);
            clone.RemoveObstacle(action.Marker);
        }
        return UndoAction.Of(action.Kind, null, action.Data!);
    }
}
