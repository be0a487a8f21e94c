using System.Globalization;
using Plinkaro.Core.Events;
using Plinkaro.Engine.Diagnostics;
using Plinkaro.Engine.Objects;
using Plinkaro.Engine.Tasks;
using Plinkaro.Engine.UI;
using Plinkaro.Screens.Generic;
using Plinkaro.Services.Iap;
using Plinkaro.Services.Store;

namespace Plinkaro.Screens.MainScene.Shop;

/// <summary>
/// One offer of the shop: the coins it grants, the store's price for its product ("…" until the store knows
/// it) and a buy button. The ad-removal offer fades to 0.4 and lets touches through until it may be bought.
/// Fields marked internal are set by the scene.
/// </summary>
public sealed class ShopItemView : MonoBehaviour
{
    public const string UnknownPrice = "…";
    public const float UnusableAlpha = 0.4f;

    internal string _offerId = string.Empty;
    internal Label? _rewardText;
    internal Label? _priceText;
    internal AnimatedButton? _buyButton;
    [NonSerialized] private ShopOffer _offer;
    [NonSerialized] private bool _resolved;
    [NonSerialized] private CanvasGroup? _canvasGroup;
    [NonSerialized] private bool _followsGate;

    /// <summary>The offer was found and removes ads.</summary>
    public bool IsRemoveAds => _resolved && _offer.Reward == RewardKind.RemoveAds;

    public CanvasGroup? CanvasGroup => _canvasGroup;

    protected override void Awake() => _canvasGroup = GetComponent<CanvasGroup>() ?? GameObject.AddComponent<CanvasGroup>();

    protected override void OnEnable()
    {
        Resolve();
        RefreshPrice();
        EventManager.Subscribe<StoreInitializedEvent>(OnStoreReady);
        if (IsRemoveAds)
        {
            AdRemovalOffer.Follow(OnGateChanged);
            _followsGate = true;
        }
        ApplyGate();
    }

    protected override void OnDisable()
    {
        EventManager.Unsubscribe<StoreInitializedEvent>(OnStoreReady);
        if (!_followsGate) return;
        AdRemovalOffer.Unfollow(OnGateChanged);
        _followsGate = false;
    }

    /// <summary>Finds the offer in the shop catalogue, once; an offer not found is looked for again next time.</summary>
    public void Resolve()
    {
        if (_resolved) return;
        if (!ShopCatalog.Instance.TryGetOffer(_offerId, out var offer))
        {
            Log.Warning("[Shop] No offer '" + _offerId + "' in ShopCatalog.");
            return;
        }
        _offer = offer;
        _resolved = true;
        if (offer.Reward == RewardKind.Currency && _rewardText != null)
            _rewardText.Text = offer.Amount.ToString("N0", CultureInfo.InvariantCulture);
    }

    public void RefreshPrice()
    {
        if (!_resolved || _priceText == null) return;
        _priceText.Text = Store.TryGetProduct(_offer.ProductId, out var info) ? info.LocalizedPriceString : UnknownPrice;
    }

    public void ApplyGate()
    {
        if (IsRemoveAds && _canvasGroup != null) AdRemovalOffer.Apply(_canvasGroup, AdRemovalOffer.IsOffered, UnusableAlpha);
    }

    /// <summary>The buy button: the purchase runs on; its result reaches the screens through the store's events.</summary>
    public void OnBuy() => PurchaseProcessor.BuyOfferAsync(_offerId).Forget();

    private void OnStoreReady() => RefreshPrice();

    private void OnGateChanged(bool _) => ApplyGate();
}
