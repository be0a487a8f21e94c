using System.Globalization;
using Plinkaro.Core.Events;
using Plinkaro.Engine.Diagnostics;
using Plinkaro.Engine.Objects;
using Plinkaro.Engine.UI;
using Plinkaro.Gameplay.GameplayScene;
using Plinkaro.Meta.Config;
using Plinkaro.Screens.InLevel;
using Plinkaro.Screens.MainScene.RewardParticles;
using Plinkaro.Screens.PanelManagement;
using Plinkaro.Services.Iap;
using Plinkaro.Services.Store;

namespace Plinkaro.Screens.QuitPanels;

/// <summary>
/// "outofmoves": the balls ran out; the player buys 5 more for coins or through the store offer "fail_pack",
/// or closes the panel and gives up (the close action, which the level sets; the back key does the same).
/// Hiding after a purchase, or because the level was won meanwhile, never runs the close action.
/// Fields marked internal are set by the scene.
/// </summary>
public sealed partial class OutOfMovesPanel : IPanelView, IOutOfMovesPanel
{
    public const string OutOfLockKey = "out_of_moves_lock";
    public const string OfferId = "fail_pack";
    public const string UnknownPrice = "…";
    public const string NoOfferWarning = "[Shop] No offer '" + OfferId + "' in ShopCatalog.";
    public const string NotEnoughCoinsMessage = "Not enough coins to purchase more moves.";
    /// <summary>The store offer is sold from this level on.</summary>
    public const int OfferFromLevel = 16;

    internal GameObject? _keepPlayingArea;
    internal Label? _keepPlayingPriceText;
    internal Label? _keepPlayingCoinsText;
    /// <summary>The coin button's price.</summary>
    internal Label? _movesCostText;
    [NonSerialized] private Action? _closeAction;
    [NonSerialized] private ShopOffer _offer;

    protected override void Awake()
    {
        EventManager.Subscribe<PurchaseRewardGrantedEvent>(OnPurchaseSuccessful);
        EventManager.Subscribe<PlayCoinAnimationEvent>(OnCoinAnimationStarted);
        EventManager.Subscribe<LevelCompleteAnimationStartedEvent>(CloseOnWin);
        base.Awake();
    }

    protected override void OnDestroy()
    {
        EventManager.Unsubscribe<PurchaseRewardGrantedEvent>(OnPurchaseSuccessful);
        EventManager.Unsubscribe<PlayCoinAnimationEvent>(OnCoinAnimationStarted);
        EventManager.Unsubscribe<LevelCompleteAnimationStartedEvent>(CloseOnWin);
        base.OnDestroy();
    }

    public void SetCloseAction(Action? onClose) => _closeAction = onClose;

    public override void ShowPanel()
    {
        EventManager.Fire(new OutOfMovesShownEvent());
        if (_movesCostText != null) _movesCostText.Text = GameConfig.ExtraMovesCost.ToString(CultureInfo.InvariantCulture);
        FillOfferArea();
        base.ShowPanel();
    }

    public override void HidePanel()
    {
        EventManager.Fire(new OutOfMovesHidEvent());
        base.HidePanel();
    }

    public void OnCloseClicked()
    {
        _closeAction?.Invoke();
        HidePanel();
    }

    public override void RequestClose() => OnCloseClicked();

    private void FillOfferArea()
    {
        _keepPlayingArea?.SetActive(PlayerLevel.Current >= OfferFromLevel);
        if (!ShopCatalog.Instance.TryGetOffer(OfferId, out _offer))
        {
            Log.Warning(NoOfferWarning);
            return;
        }
        if (_keepPlayingPriceText != null)
            _keepPlayingPriceText.Text = Store.TryGetProduct(_offer.ProductId, out var product) ? product.LocalizedPriceString : UnknownPrice;
        if (_keepPlayingCoinsText != null) _keepPlayingCoinsText.Text = _offer.Amount.ToString("N0", CultureInfo.InvariantCulture);
    }

    /// <summary>
    /// A level won while the offer is open: nothing is left to buy or to give up, so the panel goes at once
    /// and the level's top area stays as the win left it.
    /// </summary>
    private void CloseOnWin()
    {
        if (!GameObject.ActiveSelf) return;
        EventManager.Fire(new OutOfMovesHidEvent());
        HidePanelInstant();
    }
}
