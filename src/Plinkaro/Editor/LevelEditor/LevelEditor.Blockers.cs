/*
 * Blockers live in CurrentBlockers, the list that saving writes out and clearing destroys, and
 * edits reach them through a single selection. AddBlocker creates, lists and selects one; the
 * stepping, turning and setting methods then change the selected blocker and do nothing when there
 * is none. Most public methods only pass a direction, an angle or a typed text to a private helper
 * that holds this check.
 */
using System.Numerics;
using Plinkaro.Engine.Diagnostics;
using Plinkaro.Gameplay;
using Plinkaro.Gameplay.Pieces;

namespace Plinkaro.Editor.LevelEditor;

/// <summary>Adding, removing, stepping and turning blockers, and their width and motion settings.</summary>
public sealed partial class LevelEditor
{
    public void AddBlocker()
    {
        if (BlockerPrefab == null)
        {
            Log.Error("[LevelEditor] No BlockerPrefab assigned.");
            return;
        }
        var blocker = Instantiate(BlockerPrefab, StartPosition?.Position ?? Vector3.Zero, Quaternion.Identity, ObjectParent);
        blocker.SetInitialState();
        CurrentBlockers.Add(blocker);
        SetCurrentlySelectedBlocker(blocker);
    }

    /// <summary>Removes the selected blocker, or the last one when none is selected.</summary>
    public void RemoveBlocker()
    {
        if (CurrentBlockers.Count == 0) return;
        // A selection that is no longer in the list counts as none, so the last blocker goes
        // instead.
        var blocker = currentlySelectedBlocker != null && CurrentBlockers.Contains(currentlySelectedBlocker)
            ? currentlySelectedBlocker
            : CurrentBlockers[^1];
        CurrentBlockers.Remove(blocker);
        // The selection is dropped before the inspector refreshes, so the refresh does not see the
        // removed blocker as selected.
        if (blocker == currentlySelectedBlocker) currentlySelectedBlocker = null;
        if (blocker != null) Destroy(blocker.GameObject);
        RefreshInspectorVisibility();
    }

    /// <summary>
    /// Steps follow the world axes whatever way the blocker faces; with a moveSize of 0.5, forward
    /// takes z from 2 to 1.5.
    /// </summary>
    public void MoveBlockerForward() => StepBlocker(-Vector3.UnitZ);
    public void MoveBlockerBackward() => StepBlocker(Vector3.UnitZ);
    public void MoveBlockerLeft() => StepBlocker(-Vector3.UnitX);
    public void MoveBlockerRight() => StepBlocker(Vector3.UnitX);
    public void MoveBlockerUp() => StepBlocker(Vector3.UnitY);
    public void MoveBlockerDown() => StepBlocker(-Vector3.UnitY);

    private void StepBlocker(Vector3 direction)
    {
        if (currentlySelectedBlocker != null) currentlySelectedBlocker.Transform.Position += direction * moveSize;
    }

    public void RotateBlockerCW() => TurnBlocker(rotateSize);
    public void RotateBlockerCCW() => TurnBlocker(-rotateSize);

    private void TurnBlocker(float degrees)
    {
        if (currentlySelectedBlocker != null) TurnAboutVertical(currentlySelectedBlocker.Transform, degrees);
    }

    public void SetBlockerWidth(string text) => WithBlockerValue(text, (b, v) => b.SetActualBlockerWidth(v));
    public void SetBlockerMoveDistance(string text) => WithBlockerValue(text, (b, v) => b.SetMoveDistance(v));
    public void SetBlockerMoveSpeed(string text) => WithBlockerValue(text, (b, v) => b.SetMoveSpeed(v));

    /// <summary>The dropdown's option index is the movement kind's value.</summary>
    public void OnBlockerMovementTypeChanged(int index)
    {
        // The option order must therefore match the values of BlockerType.
        if (currentlySelectedBlocker != null) currentlySelectedBlocker.SetMovementType((BlockerType)index);
    }

    private void WithBlockerValue(string text, Action<BlockerObject, float> change)
    {
        // Text that is not a finite number, such as "1,5" or an empty input, leaves the blocker as
        // it was.
        if (currentlySelectedBlocker != null && EditorNumbers.TryParseFloat(text, out float value)) change(currentlySelectedBlocker, value);
    }
}
