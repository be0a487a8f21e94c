using Plinkaro.Engine.Diagnostics;

namespace Plinkaro.Editor.LevelEditor;

/// <summary>
/// The two modes. The sub mode edits a clone of the selected stand far from the level; leaving it copies
/// the clone's piece records back into the stand, so a move that was never confirmed is not kept.
/// </summary>
public sealed partial class LevelEditor
{
    public void GoToEditClicked()
    {
        var stand = currentlySelectedGround;
        if (stand == null)
        {
            Log.Warning("Select a ground first!");
            return;
        }
        MainInputsArea?.SetActive(false);
        SubInputsArea?.SetActive(true);
        currentEditorMode = EditorMode.Sub;
        var clone = Instantiate(stand, SubAreaSpawnPoint?.Position ?? stand.Transform.Position, stand.Transform.Rotation, SubEditorPoint);
        DragDropEditor.SetGlow(clone.GameObject, false);
        // A copy shares the stand's records; the clone gets its own, so nothing done here reaches the stand
        // before the way back.
        clone.CopyObstaclesFrom(stand);
        currentlySelectedGroundClone = clone;
        FrameSubCamera();
    }

    public void GoToMainClicked()
    {
        currentEditorMode = EditorMode.Main;
        PlaceCamera(mainCamDistance, mainCamYaw, mainCamPitch, mainCamPivot);
        MainInputsArea?.SetActive(true);
        SubInputsArea?.SetActive(false);
        var clone = currentlySelectedGroundClone;
        if (clone == null) return;
        currentlySelectedGround?.CopyObstaclesFrom(clone);
        Destroy(clone.GameObject);
        currentlySelectedGroundClone = null;
    }

    public void SaveButtonClicked() => SaveArea?.SetActive(true);

    public void LoadButtonClicked() => LoadArea?.SetActive(true);
}
