/*
 * Changes the level's stands: adding and duplicating go through CreateStand and append to
 * CurrentGrounds, whose order decides which stand RemoveGround takes. The other actions work on
 * the selected stand and change none when nothing is selected. Text from the inputs is parsed by
 * EditorNumbers first, and text that fails leaves the stand as it was. Sizes and the vertical
 * offset are then shown again from the stand, while motion settings pass through WithStand or
 * WithStandValue, which hold the selection check.
 */
using System.Numerics;
using Plinkaro.Engine.Diagnostics;
using Plinkaro.Engine.Mathematics;
using Plinkaro.Engine.UI.Controls;
using Plinkaro.Gameplay.Pieces;

namespace Plinkaro.Editor.LevelEditor;

/// <summary>Adding, removing, duplicating, stepping, turning and sizing stands, and their motion settings.</summary>
public sealed partial class LevelEditor
{
    /// <summary>The gap between a stand and its duplicate, beyond the larger of its width and depth.</summary>
    private const float DuplicateGap = 0.25f;

    /// <summary>
    /// Without a start position the stand appears at the origin; without a prefab nothing is added.
    /// The selection stays as it was.
    /// </summary>
    public void AddGround()
    {
        var stand = CreateStand(StartPosition?.Position ?? Vector3.Zero, Quaternion.Identity);
        if (stand == null) return;
        stand.SetInitialSize();
        CurrentGrounds.Add(stand);
    }

    /// <summary>Removes the most recently added or loaded stand, whichever stand is selected.</summary>
    public void RemoveGround()
    {
        if (CurrentGrounds.Count == 0) return;
        var last = CurrentGrounds[^1];
        CurrentGrounds.RemoveAt(CurrentGrounds.Count - 1);
        if (last == currentlySelectedGround)
        {
            // Cleared before the object is destroyed, so that the inspector stops editing a stand
            // that is gone.
            currentlySelectedGround = null;
            GroundInputsArea?.SetActive(false);
        }
        if (last != null) Destroy(last.GameObject);
    }

    public void DuplicateSelectedGround()
    {
        if (currentlySelectedGround == null)
        {
            Log.Warning("[LevelEditor] No ground selected to duplicate.");
            return;
        }
        var record = currentlySelectedGround.ToData();
        // Sizes below 1 count as 1 here. A stand 2 wide and 3 deep puts its copy 3 + 0.25 = 3.25
        // further along X.
        float offset = MathF.Max(MathF.Max(record.Width, 1f), MathF.Max(record.Depth, 1f)) + DuplicateGap;
        record.Position += new Vector3(offset, 0, 0);
        var copy = CreateStand(record.Position, EulerAngles.ToQuaternion(record.Rotation));
        if (copy == null) return;
        copy.LoadData(record, forEditor: true);
        CurrentGrounds.Add(copy);
        // When no DragDropEditor is found, the stand selection is cleared directly.
        if (Tools != null) Tools.DeselectAll();
        else SetCurrentlySelectedGround(null);
        // Needed as its own call, because clearing the stand selection leaves a selected blocker
        // alone.
        SetCurrentlySelectedBlocker(null);
        Log.Info($"[LevelEditor] Duplicated ground (now {CurrentGrounds.Count} total).");
    }

    /// <summary>
    /// Returns null without a prefab. The caller must add the result to CurrentGrounds, or
    /// RemoveGround will not find it.
    /// </summary>
    private GroundObject? CreateStand(Vector3 position, Quaternion rotation) =>
        GroundPrefab == null ? null : Instantiate(GroundPrefab, position, rotation, ObjectParent);

    /// <summary>
    /// Directions follow the world axes, whichever way the stand or the camera is turned.
    /// </summary>
    public void MoveGroundForward() => StepGround(-Vector3.UnitZ);
    public void MoveGroundBackward() => StepGround(Vector3.UnitZ);
    public void MoveGroundLeft() => StepGround(-Vector3.UnitX);
    public void MoveGroundRight() => StepGround(Vector3.UnitX);

