using Brindle.Attribution;
using Plinkaro.Core.Data;
using Plinkaro.Engine.Diagnostics;
using Plinkaro.Engine.Tasks;
using Plinkaro.Engine.Timing;

namespace Plinkaro.Services.Iap;

// Inside the namespace, so that Store names the adapter and not its namespace.
using Plinkaro.Services.Store;

/// <summary>
/// Starts the store for the products the shop's offers use, once the attribution service is up or 15 s of
/// game time have passed, and once the saved data has loaded, so that orders the store delivers again at once
/// meet the loaded ledger.
/// </summary>
public static class StoreInitializer
{
    public const float AttributionWaitSeconds = 15f;

    /// <summary>Start hook before the first scene loads; without a <see cref="StoreCatalog"/> asset the store never starts this run.</summary>
    public static void Bootstrap()
    {
        PurchaseProcessor.Configure(ShopCatalog.Instance, null);
        if (StoreCatalog.Instance is not { } catalog) return;
        StartAsync(catalog, Time.ScaledTime + AttributionWaitSeconds).Forget();
    }

    /// <summary>The catalogue's products that the shop's offers use now, in catalogue order.</summary>
    public static IReadOnlyList<StoreProductDefinition> ProductsInUse(StoreCatalog catalog)
    {
        var used = ShopCatalog.Instance.Offers.Select(o => o.ProductId).ToHashSet(StringComparer.Ordinal);
        return catalog.BuildCatalog().Where(d => used.Contains(d.Id)).ToList();
    }

    private static async Task StartAsync(StoreCatalog catalog, float deadline)
    {
        try
        {
            await EngineTask.WaitUntil(() => AttributionService.IsInitialized || Time.ScaledTime >= deadline);
            await GameData.WaitUntilReadyAsync();
            await Store.InitializeAsync(ProductsInUse(catalog));
        }
        catch (Exception e) { Log.Exception(e); }
    }
}
