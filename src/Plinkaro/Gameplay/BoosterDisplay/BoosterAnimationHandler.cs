using Brindle.UI;
using Plinkaro.Core.Events;
using Plinkaro.Engine.Animation;
using Plinkaro.Engine.Objects;
using Plinkaro.Engine.Rendering;
using Plinkaro.Engine.Tasks;
using Plinkaro.Engine.UI;
using Plinkaro.Engine.UI.Controls;
using Plinkaro.Engine.UI.Particles;
using Plinkaro.Gameplay.GameplayScene;
using Plinkaro.Meta.Config;
using Plinkaro.Meta.Economy;
using Plinkaro.Services.Bootstrap;

namespace Plinkaro.Gameplay.BoosterDisplay;

/// <summary>
/// The booster part of the level's heads-up display, one for every level played while the level scene lives:
/// at each level start it shows or hides the booster bar and plays the start sequence (win-streak bonus
/// balls, then the chosen pre-level boosters), which adds its balls to the level when the tokens land; during
/// play it carries out the in-level boosters' display requests; a booster bought in the level is armed at
/// once. Fields marked internal are set by the level scene.
/// </summary>
public sealed partial class BoosterAnimationHandler : MonoBehaviour, IBoosterDisplay
{
    /// <summary>The booster bar shows from the level after this one.</summary>
    public const int BoosterBarAfterLevel = 27;
    public const string LockKey = "BoosterAnimationHandler";
    public const float LockSeconds = 20f;
    public const string IdleState = "Idle";
    public const string BoostTrigger = "Boost";
    public const string BoostUsedTrigger = "BoostUsed";
    private static readonly int BoostHash = Animator.StringToHash(BoostTrigger);
    private static readonly int BoostUsedHash = Animator.StringToHash(BoostUsedTrigger);

    internal BoosterInfo? _boosterInfo;
    internal RectTransform? _boosterButtonsParent;
    internal List<IBoosterBarButton> _boosterButtons = new();
    internal RectTransform? _waterGunBar;
    internal Slider? _waterGunBarSlider;
    internal Animator? _bigBallAnimator;
    internal GameObject? _bigBallsObject;
    internal GameObject? _bigBallParticlesObject;
    internal UiParticleSystem? _bigBallsItemParticle;
    internal UiParticleSystem? _bigBallsTrailParticle;
    internal List<UiParticleSystem> _bigBallHitParticles = new();
    internal GameObject? _extraBallsObject;
    internal Image? _extraBallsBg;
    internal Sprite? _winstreakSprite;
    internal Sprite? _extraBallsSprite;
    internal GameObject? _winstreakHeader;
    internal Label? _extraBallsText;
    internal Transform? _extraBallsEndPos;
    internal GameObject? _spritesParent;
    internal GameObject? _particlesParent;
    internal UiParticleSystem? _extraBallsItemParticle;
    internal UiParticleSystem? _extraBallsTrailParticle;
    internal UiParticleSystem? _extraBallsHitParticle;
    internal RectTransform? _doubleLiveEventBanner;
    internal GameObject? _doubleLiveEventFlagIcon;
    internal GameObject? _doubleLiveEventFlagObject;
    internal GameObject? _doubleLiveEventFlagParticle;
    internal RectTransform? _boosterInfoArea;
    internal Image? _boosterInfoImage;
    internal Label? _boosterInfoTitle;
    internal Label? _boosterInfoDescription;
    internal GameObject? _topArea;
    internal GameplayHandler? _gameplayHandler;
    /// <summary>Knows the streak the level started with, before its start staked it.</summary>
    internal LevelLoader? _levelLoader;
    /// <summary>Pause before each start animation.</summary>
    public float StartParticleShowTime = 0.5f;

    [NonSerialized] private int _currentWinstreak;
    [NonSerialized] private HashSet<BoosterId> _currentlyActiveBoosters = new();
    [NonSerialized] private InputLock.Handle? _inputLock;
    [NonSerialized] private bool _bigBallToFire;
    [NonSerialized] private bool _waitingForTutorialEnd;

    /// <summary>Whether the start sequence holds its input lock now.</summary>
    public bool IsStartSequenceRunning => _inputLock != null;

