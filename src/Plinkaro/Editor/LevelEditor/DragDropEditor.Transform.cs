/*
 * Turns key presses into new poses for the selected pieces, with _isMovingObstacle deciding
 * whether the arrows turn or move them. A turn is complete at once: poses are written, the clone
 * refreshed and one undo step recorded. A move runs from BeginMoveSelected through any number of
 * MoveSelection calls to ConfirmMove or CancelMove, and until then only the transforms change. The
 * starting positions wait in _moveOrigLocalPositions, matched by index to _transformTargets.
 */
using System.Numerics;
using Plinkaro.Engine.Diagnostics;
using Plinkaro.Engine.Input;
using Plinkaro.Gameplay.Pieces;

namespace Plinkaro.Editor.LevelEditor;

/// <summary>
/// Turning the selection about world axes through its mean position, and moving it in quarter-unit steps.
/// A move is checked against the clone's grid (on the stand, clear of unselected pieces) and must be
/// confirmed, which records it, or cancelled, which puts the pieces back; records change only on confirm.
/// </summary>
public sealed partial class DragDropEditor
{
    private const float MoveStep = 0.25f;
    /// <summary>
    /// Shorter directions are ignored, because normalizing a zero vector gives NaN and would ruin
    /// the positions.
    /// </summary>
    private const float MinimumDirection = 0.00001f;

    /// <summary>
    /// Entry i belongs to _transformTargets[i], so whatever takes a piece out of the selection
    /// during a move must remove the same index here.
    /// </summary>
    private readonly List<Vector3> _moveOrigLocalPositions = new();
    private bool _isMovingObstacle;
    /// <summary>
    /// The verdict of the last full CheckMove. It keeps its value after a move ends, so it means
    /// something only while _isMovingObstacle is true.
    /// </summary>
    private bool _moveValid;

    public bool IsMovingObstacle => _isMovingObstacle;
    public bool MoveValid => _moveValid;

    private void HandleTransformKeys()
    {
        if (_isMovingObstacle)
        {
            var clone = Clone;
            // The arrows follow the stand's surface, while PageUp and PageDown use world up. If
            // SurfaceRotation is 90 degrees about Y, right becomes (0, 0, -1) and one press of
            // Right changes Z by -0.25.
            var right = clone == null ? Vector3.UnitX : Vector3.Transform(Vector3.UnitX, clone.SurfaceRotation);
            var forward = clone == null ? Vector3.UnitZ : Vector3.Transform(Vector3.UnitZ, clone.SurfaceRotation);
            if (InputState.GetKeyDown(Key.Left)) MoveSelection(-right);
            if (InputState.GetKeyDown(Key.Right)) MoveSelection(right);
            if (InputState.GetKeyDown(Key.Up)) MoveSelection(forward);
            if (InputState.GetKeyDown(Key.Down)) MoveSelection(-forward);
            if (InputState.GetKeyDown(Key.PageUp)) MoveSelection(Vector3.UnitY);
            if (InputState.GetKeyDown(Key.PageDown)) MoveSelection(-Vector3.UnitY);
            if (InputState.GetKeyDown(Key.Enter) || InputState.GetKeyDown(Key.KeypadEnter)) ConfirmMove();
            // Keeps the same arrow press from also turning the pieces further down.
            return;
        }
        if (!HasObstacleSelected) return;
        if (InputState.GetKeyDown(Key.M))
        {
            BeginMoveSelected();
            // Leaves at once, so an arrow pressed in the same frame cannot turn pieces whose
            // starting positions were just stored.
            return;
        }
        float step = EditorInput.ShiftHeld ? fineRotateStepLarge : fineRotateStep;
        if (InputState.GetKeyDown(Key.Left)) RotateSelection(Vector3.UnitY, -step);
        if (InputState.GetKeyDown(Key.Right)) RotateSelection(Vector3.UnitY, step);
        if (InputState.GetKeyDown(Key.Up)) RotateSelection(Vector3.UnitX, step);
        if (InputState.GetKeyDown(Key.Down)) RotateSelection(Vector3.UnitX, -step);
        if (InputState.GetKeyDown(Key.Comma)) RotateSelection(Vector3.UnitZ, -step);
        if (InputState.GetKeyDown(Key.Period)) RotateSelection(Vector3.UnitZ, step);
    }

    /// <summary>Turns the selection by the fine step about world right (axis 0), forward (axis 2) or up (any other).</summary>
    public void NudgeSelectedRotation(int axis, int dir)
    {
        var worldAxis = axis switch { 0 => Vector3.UnitX, 2 => Vector3.UnitZ, _ => Vector3.UnitY };
        // Only the sign of dir counts, and 0 turns the positive way.
        RotateSelection(worldAxis, dir < 0 ? -fineRotateStep : fineRotateStep);
    }

    private void RotateSelection(Vector3 axis, float degrees)
    {
        var clone = Clone;
        if (!HasObstacleSelected || clone == null) return;
        // Taken once before the loop, as each turned piece would shift the mean. A single piece is
        // its own pivot and turns in place.
        var pivot = MeanPosition();
        var turn = Quaternion.CreateFromAxisAngle(axis, degrees * MathF.PI / 180f);
        var edits = new List<PoseEdit>();
        foreach (var marker in _transformTargets)
        {
            if (marker == null) continue;
            var t = marker.Transform;
            // Local poses are kept because undo and redo write LocalPosition and LocalRotation
            // back.
            var (beforePos, beforeRot) = (t.LocalPosition, t.LocalRotation);
            // Turns the offset from the pivot and the piece itself by the same amount. Pieces at x
            // = 0 and x = 2 have their pivot at x = 1; a 90 degree turn about Y takes them to (1,
            // 0, 1) and (1, 0, -1).
            t.SetPositionAndRotation(pivot + Vector3.Transform(t.Position - pivot, turn), turn * t.Rotation);
            clone.RefreshPlacedObstacle(marker, StandGrid.EditorCellSize);
            edits.Add(new PoseEdit(marker, beforePos, beforeRot, t.LocalPosition, t.LocalRotation));
        }
        // The whole group becomes one undo step; an empty list records nothing.
        RecordTransform(edits);
        lastGhostValid = null;
    }

