using Plinkaro.Engine.Diagnostics;
using Plinkaro.Engine.Tasks;
using Plinkaro.Platform.Store;

namespace Plinkaro.Services.Store;

/// <summary>
/// The one adapter between the game and the platform's in-app store: starts it once with the product
/// catalogue, keeps the products' localized infos, starts purchases and turns every store callback into a
/// <see cref="PurchaseResult"/> for the purchase waiting on the product and an event for everybody else.
/// A paid order is handed to <see cref="PaidOrderHandler"/> before the store is told to confirm it, so that
/// nothing is confirmed that was not granted. Main thread.
/// </summary>
public static partial class Store
{
    private const string Tag = "[Store] ";

    private static readonly Dictionary<string, StoreProductInfo> ProductInfos = new(StringComparer.Ordinal);
    private static bool _initializing;
    private static StoreController? _controller;

    /// <summary>True once the store is connected and the products have been requested.</summary>
    public static bool IsInitialized { get; private set; }

    public static IReadOnlyCollection<StoreProductInfo> Products => ProductInfos.Values;

    /// <summary>
    /// Grants a paid order and says whether the store may confirm it; without a handler every paid order is
    /// confirmed. The purchase processing sets it.
    /// </summary>
    public static Func<PurchaseContext, OrderSettlement>? PaidOrderHandler { get; set; }

    public static bool TryGetProduct(string? productId, out StoreProductInfo info)
    {
        info = null!;
        return productId != null && ProductInfos.TryGetValue(productId, out info!);
    }

    /// <summary>
    /// Starts the store once: the platform's services layer, the controller with its callbacks, the connection,
    /// then the products of <paramref name="catalog"/>. A second call while one runs waits for it to end.
    /// A failed connection is logged and leaves the store unstarted.
    /// </summary>
    public static async Task InitializeAsync(IEnumerable<StoreProductDefinition> catalog, CancellationToken cancellationToken = default)
    {
        if (IsInitialized) return;
        if (_initializing)
        {
            await EngineTask.WaitUntil(() => !_initializing, cancellationToken);
            return;
        }
        _initializing = true;
        try
        {
            if (StoreServices.State != ServicesState.Initialized)
            {
                try { await StoreServices.InitializeAsync(); }
                catch (Exception e) { Log.Exception(e); }
            }
            var controller = PlatformStore.GetController();
            controller.ProcessPendingOrdersOnPurchasesFetched(false);
            // A start tried again after a failed connection keeps the controller it subscribed to.
            if (!ReferenceEquals(_controller, controller)) Subscribe(controller);
            _controller = controller;
            try { await controller.Connect(); }
            catch (Exception e)
            {
                Log.Exception(e);
                return;
            }
            controller.FetchProducts(catalog.Select(d => new ProductDefinition(d.Id, PlatformTypeOf(d.Type))).ToList());
            IsInitialized = true;
        }
        finally { _initializing = false; }
    }

    /// <summary>Asks the store for the player's purchases when started; <paramref name="onComplete"/> hears whether it could.</summary>
    public static void RestorePurchases(Action<bool>? onComplete)
    {
        _controller?.FetchPurchases();
        onComplete?.Invoke(_controller != null);
    }

    /// <summary>Ties the store's purchases to the player's account (Google Play's obfuscated account id).</summary>
    public static void SetAccountId(string? accountId)
    {
        if (_controller != null && !string.IsNullOrEmpty(accountId)) _controller.SetObfuscatedAccountId(accountId);
    }

    /// <summary>Start hook: unstarted, nothing known, nothing waiting.</summary>
    public static void ResetStatics()
    {
        IsInitialized = false;
        _initializing = false;
        _controller = null;
        PaidOrderHandler = null;
        ProductInfos.Clear();
        ClearPurchases();
    }

    private static ProductType PlatformTypeOf(StoreProductType type) => type switch
    {
        StoreProductType.NonConsumable => ProductType.NonConsumable,
        StoreProductType.Subscription => ProductType.Subscription,
        _ => ProductType.Consumable,
    };
}
