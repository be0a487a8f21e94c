using Brindle.UI;
using Plinkaro.Core.Events;
using Plinkaro.Core.Haptics;
using Plinkaro.Engine.Objects;
using Plinkaro.Engine.Tweens;
using Plinkaro.Engine.UI;
using Plinkaro.Screens.PanelManagement;

namespace Plinkaro.Screens.MainScene.TopBottomBars;

/// <summary>
/// The tab bar at the bottom of the main screen: shop, play and leaderboard, and the settings. It slides off
/// screen while the daily spin wheel shows. Fields marked internal are set by the scene; the shop, settings
/// and leaderboard panels are set by the scene that builds them.
/// </summary>
public sealed class BottomBar : MonoBehaviour
{
    public const int ShopButtonIndex = 0;
    public const int PlayButtonIndex = 1;
    public const int LeaderboardButtonIndex = 2;
    public const float OnScreenY = 0f;
    public const float OffScreenY = -450f;
    public const float SlideLockSeconds = 0.75f;

    internal List<BottomBarButton> _buttons = new();
    internal IPanelView? _shopPanel;
    internal IPanelView? _settingsPanel;
    internal IPanelView? _leaderboardPanel;
    internal float _slideDuration = 0.35f;
    [NonSerialized] private int _selectedIndex = -1;

    public int SelectedIndex => _selectedIndex;

    protected override void Awake()
    {
        EventManager.Subscribe<OpenShopEvent>(OnOpenShop);
        EventManager.Subscribe<ShopClosedEvent>(OnShopClosed);
        EventManager.Subscribe<SetBottomBarToNeutralEvent>(OnSetBottomBarToNeutral);
        EventManager.Subscribe<SlideOutBottomBar>(OnSlideOutBottomBar);
        EventManager.Subscribe<SlideInBottomBar>(OnSlideInBottomBar);
    }

    protected override void Start() => OnButtonClicked(PlayButtonIndex);

    protected override void OnDestroy()
    {
        EventManager.Unsubscribe<OpenShopEvent>(OnOpenShop);
        EventManager.Unsubscribe<ShopClosedEvent>(OnShopClosed);
        EventManager.Unsubscribe<SetBottomBarToNeutralEvent>(OnSetBottomBarToNeutral);
        EventManager.Unsubscribe<SlideOutBottomBar>(OnSlideOutBottomBar);
        EventManager.Unsubscribe<SlideInBottomBar>(OnSlideInBottomBar);
    }

    /// <summary>Selects a tab; the selected one again changes nothing. An index other than 0, 1 or 2 throws after the looks changed.</summary>
    public void OnButtonClicked(int index)
    {
        if (index == _selectedIndex) return;
        Haptics.Selection();
        _selectedIndex = index;
        for (int i = 0; i < _buttons.Count; i++) _buttons[i].SetSelected(i == index);
        switch (index)
        {
            case ShopButtonIndex:
                SlideToY(OnScreenY, _slideDuration);
                _shopPanel?.ShowPanel();
                _leaderboardPanel?.HidePanelInstant();
                ScreenAnalytics.ReportPopupOpened("shop");
                break;
            case PlayButtonIndex:
                _shopPanel?.HidePanelInstant();
                _leaderboardPanel?.HidePanelInstant();
                break;
            case LeaderboardButtonIndex:
                _shopPanel?.HidePanelInstant();
                _leaderboardPanel?.ShowPanel();
                break;
            default:
                throw new ArgumentOutOfRangeException(nameof(index), index, "The bottom bar has tabs 0 to 2.");
        }
    }

    /// <summary>The settings, over whichever tab is selected.</summary>
    public void OpenSettingsPanel()
    {
        _shopPanel?.HidePanelInstant();
        _leaderboardPanel?.HidePanelInstant();
        _settingsPanel?.ShowPanel();
        ScreenAnalytics.ReportPopupOpened("settings");
    }

    public Tween SlideToY(float targetY, float duration) =>
        UiObjects.RectOf(GameObject).TweenAnchoredPositionY(targetY, duration).SetEase(Ease.OutQuad);

    private void OnOpenShop()
    {
        if (GameObject.ActiveInHierarchy) OnButtonClicked(ShopButtonIndex);
    }

    private void OnSetBottomBarToNeutral()
    {
        if (GameObject.ActiveInHierarchy) OnButtonClicked(PlayButtonIndex);
    }

    private void OnShopClosed()
    {
        if (GameObject.ActiveInHierarchy && _selectedIndex == ShopButtonIndex) OnButtonClicked(PlayButtonIndex);
    }

    private Task OnSlideOutBottomBar() => SlideAsync("BottomBarSlideOut", OffScreenY);

    private Task OnSlideInBottomBar() => SlideAsync("BottomBarSlideIn", OnScreenY);

    /// <summary>Slides under a lock; a slide cut short by the bar's destruction leaves its lock to the watchdog.</summary>
    private async Task SlideAsync(string reason, float targetY)
    {
        if (!GameObject.ActiveInHierarchy) return;
        var handle = InputLock.Acquire(reason, SlideLockSeconds);
        var slide = SlideToY(targetY, _slideDuration);
        await using (DestroyCancellationToken.Register(() => slide.Kill()))
            await slide.AsTask();
        if (slide.IsComplete) handle.Dispose();
    }
}