    private Vector3 MeanPosition()
    {
        var sum = Vector3.Zero;
        int count = 0;
        foreach (var marker in _transformTargets)
        {
            if (marker == null) continue;
            sum += marker.Transform.Position;
            count++;
        }
        // Avoids dividing by zero when no selected piece exists any more.
        return count == 0 ? Vector3.Zero : sum / count;
    }

    public void BeginMoveSelected()
    {
        if (!HasObstacleSelected || _isMovingObstacle || Clone == null) return;
        _isMovingObstacle = true;
        _moveOrigLocalPositions.Clear();
        // A piece that no longer exists still gets an entry, which keeps the indexes aligned; the
        // zero is not written back, since CancelMove skips such pieces.
        foreach (var marker in _transformTargets) _moveOrigLocalPositions.Add(marker != null ? marker.Transform.LocalPosition : Vector3.Zero);
        // Sets the verdict and tints before the first step, replacing what an earlier move left in
        // _moveValid.
        CheckMove();
        lastGhostValid = null;
    }

    private void MoveSelection(Vector3 direction)
    {
        if (direction.Length() < MinimumDirection) return;
        var step = Vector3.Normalize(direction) * MoveStep;
        // Pieces may pass through taken cells or off the stand on the way; only the drop is
        // refused there.
        foreach (var marker in _transformTargets)
            if (marker != null) marker.Transform.Position += step;
        CheckMove();
        lastGhostValid = null;
    }

    /// <summary>Tints each selected piece by whether its cells at its current pose are free; the move is valid when all are.</summary>
    private bool CheckMove()
    {
        var clone = Clone;
        if (!HasObstacleSelected || clone == null) return false;
        var ignore = new List<Gameplay.ObstacleData>();
        // The records of the selected pieces still describe the poses from before the move.
        // Without this list, a piece shifted by 0.25 could be blocked by its own old cells or by
        // those of a piece moving with it.
        foreach (var marker in _transformTargets)
            if (marker?.Data != null) ignore.Add(marker.Data);
        bool valid = true;
        foreach (var marker in _transformTargets)
        {
            if (marker == null) continue;
            bool free = clone.AreCellsAvailable(clone.PreviewOccupiedCells(marker, StandGrid.EditorCellSize), ignore, StandGrid.EditorCellSize);
            Tint(marker, free ? moveValidTint : moveInvalidTint);
            // No early exit, so each piece gets its own tint: free, blocked, free gives false
            // overall with only the second one marked invalid.
            valid &= free;
        }
        _moveValid = valid;
        return valid;
    }

    public void ConfirmMove()
    {
        if (!_isMovingObstacle || !HasObstacleSelected) return;
        var clone = Clone;
        if (clone == null)
        {
            CancelMove();
            return;
        }
        // Checked again instead of reading _moveValid, as the cells may have changed since the
        // last step. A refusal leaves the move running, so the pieces can be shifted further.
        if (!CheckMove())
        {
            Log.Info("[DragDropEditor] Can't drop here — a selected obstacle overlaps another piece or leaves the stand.");
            return;
        }
        _isMovingObstacle = false;
        var edits = new List<PoseEdit>();
        for (int i = 0; i < _transformTargets.Count; i++)
        {
            var marker = _transformTargets[i];
            if (marker == null) continue;
            var t = marker.Transform;
            var before = i < _moveOrigLocalPositions.Count ? _moveOrigLocalPositions[i] : t.LocalPosition;
            clone.RefreshPlacedObstacle(marker, StandGrid.EditorCellSize);
            // A move does not turn pieces, so the current rotation serves as both before and
            // after.
            edits.Add(new PoseEdit(marker, before, t.LocalRotation, t.LocalPosition, t.LocalRotation));
        }
        _moveOrigLocalPositions.Clear();
        RecordTransform(edits);
        // Replaces the valid and invalid tints with the selection colour, as the pieces stay
        // selected.
        TintSelection();
        lastGhostValid = null;
    }

    /// <summary>
    /// Puts the stored local positions back and records no undo step. ClearSelection calls this
    /// before emptying the selection, because the loop needs both lists filled. It also works
    /// without a clone, in which case only the refresh is skipped.
    /// </summary>
    public void CancelMove()
    {
        if (!_isMovingObstacle) return;
        _isMovingObstacle = false;
        var clone = Clone;
        for (int i = 0; i < _transformTargets.Count && i < _moveOrigLocalPositions.Count; i++)
        {
            var marker = _transformTargets[i];
            if (marker == null) continue;
            marker.Transform.LocalPosition = _moveOrigLocalPositions[i];
            clone?.RefreshPlacedObstacle(marker, StandGrid.EditorCellSize);
        }
        _moveOrigLocalPositions.Clear();
        TintSelection();
        lastGhostValid = null;
    }

    private void TintSelection()
    {
        foreach (var marker in _transformTargets)
            if (marker != null) Tint(marker, selectionTint);
    }
}