    private void StepGround(Vector3 direction)
    {
        // With the default moveSize of 0.5, one step left lowers X by 0.5.
        if (currentlySelectedGround != null) currentlySelectedGround.Transform.Position += direction * moveSize;
    }

    public void RotateGroundCW() => TurnGround(rotateSize);
    public void RotateGroundCCW() => TurnGround(-rotateSize);

    private void TurnGround(float degrees)
    {
        if (currentlySelectedGround != null) TurnAboutVertical(currentlySelectedGround.Transform, degrees);
    }

    /// <summary>Turns an object about the world's vertical axis through its own position.</summary>
    private static void TurnAboutVertical(Engine.Objects.Transform target, float degrees) =>
        target.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, degrees * MathF.PI / 180f) * target.Rotation;

    public void SetYOffset()
    {
        if (currentlySelectedGround == null || !EditorNumbers.TryParseFloat(YOffsetInput?.Text, out float offset)) return;
        currentlySelectedGround.SetYOffset(offset);
        // Read back from the stand, so the input shows the offset it actually holds.
        Show(YOffsetInput, currentlySelectedGround.YOffset);
    }

    /// <summary>
    /// Applies the three sizes snapped to the quarter grid (halves to even: 1.125 becomes 1, 1.375 becomes 1.5).
    /// Sizes below 1 are raised to 1, as the stand applies them, so the inputs show what is saved and loaded.
    /// </summary>
    public void SetGroundSize()
    {
        if (currentlySelectedGround == null) return;
        // All three must parse before any is applied, so one unreadable input leaves the whole
        // size unchanged.
        if (!TryReadSize(WidthInput, out float width) || !TryReadSize(HeightInput, out float height) || !TryReadSize(DepthInput, out float depth)) return;
        currentlySelectedGround.SetSize(width, height, depth);
        ShowStandSize(currentlySelectedGround);
    }

    private static bool TryReadSize(InputField? input, out float size)
    {
        if (!EditorNumbers.TryParseFloat(input?.Text, out size)) return false;
        // Snapped first, then raised: 2.6 is 10.4 cells, rounds to 10 and gives 2.5, while 0.3
        // snaps to 0.25 and becomes 1.
        size = MathF.Max(SnapToCells(size), 1f);
        return true;
    }

    /// <summary>The nearest quarter, halves to even.</summary>
    public static float SnapToCells(float value) => MathF.Round(value / cellSize, MidpointRounding.ToEven) * cellSize;

    public void SetTranslationEnabled(bool on) => WithStand(s => s.IsMoving = on);
    public void SetVerticalTranslationEnabled(bool on) => WithStand(s => s.IsVerticalMoving = on);
    public void SetRotationEnabled(bool on) => WithStand(s => s.IsRotating = on);

    public void SetFullRotationEnabled(bool on)
    {
        WithStand(s => s.IsFullRotating = on);
        // Updates the angle inputs, which are read-only while full rotation is on.
        RefreshMotionInputs();
    }

    public void SetTranslationDistance(string text) => WithStandValue(text, (s, v) => s.MoveDistance = v);
    public void SetTranslationSpeed(string text) => WithStandValue(text, (s, v) => s.MoveSpeed = v);
    public void SetMinAngle(string text) => WithStandValue(text, (s, v) => s.MinAngle = v);
    public void SetMaxAngle(string text) => WithStandValue(text, (s, v) => s.MaxAngle = v);
    public void SetRotationSpeed(string text) => WithStandValue(text, (s, v) => s.RotationSpeed = v);

    private void WithStand(Action<GroundObject> change)
    {
        if (currentlySelectedGround != null) change(currentlySelectedGround);
    }

    /// <summary>
    /// Stores the number as parsed, with no snapping, and does not rewrite the input.
    /// </summary>
    private void WithStandValue(string text, Action<GroundObject, float> change)
    {
        if (currentlySelectedGround != null && EditorNumbers.TryParseFloat(text, out float value)) change(currentlySelectedGround, value);
    }
}
