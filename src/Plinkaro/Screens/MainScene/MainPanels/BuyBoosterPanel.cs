/*
 * Sells one unit of a single booster and tells the rest of the screen through events. The opener
 * shows the panel, then calls SetBooster and after it Prepare, because showing alone fills in
 * nothing. The buy click reports its result only through BoosterPurchasedEvent or OpenShopEvent,
 * and the panel hides itself either way.
 */
using System.Globalization;
using Plinkaro.Backend.Sync;
using Plinkaro.Core.Events;
using Plinkaro.Engine.UI;
using Plinkaro.Gameplay.BoosterDisplay;
using Plinkaro.Meta.Config;
using Plinkaro.Meta.Economy;
using Plinkaro.Screens.InLevel;
using Plinkaro.Screens.MainScene.TopBottomBars;
using Plinkaro.Screens.PanelManagement;

namespace Plinkaro.Screens.MainScene.MainPanels;

/// <summary>
/// The panel "buybooster": one booster for coins. Too few coins send the player to the shop; enough buy one
/// unit, record it for the backend and announce it, so the tile that asked chooses or arms it. Fields marked
/// internal are set by the scene.
/// </summary>
public sealed class BuyBoosterPanel : IPanelView
{
    public const string SpendReason = "booster_buy";

    internal Image? _boosterImage;
    internal BoosterInfo? _boosterInfoDictionary;
    internal Label? _boosterNameText;
    internal Label? _boosterDescriptionText;
    internal Label? _boosterPriceText;
    [NonSerialized] private BoosterId _boosterId;
    [NonSerialized] private BoosterInfoData _boosterInfo;

    public BoosterId BoosterId => _boosterId;

    public int Cost => GameConfig.BoosterCoinCost(Boosters.BackendId(_boosterId));

    public void SetBooster(BoosterId booster)
    {
        _boosterId = booster;
        // Without a dictionary the info is the default value; Prepare turns its missing texts into
        // empty strings.
        _boosterInfo = _boosterInfoDictionary?.GetBoosterInfo(booster) ?? default;
        if (_boosterImage != null) _boosterImage.Sprite = _boosterInfo.Icon;
    }

    public void Prepare()
    {
        if (_boosterNameText != null) _boosterNameText.Text = _boosterInfo.Title ?? string.Empty;
        if (_boosterDescriptionText != null) _boosterDescriptionText.Text = _boosterInfo.Description ?? string.Empty;
        if (_boosterPriceText != null) _boosterPriceText.Text = Cost.ToString(CultureInfo.InvariantCulture);
    }

    public override void ShowPanel()
    {
        EventManager.Fire(new BuyBoosterOpenedEvent());
        base.ShowPanel();
    }

    public override void HidePanel()
    {
        EventManager.Fire(new BuyBoosterClosedEvent());
        base.HidePanel();
    }

    public void OnBuyButtonClicked()
    {
        // Read once, so the amount compared with the balance is also the amount spent. A balance
        // equal to the cost is enough: 100 coins buy a booster priced 100.
        int cost = Cost;
        if (PlinkWallet.Coins.Value < cost)
        {
            PanelManager.Instance?.ClosePanel(MainPanelNames.Play);
            EventManager.Fire(new OpenShopEvent());
        }
        else
        {
            PlinkWallet.SpendCoins(cost, SpendReason, null);
            // The unit must be in the wallet before the purchase event fires: the play panel
            // answers by re-reading the stock and clicking the tile, and a tile without stock
            // would open this panel again.
            BoosterWallet.Grant(_boosterId, 1, SpendReason);
            GameSync.BuyBooster(Boosters.BackendId(_boosterId));
            EventManager.Fire(new BoosterPurchasedEvent(_boosterId));
        }
        HidePanel();
    }
}
