/*
 * Wraps the main scene for the shop tests and gives them lookups for the shop's views and taps for
 * its buttons. The lookups search the scene anew on each call, so they follow objects that are
 * made or switched later. StartStore has to run before prices or purchases are expected, and a
 * purchase then goes through OpenShopTab, TapBuy and Answer, with frames advanced in between by
 * the caller.
 */
using Plinkaro.Engine.Objects;
using Plinkaro.Engine.UI;
using Plinkaro.Platform.Store;
using Plinkaro.Scenes.Shop;
using Plinkaro.Screens.MainScene.Shop;
using Plinkaro.Screens.MainScene.TopBottomBars;
using Plinkaro.Services.Iap;
using Plinkaro.Services.Store;
using Plinkaro.Tests.Scenes.Meta;

namespace Plinkaro.Tests.Screens.MainScene.Shop;

/// <summary>The main scene with the shipped shop offers at level 40, the store stand-in not started until asked.</summary>
internal sealed class ShopWorld : IDisposable
{
    public const string SmallCoins = "coins_small";

    public MetaSceneWorld Scene { get; } = new();

    public static ShopPanel Shop => MetaSceneWorld.Find<BottomBar>()._shopPanel as ShopPanel ?? throw new InvalidOperationException("No shop in the bottom bar.");

    /// <summary>
    /// The same offer can also have a card outside this shop, so only cards below it count. Single
    /// throws when there is none or more than one.
    /// </summary>
    public static ShopItemView Offer(string offerId) =>
        EngineObject.FindObjectsOfType<ShopItemView>(includeInactive: true).Single(v => v._offerId == offerId && IsUnder(v.Transform, Shop.Transform));

    public static PurchaseResultPanel ResultPanel => MetaSceneWorld.Find<PurchaseResultListener>()._panel!;

    public static PurchaseLoadingOverlay Overlay => MetaSceneWorld.Find<PurchaseLoadingOverlay>();

    public static string Price(string offerId) => Offer(offerId)._priceText!.Text;

    public void Dispose() => Scene.Dispose();

    /// <summary>Runs the 15 s the store start waits for attribution, then until the products have arrived.</summary>
    public void StartStore()
    {
        Scene.Seconds(StoreInitializer.AttributionWaitSeconds);
        // Being initialised is not enough, as the product list can still be empty then and the
        // cards would have no price.
        Scene.Do(() => Scene.Engine.RunUntil(() => Store.IsInitialized && Store.Products.Count > 0, what: "the store's products"));
    }

    public void OpenShopTab() => Scene.Tap(MetaSceneWorld.Find<BottomBar>()._buttons[BottomBar.ShopButtonIndex].Transform.Find("Hit")!);

    public void TapBuy(string offerId) => Scene.Tap(Offer(offerId).Transform.Find(ShopCardTemplate.BuyName)!);

    /// <summary>Taps a button of the store's purchase sheet.</summary>
    public void Answer(string button) => Scene.Tap(GameObject.Find(PurchaseSheet.RootName)!.Transform.Find("Card")!.Find(button)!);

    /// <summary>
    /// An object that is active itself but has an inactive ancestor does not count as shown, and
    /// neither does null.
    /// </summary>
    public static bool Shows(GameObject? item) => item != null && item.ActiveInHierarchy;

    private static bool IsUnder(Transform? child, Transform parent)
    {
        // Climbs from the child to the root. The child itself is compared first, so a transform
        // counts as lying under itself.
        for (; child != null; child = child.Parent) if (child == parent) return true;
        return false;
    }
}
