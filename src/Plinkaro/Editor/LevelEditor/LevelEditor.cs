using System.Numerics;
using Plinkaro.Engine.Objects;
using Plinkaro.Engine.Rendering;
using Plinkaro.Engine.UI.Controls;
using Plinkaro.Gameplay.Pieces;

namespace Plinkaro.Editor.LevelEditor;

/// <summary>
/// The level editor's controller. It holds the level being edited as live stands and blockers, edits them
/// through the inspector, drives the orbit camera of each mode, switches between the whole level (main
/// mode) and the pieces of one stand edited on a clone (sub mode), and turns the level into a level record
/// to save, load and test-play. The scene sets the fields that refer to its objects and controls.
/// </summary>
public sealed partial class LevelEditor : MonoBehaviour
{
    /// <summary>The grid step of stand sizes.</summary>
    public const float cellSize = 0.25f;

    public Camera? MainCamera;
    public Transform? MainEditorPoint;
    /// <summary>Framing point of the sub camera and parent of the clone.</summary>
    public Transform? SubEditorPoint;
    public Transform? MainCamPivotPoint;
    public List<GroundObject> CurrentGrounds = new();
    public List<BlockerObject> CurrentBlockers = new();
    /// <summary>Where new stands and blockers appear; the main camera's pivot when no pivot point is set.</summary>
    public Transform? StartPosition;
    /// <summary>Parent of every stand and blocker; sits at the origin without rotation or scale.</summary>
    public Transform? ObjectParent;

    public GameObject? MainInputsArea;
    public InputField? CurrentLevelInput;
    public InputField? CurrentBallsCount;
    public GameObject? GroundInputsArea;
    public InputField? YOffsetInput;
    public InputField? WidthInput;
    public InputField? HeightInput;
    public InputField? DepthInput;
    public Toggle? TranslationButton;
    public Toggle? TranslationVerticalButton;
    public InputField? TranslationDistanceField;
    public InputField? TranslationSpeed;
    public Toggle? RotationButton;
    public Toggle? FullRotationButton;
    public InputField? MinAngleField;
    public InputField? MaxAngleField;
    public InputField? RotationSpeedField;
    public GameObject? BlockerInputsArea;
    public InputField? BlockerWidthInput;
    public Dropdown? BlockerMovementTypeDropdown;
    public InputField? BlockerMoveDistanceInput;
    public InputField? BlockerMoveSpeedInput;
    public GameObject? SubInputsArea;
    public Transform? SubAreaSpawnPoint;
    public GroundObject? GroundPrefab;
    public BlockerObject? BlockerPrefab;

    public float camMinDistance = 4f;
    public float camMaxDistance = 40f;
    public float camZoomSpeed = 8f;
    /// <summary>Degrees per unit of mouse motion.</summary>
    public float camOrbitSensitivity = 0.2f;
    /// <summary>Degrees per second for Q and E.</summary>
    public float camKeyOrbitSpeed = 90f;
    /// <summary>Units per second for W, A, S and D.</summary>
    public float camPanSpeed = 8f;
    public float camPitchMin = 10f;
    public float camPitchMax = 80f;

    public GameObject? SaveArea;
    public GameObject? LoadArea;

    public GroundObject? currentlySelectedGround;
    public GroundObject? currentlySelectedGroundClone;
    public BlockerObject? currentlySelectedBlocker;
    private DragDropEditor? _dragDropEditor;
    public int currentLevel = 1;
    public int currentBalls = 20;
    public float moveSize = 0.5f;
    public float rotateSize = 5f;

    public float subCamDistance = 12f;
    public float subCamYaw;
    public float subCamPitch = 40f;
    public Vector3 subCamPivot;
    public float mainCamDistance = 12f;
    public float mainCamYaw;
    public float mainCamPitch = 40f;
    public Vector3 mainCamPivot;

    public EditorMode currentEditorMode = EditorMode.Main;

    /// <summary>The clone being edited; none outside the sub mode.</summary>
    public GroundObject? CurrentEditingGround => currentlySelectedGroundClone;

    public int CurrentLevel => currentLevel;

    private DragDropEditor? Tools => _dragDropEditor ??= FindFirstObjectOfType<DragDropEditor>();

    protected override void Awake()
    {
        WidthInput?.SetTextWithoutNotify("1");
        HeightInput?.SetTextWithoutNotify("1");
        DepthInput?.SetTextWithoutNotify("1");
        CurrentLevelInput?.SetTextWithoutNotify("1");
        CurrentBallsCount?.SetTextWithoutNotify("20");
        SetLevel();
        SetBallsCount();
        FrameMainCamera();
        MainInputsArea?.SetActive(true);
        SubInputsArea?.SetActive(false);
        RefreshMotionInputs();
        RefreshInspectorVisibility();
    }

    protected override void Update() => DriveCamera(currentEditorMode == EditorMode.Sub);
}
