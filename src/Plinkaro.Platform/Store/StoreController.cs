using Plinkaro.Engine.Tasks;

namespace Plinkaro.Platform.Store;

/// <summary>
/// The game's handle on the store: it connects, fetches products, buys, confirms and fetches the player's
/// purchases, and reports through nine callbacks, all on the main thread. After each connection the store
/// delivers again every paid order that was not confirmed.
/// </summary>
public sealed partial class StoreController
{
    private readonly Dictionary<string, Product> _fetched = new(StringComparer.Ordinal);
    private bool _processPendingOnFetch = true;

    internal StoreController() { }

    public event Action? OnStoreConnected;
    public event Action<string>? OnStoreDisconnected;
    public event Action<IReadOnlyList<Product>>? OnProductsFetched;
    public event Action<string>? OnProductsFetchFailed;
    public event Action<PendingOrder>? OnPurchasePending;
    public event Action<ConfirmedOrder>? OnPurchaseConfirmed;
    public event Action<DeferredOrder>? OnPurchaseDeferred;
    public event Action<FailedOrder>? OnPurchaseFailed;
    public event Action<FetchedPurchases>? OnPurchasesFetched;

    public bool IsConnected { get; private set; }

    /// <summary>Whether a purchases fetch also delivers the pending orders it finds through <see cref="OnPurchasePending"/>; on at first.</summary>
    public void ProcessPendingOrdersOnPurchasesFetched(bool process)
    {
        PlatformStore.Record(StoreOperation.ProcessPendingOnFetch, process ? "true" : "false");
        _processPendingOnFetch = process;
    }

    /// <summary>Connects on the next frame, then delivers the unconfirmed paid orders.</summary>
    public async Task Connect()
    {
        PlatformStore.Record(StoreOperation.Connect);
        await EngineTask.NextFrame();
        if (PlatformStore.ConnectFailure is { } failure) throw failure;
        IsConnected = true;
        OnStoreConnected?.Invoke();
        DeliverPaidOrders();
    }

    /// <summary>Answers on the next frame with the listed products among <paramref name="definitions"/>.</summary>
    public void FetchProducts(IReadOnlyList<ProductDefinition> definitions)
    {
        PlatformStore.Record(StoreOperation.FetchProducts, string.Join(",", definitions.Select(d => d.Id)));
        AnswerProductsAsync(definitions.ToArray()).Forget();
    }

    /// <summary>A product of an earlier fetch, none for one never fetched.</summary>
    public Product? GetProductById(string productId) => _fetched.GetValueOrDefault(productId);

    /// <summary>Confirms a paid order: a consumable is used up, a non-consumable owned from now on.</summary>
    public void ConfirmPurchase(PendingOrder order)
    {
        PlatformStore.Record(StoreOperation.Confirm, order.TransactionId);
        var stored = PlatformStore.Account.Orders.FirstOrDefault(o => o.Number == order.Number);
        if (stored == null || stored.State == StoredOrderState.Deferred) return;
        if (stored.State == StoredOrderState.Paid) PlatformStore.Account.Move(stored.Number, StoredOrderState.Confirmed);
        OnPurchaseConfirmed?.Invoke(new ConfirmedOrder(order.Cart, order.TransactionId, order.Receipt) { Number = order.Number });
    }

    /// <summary>Answers on the next frame with the paid, deferred and owned orders of the account.</summary>
    public void FetchPurchases()
    {
        PlatformStore.Record(StoreOperation.FetchPurchases);
        AnswerPurchasesAsync().Forget();
    }

    /// <summary>The account id the store ties purchases to (Google Play's obfuscated account id).</summary>
    public void SetObfuscatedAccountId(string accountId) => PlatformStore.Record(StoreOperation.SetAccountId, accountId);

    internal void Disconnect(string message)
    {
        IsConnected = false;
        OnStoreDisconnected?.Invoke(message);
    }

    internal void Deliver(StoredOrder order) => OnPurchasePending?.Invoke(Pending(order));

    private void DeliverPaidOrders()
    {
        foreach (var order in PlatformStore.Account.Orders.Where(o => o.State == StoredOrderState.Paid).ToArray())
            if (IsConnected) Deliver(order);
    }

    private async Task AnswerProductsAsync(ProductDefinition[] definitions)
    {
        await EngineTask.NextFrame();
        if (PlatformStore.ProductsFetchFailure is { } reason)
        {
            OnProductsFetchFailed?.Invoke(reason);
            return;
        }
        var products = new List<Product>();
        foreach (var definition in definitions)
        {
            if (PlatformStore.ListingOf(definition.Id) is not { } listing) continue;
            var product = new Product(definition, listing.Available, listing.Metadata);
            _fetched[definition.Id] = product;
            products.Add(product);
        }
        OnProductsFetched?.Invoke(products);
    }

    private async Task AnswerPurchasesAsync()
    {
        await EngineTask.NextFrame();
        var orders = PlatformStore.Account.Orders;
        var pending = orders.Where(o => o.State == StoredOrderState.Paid).Select(Pending).ToList();
        var deferred = orders.Where(o => o.State == StoredOrderState.Deferred).Select(o => new DeferredOrder(CartOf(o), o.TransactionId, o.Receipt) { Number = o.Number }).ToList();
        var owned = orders.Where(o => o.State == StoredOrderState.Confirmed && o.Type == ProductType.NonConsumable)
            .Select(o => new ConfirmedOrder(CartOf(o), o.TransactionId, o.Receipt) { Number = o.Number }).ToList();
        if (_processPendingOnFetch)
            foreach (var order in pending) OnPurchasePending?.Invoke(order);
        OnPurchasesFetched?.Invoke(new FetchedPurchases(pending, deferred, owned));
    }

    private PendingOrder Pending(StoredOrder order) => new(CartOf(order), order.TransactionId, order.Receipt) { Number = order.Number };

    /// <summary>The cart of a stored order, naming its product as fetched or else as listed.</summary>
    private IReadOnlyList<CartItem> CartOf(StoredOrder order)
    {
        if (string.IsNullOrEmpty(order.ProductId)) return [];
        var product = GetProductById(order.ProductId)
            ?? new Product(new ProductDefinition(order.ProductId, order.Type), true, StoreListing.For(order.ProductId).Metadata);
        return [new CartItem(product)];
    }
}
