/*
 * Offers lives in a pop-up and keeps its labels current while it is enabled. The count is pushed
 * by PlinkWallet.Lives.Changed, whereas the timer is polled from LivesService in Update.
 * PurchaseMoreLives takes coins and WatchAdForLife plays an ad; each checks IsFull first, then
 * credits through LivesService, tells GameSync and hides the panel.
 */
using System.Globalization;
using Brindle.Ads;
using Plinkaro.Backend.Sync;
using Plinkaro.Core.Events;
using Plinkaro.Core.Utils;
using Plinkaro.Engine.Tasks;
using Plinkaro.Engine.UI;
using Plinkaro.Meta.Config;
using Plinkaro.Meta.Economy;
using Plinkaro.Screens.MainScene.TopBottomBars;
using Plinkaro.Screens.PanelManagement;

namespace Plinkaro.Screens.MiscPanels;

/// <summary>
/// The panel "morelives": lives for coins, or one life for a rewarded ad, with the lives held and the time to
/// the next life. Both offers do nothing while lives are full. Fields marked internal are set by the scene.
/// </summary>
public sealed class MoreLivesPanel : IPanelView
{
    public const string PopupName = "more_lives";
    public const string Reason = "shop";
    public const string Info = "extra_life";
    public const string AdPlacement = "more_lives";
    public const string AdReason = "ad";
    public const string AdWatchPlacement = "rewarded_life";
    public const string FullText = "FULL";

    internal Label? _timerText;
    internal Label? _currentLivesText;
    internal Label? _lifeCoinText;
    /// <summary>
    /// The seconds last written to the timer: going from 45 to 44 rewrites the label once, and
    /// later frames at 44 return early. -1 means no countdown has been written since the last
    /// reset.
    /// </summary>
    [NonSerialized] private long _lastShownSeconds = -1;

    public override void ShowPanel()
    {
        // Runs before the base call activates the object, so the labels are filled before the
        // pop-in; changes to the lives are not heard while the panel is disabled.
        SetUpPanel();
        base.ShowPanel();
        ScreenAnalytics.ReportPopupOpened(PopupName);
    }

    public void SetUpPanel()
    {
        _lastShownSeconds = -1;
        ShowLives(PlinkWallet.Lives.Value);
        if (_lifeCoinText != null) _lifeCoinText.Text = GameConfig.BuyLivesCost.ToString(CultureInfo.InvariantCulture);
    }

    protected override void OnEnable() => PlinkWallet.Lives.Changed += ShowLives;

    protected override void OnDisable() => PlinkWallet.Lives.Changed -= ShowLives;

    protected override void Update()
    {
        if (_timerText == null) return;
        if (!LivesService.IsFull)
        {
            long seconds = LivesService.SecondsToNextLife;
            if (seconds == _lastShownSeconds) return;
            _lastShownSeconds = seconds;
            _timerText.Text = NumberFormat.Clock(seconds);
        }
        else if (_lastShownSeconds != -1)
        {
            _timerText.Text = FullText;
            // Back to -1, so the full text is written once when a countdown ends and not on every
            // frame.
            _lastShownSeconds = -1;
        }
    }

    /// <summary>Opens only while a life is missing.</summary>
    public void ShowIfNotFull()
    {
        if (!LivesService.IsFull) ShowPanel();
    }

    public void PurchaseMoreLives()
    {
        if (LivesService.IsFull) return;
        int cost = GameConfig.BuyLivesCost;
        long coins = PlinkWallet.Coins.Value;
        // With a cost of 100, holding 60 coins spends nothing and leads to the shop instead, while
        // holding exactly 100 buys.
        if (coins < cost)
        {
            ScreenAnalytics.ReportOutOfResource(new OutOfResourceReport("coins", cost, coins, Info));
            EventManager.Fire(new OpenShopEvent());
            HidePanel();
            return;
        }
        PlinkWallet.SpendCoins(cost, Reason, Info);
        LivesService.AddLives(GameConfig.BuyLivesAmount, Reason, Info);
        GameSync.BuyLives();
        HidePanel();
    }

    public void WatchAdForLife() => WatchAdAsync().Forget();

    private async Task WatchAdAsync()
    {
        if (LivesService.IsFull) return;
        bool earned = await AdsService.ShowRewardedAsync(AdPlacement);
        // Without a reward the panel stays open and the lives are unchanged. The await can outlast
        // the panel, and HidePanel needs a live object.
        if (!earned || !this) return;
        LivesService.AddLives(1, AdReason, AdPlacement);
        GameSync.AdWatch(AdWatchPlacement);
        HidePanel();
    }

    private void ShowLives(long lives)
    {
        if (_currentLivesText != null) _currentLivesText.Text = lives.ToString(CultureInfo.InvariantCulture);
    }
}
