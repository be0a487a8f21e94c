using Plinkaro.Core.Events;
using Plinkaro.Core.Haptics;
using Plinkaro.Engine.Tasks;
using Plinkaro.Engine.UI;
using Plinkaro.Screens.PanelManagement;
using Plinkaro.Services.Iap;
using Plinkaro.Services.Store;

namespace Plinkaro.Screens.MainScene.Shop;

/// <summary>The ad-removal offer on its own ("noads"): its price and a buy button; any successful purchase closes it.</summary>
public sealed class NoAdsPanel : IPanelView
{
    public const string PanelKey = "noads";
    public const string RemoveAdsOfferId = "no_ads";

    public Label? PriceText;

    protected override void Awake()
    {
        base.Awake();
        EventManager.Subscribe<PurchaseSucceededEvent>(OnPurchaseSucceeded);
    }

    protected override void OnDestroy()
    {
        base.OnDestroy();
        EventManager.Unsubscribe<PurchaseSucceededEvent>(OnPurchaseSucceeded);
    }

    protected override void OnEnable() => EventManager.Subscribe<StoreInitializedEvent>(SetUpPanel);

    protected override void OnDisable() => EventManager.Unsubscribe<StoreInitializedEvent>(SetUpPanel);

    public override void ShowPanel()
    {
        base.ShowPanel();
        SetUpPanel();
    }

    /// <summary>The price of the ad removal's product, or "…" while the store does not know it.</summary>
    public void SetUpPanel()
    {
        if (PriceText == null) return;
        PriceText.Text = ShopCatalog.Instance.TryGetOffer(RemoveAdsOfferId, out var offer) && Store.TryGetProduct(offer.ProductId, out var info)
            ? info.LocalizedPriceString
            : ShopItemView.UnknownPrice;
    }

    public void NoAdsButtonClicked()
    {
        Haptics.Selection();
        PurchaseProcessor.BuyOfferAsync(RemoveAdsOfferId).Forget();
    }

    private void OnPurchaseSucceeded() => HidePanel();
}
