using System.Numerics;
using Plinkaro.Core.Events;
using Plinkaro.Engine.Input;
using Plinkaro.Engine.Mathematics;
using Plinkaro.Engine.Objects;
using Plinkaro.Engine.Physics;
using Plinkaro.Engine.Rendering;
using Plinkaro.Gameplay;
using Plinkaro.Gameplay.Pieces;

namespace Plinkaro.Editor.LevelEditor;

/// <summary>
/// The placement tools: pointer and keyboard become edits. In the main mode a click picks the stand or
/// blocker under the pointer and makes it glow. In the sub mode, on the clone of one stand, the Place tool
/// drops the chosen piece where its ghost shows, the Remove tool takes the piece under the pointer away,
/// and the Transform tool selects, turns and moves placed pieces; every edit can be undone and redone.
/// Presses over the editor's interface are left to the interface.
/// </summary>
public sealed partial class DragDropEditor : MonoBehaviour
{
    public LevelEditor? LevelEditor;
    /// <summary>Optional material for the ghost; without it the piece's own materials turn translucent.</summary>
    public Material? ghostMaterial;
    public Color ghostValidTint = new(0.2f, 1f, 0.4f, 0.45f);
    public Color ghostBlockedTint = new(1f, 0.25f, 0.2f, 0.45f);
    public Color removeHighlightTint = new(1f, 0.3f, 0.25f, 1f);
    public Color selectionTint = new(0.2f, 0.55f, 1f, 1f);
    public float fineRotateStep = 5f;
    public float fineRotateStepLarge = 15f;
    public Color moveValidTint = new(0.2f, 1f, 0.45f, 1f);
    public Color moveInvalidTint = new(1f, 0.3f, 0.2f, 1f);

    private GameObject? _selectedBox;
    private GameObject? _selectedBlocker;
    private bool _wasInSubMode;
    private SubEditTool _tool = SubEditTool.Place;
    private GameObject? _currentSelectedObstacle;

    protected override void Awake() => EventManager.Subscribe<ItemChangedEvent>(OnItemChanged);

    protected override void OnDestroy()
    {
        EventManager.Unsubscribe<ItemChangedEvent>(OnItemChanged);
        DestroyGhost();
    }

    private void OnItemChanged(ItemChangedEvent e) => _currentSelectedObstacle = e.ItemPrefab;

    private bool InSubMode => LevelEditor != null && LevelEditor.currentEditorMode == EditorMode.Sub;

    private GroundObject? Clone => LevelEditor?.currentlySelectedGroundClone;

    private Camera? EditorCamera => LevelEditor?.MainCamera ?? Camera.Main;

    public bool RemoveMode => _tool == SubEditTool.Remove;
    public bool TransformMode => _tool == SubEditTool.Transform;
    public SubEditTool Tool => _tool;
    public int CurrentYaw => _ghostYaw;
    public int CurrentTip => _ghostTip;

    /// <summary>The chosen piece's name, or "(none)".</summary>
    public string SelectedPieceName => _currentSelectedObstacle == null ? NoName : WithoutCloneSuffix(_currentSelectedObstacle.Name);

    private const string NoName = "(none)";

    private static string WithoutCloneSuffix(string name) => name.Replace("(Clone)", "").Trim();

    protected override void Update()
    {
        var camera = EditorCamera;
        if (camera == null) return;
        bool sub = InSubMode;
        if (!sub && _wasInSubMode) ResetSubModeState();
        _wasInSubMode = sub;

        var pointer = Pointer.Position;
        var ray = camera.ScreenPointToRay(pointer);
        bool hit = Physics.Raycast(ray, out var rayHit);
        UpdateGhost(hit, rayHit);
        UpdateRemoveHover(hit, rayHit);
        DropDestroyedFromSelection();

        if (!EditorInput.PointerOverInterface(pointer))
        {
            if (InputState.PointerPressedThisFrame) Click(hit, rayHit);
            if (InputState.GetMouseButtonDown(MouseButton.Right)) SecondaryClick(hit, rayHit);
        }
        if (!EditorInput.IsTyping) HandleKeys();
    }

