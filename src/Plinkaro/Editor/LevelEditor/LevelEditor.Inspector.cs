using Plinkaro.Engine.Diagnostics;
using Plinkaro.Engine.UI.Controls;
using Plinkaro.Gameplay.Pieces;

namespace Plinkaro.Editor.LevelEditor;

/// <summary>
/// The selection and the inspector: at most one of a stand and a blocker is selected, and the inspector
/// shows its values, written without notifying the inputs' listeners.
/// </summary>
public sealed partial class LevelEditor
{
    public void SetCurrentlySelectedGround(GroundObject? stand)
    {
        currentlySelectedGround = stand;
        RefreshInspectorVisibility();
        if (stand != null)
        {
            currentlySelectedBlocker = null;
            BlockerInputsArea?.SetActive(false);
            Show(YOffsetInput, stand.YOffset);
            ShowStandSize(stand);
        }
        RefreshMotionInputs();
    }

    public void SetCurrentlySelectedBlocker(BlockerObject? blocker)
    {
        currentlySelectedBlocker = blocker;
        if (blocker != null)
        {
            currentlySelectedGround = null;
            GroundInputsArea?.SetActive(false);
        }
        BlockerInputsArea?.SetActive(blocker != null);
        if (blocker == null) return;
        BlockerMovementTypeDropdown?.SetValueWithoutNotify((int)blocker.MovementType);
        Show(BlockerWidthInput, blocker.GetActualBlockerWidth());
        Show(BlockerMoveDistanceInput, blocker.MoveDistance);
        Show(BlockerMoveSpeedInput, blocker.MoveSpeed);
    }

    /// <summary>
    /// Takes the level number. Only a whole number of at least 1 names a level file; anything else is
    /// refused with a warning and leaves no level chosen (0), so nothing is saved or loaded until it is fixed.
    /// </summary>
    public void SetLevel()
    {
        var input = CurrentLevelInput;
        if (input == null) return;
        if (EditorNumbers.TryParseInt(input.Text, out int level) && level >= 1)
        {
            currentLevel = level;
            return;
        }
        currentLevel = 0;
        Log.Warning($"[LevelEditor] The level number must be a whole number of at least 1, not '{input.Text}'.");
    }

    /// <summary>Takes the ball count; text that is not a whole number stores 0 (the level then plays with its default).</summary>
    public void SetBallsCount()
    {
        if (CurrentBallsCount != null) currentBalls = EditorNumbers.TryParseInt(CurrentBallsCount.Text, out int balls) ? balls : 0;
    }

    private void RefreshInspectorVisibility()
    {
        GroundInputsArea?.SetActive(currentlySelectedGround != null);
        BlockerInputsArea?.SetActive(currentlySelectedBlocker != null);
    }

    private void RefreshMotionInputs()
    {
        var stand = currentlySelectedGround;
        if (stand == null) return;
        TranslationButton?.SetIsOnWithoutNotify(stand.IsMoving);
        TranslationVerticalButton?.SetIsOnWithoutNotify(stand.IsVerticalMoving);
        RotationButton?.SetIsOnWithoutNotify(stand.IsRotating);
        FullRotationButton?.SetIsOnWithoutNotify(stand.IsFullRotating);
        Show(TranslationDistanceField, stand.MoveDistance);
        Show(TranslationSpeed, stand.MoveSpeed);
        Show(MinAngleField, stand.MinAngle);
        Show(MaxAngleField, stand.MaxAngle);
        Show(RotationSpeedField, stand.RotationSpeed);
        if (MinAngleField != null) MinAngleField.ReadOnly = stand.IsFullRotating;
        if (MaxAngleField != null) MaxAngleField.ReadOnly = stand.IsFullRotating;
    }

    private void ShowStandSize(GroundObject stand)
    {
        Show(WidthInput, stand.Width);
        Show(HeightInput, stand.Height);
        Show(DepthInput, stand.Depth);
    }

    private static void Show(InputField? input, float value) => input?.SetTextWithoutNotify(EditorNumbers.Format(value));
}
