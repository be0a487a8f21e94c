using Plinkaro.Engine.Diagnostics;
using Plinkaro.Engine.Objects;
using Plinkaro.Engine.Tasks;
using Plinkaro.Screens.MainScene.Shop;
using Plinkaro.Screens.MainScene.TopBottomBars;
using Plinkaro.Services.Bootstrap;
using Plinkaro.Services.Iap;
using Plinkaro.Services.Store;

namespace Plinkaro.Scenes.Previews;

/// <summary>
/// Runs a preview of the shop: puts the preview player in place (an interstitial seen, so the ad removal is on
/// sale), starts the store at once, opens the shop tab and, for the purchase preview, presses a coin pack's
/// buy button, so that the store's purchase sheet asks over the purchase overlay.
/// </summary>
internal sealed class ShopPreview : MonoBehaviour
{
    public const string BoughtOffer = "coins_medium";

    internal bool _buy;

    protected override void Start() => RunAsync().Forget();

    private async Task RunAsync()
    {
        try
        {
            await PreviewPlayer.ApplyAsync(DestroyCancellationToken);
            PlinkData.Progress!.InterstitialSeen.Value = true;
            if (StoreCatalog.Instance is { } catalog) await Store.InitializeAsync(StoreInitializer.ProductsInUse(catalog), DestroyCancellationToken);
        }
        catch (OperationCanceledException) { return; }
        catch (Exception e)
        {
            Log.Exception(e);
            return;
        }
        foreach (var topBar in FindObjectsOfType<TopBarView>()) topBar.RefreshCoins();
        FindFirstObjectOfType<BottomBar>()?.OnButtonClicked(BottomBar.ShopButtonIndex);
        if (!_buy) return;
        await EngineTask.Delay(0.3);
        foreach (var offer in FindObjectsOfType<ShopItemView>())
            if (offer._offerId == BoughtOffer) offer.OnBuy();
    }
}
