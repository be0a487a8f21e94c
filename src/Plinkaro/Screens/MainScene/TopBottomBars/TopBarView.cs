using Plinkaro.Core.Events;
using Plinkaro.Engine.Objects;
using Plinkaro.Engine.Rendering;
using Plinkaro.Engine.Tweens;
using Plinkaro.Engine.UI;
using Plinkaro.Meta.Economy;
using Plinkaro.Screens.PanelManagement;

namespace Plinkaro.Screens.MainScene.TopBottomBars;

/// <summary>
/// The top bar: coins, lives with the next-life countdown, and the double-coins banner. Several exist (the
/// main screen's, the shop's, the level's); the one that is the coin target counts its coins up as they
/// land, the others jump to the balance. Fields marked internal are set by the scene.
/// </summary>
public sealed partial class TopBarView : MonoBehaviour
{
    public const string MoreLivesPanel = "morelives";

    internal Canvas? _mainCanvas;
    internal Label? _coinText;
    internal Label? _lifeText;
    internal Label? _timerText;
    internal GameObject? _lifePlusIcon;
    internal Image? _heartImage;
    internal Sprite? _normalLifeIcon;
    internal Sprite? _infiniteLifeIcon;
    internal GameObject? _x2CoinParticles;
    internal GameObject? _x2CoinBanner;
    internal Label? _x2timerText;
    internal RectTransform? _coinTargetRectTransform;
    [NonSerialized] private long _lastShownSeconds = -1;
    [NonSerialized] private long _lastShownX2Seconds = -1;
    [NonSerialized] private bool _hasEndless;
    [NonSerialized] private Tween? _coinTween;
    [NonSerialized] private bool _coinAnimationTarget;

    /// <summary>This bar is where coins fly now; set only by the reward particles.</summary>
    public bool IsCoinAnimationTarget
    {
        get => _coinAnimationTarget;
        set => _coinAnimationTarget = value;
    }

    /// <summary>Where flying coins land.</summary>
    public RectTransform? GetCoinTargetRectTransform() => _coinTargetRectTransform;

    protected override void Awake()
    {
        PlinkWallet.Lives.Changed += OnLivesChanged;
        EventManager.Subscribe<CoinAnimationFirstHitEvent>(OnCoinAnimationFinished);
        EventManager.Subscribe<TopBarUpdateCoinsViaAnimationEvent>(OnCoinAnimationFinished);
        EventManager.Subscribe<TopBarVisualUpdateEvent>(OnVisualUpdate);
        EventManager.Subscribe<ActiveBoosterStartedEvent>(OnBoosterStarted);
        EventManager.Subscribe<ActiveBoosterExpiredEvent>(OnBoosterExpired);
        _hasEndless = BoosterWallet.IsActive(BoosterId.UnlimitedLives15);
        RefreshCoins();
        RefreshLives();
    }

    protected override void OnEnable()
    {
        RefreshCoins();
        RefreshLives();
    }

    protected override void OnDestroy()
    {
        PlinkWallet.Lives.Changed -= OnLivesChanged;
        EventManager.Unsubscribe<CoinAnimationFirstHitEvent>(OnCoinAnimationFinished);
        EventManager.Unsubscribe<TopBarUpdateCoinsViaAnimationEvent>(OnCoinAnimationFinished);
        EventManager.Unsubscribe<TopBarVisualUpdateEvent>(OnVisualUpdate);
        EventManager.Unsubscribe<ActiveBoosterStartedEvent>(OnBoosterStarted);
        EventManager.Unsubscribe<ActiveBoosterExpiredEvent>(OnBoosterExpired);
    }

    protected override void Update()
    {
        UpdateLifeTimer();
        UpdateDoubleCoinsTimer();
    }

    /// <summary>The lives button: the more-lives panel, unless lives are full.</summary>
    public void ShowIfNotFull()
    {
        if (LivesService.IsFull) return;
        PanelManager.Instance?.OpenPanel(MoreLivesPanel, _mainCanvas ? _mainCanvas!.Transform : null);
    }

    /// <summary>The coin "+" button.</summary>
    public void OnShopButtonClicked() => EventManager.Fire(new OpenShopEvent());

    private void OnVisualUpdate()
    {
        RefreshCoins();
        RefreshLives();
    }
}