    /// <summary>What leaving the sub mode resets; the stand picked in the main mode stays picked and glowing.</summary>
    private void ResetSubModeState()
    {
        _tool = SubEditTool.Place;
        _ghostYaw = _ghostTip = 0;
        _isMovingObstacle = false;
        _moveOrigLocalPositions.Clear();
        _undoStack.Clear();
        _redoStack.Clear();
        SetHovered(null);
        ClearSelection();
        HideGhost();
    }

    private void Click(bool hit, RaycastHit rayHit)
    {
        if (!InSubMode)
        {
            if (hit) Pick(rayHit);
            return;
        }
        switch (_tool)
        {
            case SubEditTool.Transform:
                if (_isMovingObstacle) ConfirmMove();
                else if (hit) SelectUnderPointer(rayHit);
                break;
            case SubEditTool.Remove:
                if (hit) RemoveUnderPointer(rayHit);
                break;
            default:
                PlaceAtGhost();
                break;
        }
    }

    private void SecondaryClick(bool hit, RaycastHit rayHit)
    {
        if (InSubMode && _tool == SubEditTool.Transform)
        {
            if (_isMovingObstacle) CancelMove();
            else ClearSelection();
            return;
        }
        if (hit) RemoveUnderPointer(rayHit);
    }

    /// <summary>The keys, in this order: the sub mode's G, Delete and the active tool's keys, then undo and redo, then Escape.</summary>
    private void HandleKeys()
    {
        bool sub = InSubMode;
        if (sub)
        {
            if (InputState.GetKeyDown(Key.G)) ToggleTransformMode();
            if (InputState.GetKeyDown(Key.Delete)) ToggleRemoveMode();
            if (_tool == SubEditTool.Place)
            {
                if (InputState.GetKeyDown(Key.R)) RotateGhost();
                if (InputState.GetKeyDown(Key.T)) TipGhost();
            }
            else if (_tool == SubEditTool.Transform) HandleTransformKeys();
        }

        if (EditorInput.CommandHeld)
        {
            bool shift = EditorInput.ShiftHeld;
            if (InputState.GetKeyDown(Key.Z) && !shift) Undo();
            else if (InputState.GetKeyDown(Key.Y) || InputState.GetKeyDown(Key.Z) && shift) Redo();
        }

        if (!InputState.GetKeyDown(Key.Escape)) return;
        if (sub)
        {
            if (_isMovingObstacle) CancelMove();
            else if (_tool == SubEditTool.Transform) ClearSelection();
        }
        else if (_selectedBox != null) DropPickedStand();
    }

    public void RotateGhost() => _ghostYaw = (_ghostYaw + 90) % 360;

    public void TipGhost() => _ghostTip = (_ghostTip + 90) % 360;

    public void ToggleRemoveMode() => SetTool(_tool == SubEditTool.Remove ? SubEditTool.Place : SubEditTool.Remove);

    public void ToggleTransformMode() => SetTool(_tool == SubEditTool.Transform ? SubEditTool.Place : SubEditTool.Transform);

    public void SetRemoveMode(bool on) => SetTool(on ? SubEditTool.Remove : SubEditTool.Place);

    public void SetTransformMode(bool on) => SetTool(on ? SubEditTool.Transform : SubEditTool.Place);

    private void SetTool(SubEditTool tool)
    {
        if (tool == _tool) return;
        _tool = tool;
        switch (tool)
        {
            case SubEditTool.Remove:
                HideGhost();
                ClearSelection();
                break;
            case SubEditTool.Transform:
                HideGhost();
                SetHovered(null);
                break;
            default:
                SetHovered(null);
                ClearSelection();
                break;
        }
    }

    /// <summary>Whether an object lies under the clone being edited.</summary>
    private bool UnderClone(Component component) => Clone is { } clone && component.Transform.IsChildOf(clone.Transform);
}
