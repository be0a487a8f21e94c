using Brindle.UI;
using Plinkaro.Engine.Animation;
using Plinkaro.Engine.Audio;
using Plinkaro.Engine.Mathematics;
using Plinkaro.Engine.Objects;
using Plinkaro.Engine.Physics;
using Plinkaro.Engine.Rendering;
using Plinkaro.Engine.Tasks;
using Plinkaro.Engine.Tweens;
using Plinkaro.Engine.UI;
using Plinkaro.Meta.Economy;
using UiRaycastHit = Plinkaro.Engine.UI.Drawing.RaycastHit;

namespace Plinkaro.Gameplay.GameplayScene;

/// <summary>
/// The level's shooter: a press on the playfield starts aiming, the cannon turns to the launch velocity that
/// reaches the aimed point, and the release fires a ball from the pool. The level decides when it may fire
/// and how many balls it has (<see cref="MayShoot"/>, <see cref="BallsLeft"/>) and hears every ball fired
/// (<see cref="CannonballShot"/>). It also owns the in-level boosters: a request to arm one, its use by the
/// next press and release, and its disarm. Fields marked internal are set by the level scene.
/// </summary>
public sealed partial class ShootHandler : MonoBehaviour
{
    public const string ShootAnimationName = "CannonShot";

    /// <summary>Supplies the playfield bounds of the level in play.</summary>
    internal IPlayfield? _levelLoader;
    /// <summary>Nominal horizontal speed (units per second) that sets a shot's flight time.</summary>
    internal float _launchSpeed = 100f;
    /// <summary>The muzzle: where balls start.</summary>
    internal Transform? _launchPoint;
    internal float _minFlightTime = 0.08f;
    internal float _maxFlightTime = 1.5f;
    /// <summary>The damping the solver assumes; replaced at start-up by the ball template's own.</summary>
    internal float _ballLinearDamping = 0.25f;
    /// <summary>The cannon model, turned while aiming and firing.</summary>
    internal GameObject? _cannonObject;
    /// <summary>The ball template: a rigid body and a <see cref="Cannonball"/>.</summary>
    internal GameObject? _cannonballPrefab;
    internal GameObject? _cannonExplosionPrefab;
    internal Animator? _cannonAnimator;
    /// <summary>Parent of the pooled balls.</summary>
    internal GameObject? _cannonballPoolObject;
    internal Label? _aimWarningText;
    internal AudioClip? _shootSfx;
    internal int _aimLayerMask = LayerMask.AllLayers;
    internal float _aimMaxDistance = 200f;
    /// <summary>Lowest allowed vertical component of the unit aim direction.</summary>
    internal float _minAimDirectionY = -0.15f;
    /// <summary>Height of the horizontal aim plane when no playfield is known.</summary>
    internal float _fallbackAimPlaneY;
    /// <summary>The canvases whose interface blocks aiming.</summary>
    internal List<GraphicRaycaster> _uiRaycasters = new();
    /// <summary>Scale and mass factors of a bigger ball.</summary>
    internal float _sizeMultiplier;
    internal float _massMultiplier;

    [NonSerialized] private Camera? _mainCamera;
    [NonSerialized] private HashSet<BoosterId> _currentlyActiveBoosters = new();
    [NonSerialized] private Bounds _playfieldBounds;
    [NonSerialized] private bool _hasPlayfield;
    [NonSerialized] private bool _isHoldingFire;
    [NonSerialized] private Tween? _aimWarningTween;
    [NonSerialized] private ObjectPool<Cannonball>? _cannonballPool;
    [NonSerialized] private readonly List<UiRaycastHit> _uiRaycastResults = new();

    /// <summary>Whether the level is in play; presses aim and releases fire only while it is, balls are left and no input lock is held.</summary>
    public bool MayShoot { get; set; }

    /// <summary>Balls the level has left; each ball fired takes one.</summary>
    public int BallsLeft { get; set; }

    /// <summary>Raised after each ball fired, once <see cref="BallsLeft"/> has counted it.</summary>
    public event Action? CannonballShot;

    public Transform? LaunchPoint => _launchPoint;

    /// <summary>The launch point that aiming resolves from: the booster launch point while an in-level booster is armed.</summary>
    public Transform? ActiveLaunchPoint => _armedInGameBooster != null && _tntLaunchPoint != null ? _tntLaunchPoint : _launchPoint;

    public bool IsHoldingFire => _isHoldingFire;

    private bool IsPlaying => MayShoot && BallsLeft > 0 && !InputLock.IsLocked;

    protected override void Start()
    {
        PrewarmPool();
        _mainCamera = ResolveSceneCamera();
        CacheBallLinearDamping();
        CachePivots();
        SubscribeBoosterListeners();
        WarmUpFirstShotAsync().Forget();
    }

    /// <summary>Readies the shooter for the level about to start.</summary>
    public void Prepare()
    {
        // A booster armed in the level before is not carried into this one.
        DisarmIfArmed();
        _waitingForWaterGunUsage = false;
        _mainCamera = ResolveSceneCamera();
        _currentlyActiveBoosters = new HashSet<BoosterId>(Boosters.ChosenBoosters);
        CachePlayfield();
        ShowAimWarning(false);
    }

    /// <summary>The camera of the shooter's scene: the first tagged "MainCamera", else the first found, else the main camera.</summary>
    public Camera? ResolveSceneCamera()
    {
        if (GameObject.Scene is not { IsValid: true } scene) return Camera.Main;
        Camera? first = null;
        foreach (var root in scene.GetRootGameObjects())
        {
            var camera = root.GetComponentInChildren<Camera>(includeInactive: true);
            if (camera == null) continue;
            if (camera.CompareTag(Camera.MainCameraTag)) return camera;
            first ??= camera;
        }
        return first ?? Camera.Main;
    }

    public void CacheBallLinearDamping()
    {
        if (_cannonballPrefab?.GetComponent<Rigidbody>() is { } body) _ballLinearDamping = body.LinearDamping;
    }

    public void CachePlayfield()
    {
        _hasPlayfield = false;
        _playfieldBounds = default;
        if (_levelLoader != null) _hasPlayfield = _levelLoader.TryGetPlayfieldBounds(out _playfieldBounds);
    }
}