    protected override void Awake()
    {
        EventManager.Subscribe<BoosterPurchasedEvent>(OnBoosterPurchased);
        EventManager.Subscribe<WaterGunFiredEvent>(UpdateWaterGunSlider);
        EventManager.Subscribe<CannonballShotEvent>(OnCannonballShot);
    }

    protected override void Start() => CacheOriginalXPositions();

    protected override void OnDestroy()
    {
        EventManager.Unsubscribe<BoosterPurchasedEvent>(OnBoosterPurchased);
        EventManager.Unsubscribe<WaterGunFiredEvent>(UpdateWaterGunSlider);
        EventManager.Unsubscribe<CannonballShotEvent>(OnCannonballShot);
        // A sequence cut short by the scene's end never reaches its release.
        _inputLock?.Dispose();
        _inputLock = null;
    }

    /// <summary>The level-start steps: banner and ball display reset, the streak and chosen boosters read, the bar set, the start sequence launched.</summary>
    public void Prepare()
    {
        CacheOriginalXPositions();
        _doubleLiveEventBanner?.GameObject.SetActive(false);
        _bigBallAnimator?.Play(IdleState);
        // The editor's test run plays the level as it is: it spends nothing, so no streak bonus or chosen booster comes in.
        bool isTest = _levelLoader?.IsTest == true;
        _currentWinstreak = isTest ? 0 : (int)(_levelLoader?.WinstreakAtStart ?? PlinkWallet.Winstreak.Value);
        _currentlyActiveBoosters = isTest ? new HashSet<BoosterId>() : new HashSet<BoosterId>(Boosters.ChosenBoosters);
        _bigBallToFire = _currentlyActiveBoosters.Contains(BoosterId.BiggerBall);
        HideBoosterInfoAreaInstant();
        ShowBoosterButtons();
        UpdateBoosterButtons();
        StartAnimations().Forget();
    }

    /// <summary>The bar shows from level 28 on while in-level boosters are switched on.</summary>
    public void ShowBoosterButtons()
    {
        int level = PlinkData.Progress?.CurrentLevel.Value ?? 0;
        _boosterButtonsParent?.GameObject.SetActive(GameConfig.InGameBoostersEnabled && level > BoosterBarAfterLevel);
    }

    public void HideBoosterButtons() => _boosterButtonsParent?.GameObject.SetActive(false);

    public void UpdateBoosterButtons()
    {
        foreach (var button in _boosterButtons) button.Prepare();
    }

    public void UnselectAllBoosters()
    {
        foreach (var button in _boosterButtons) button.SetChosen(false);
    }

    public void LockAllBoosters() => SetButtonsLocked(true);

    public void UnlockAllBoosters() => SetButtonsLocked(false);

    private void SetButtonsLocked(bool locked)
    {
        foreach (var button in _boosterButtons) button.SetLocked(locked);
    }

    public void HideTopBar() => _topArea?.SetActive(false);

    public void ShowTopBar() => _topArea?.SetActive(true);

    /// <summary>The first ball fired in a level with the bigger-ball booster: the ball display leaves its boosted state.</summary>
    public void SetBallNormal() => _bigBallAnimator?.SetTrigger(BoostUsedHash);

    /// <summary>Ends a booster hint that waits for the next shot; nothing starts such a wait yet.</summary>
    public void HideBoosterTutorial()
    {
        if (!_waitingForTutorialEnd) return;
        _waitingForTutorialEnd = false;
        _topArea?.SetActive(true);
        HideBoosterInfoArea();
    }

    /// <summary>
    /// Every registered shot ends a waiting booster hint, and the level's first one uses the big ball up. Only
    /// balls are registered as shots: the hammer, TNT and water gun leave the ball count alone.
    /// </summary>
    private void OnCannonballShot()
    {
        HideBoosterTutorial();
        if (!_bigBallToFire) return;
        _bigBallToFire = false;
        SetBallNormal();
    }

    /// <summary>A booster bought in the level: the buttons refreshed, then the bought one chosen (an in-level one is armed).</summary>
    private void OnBoosterPurchased(BoosterPurchasedEvent evt)
    {
        UpdateBoosterButtons();
        foreach (var button in _boosterButtons) button.TryChoose(evt.BoosterId);
    }

    /// <summary>Starts the start sequence without awaiting it.</summary>
    public void DoAnimationCheck() => StartAnimations().Forget();
}
