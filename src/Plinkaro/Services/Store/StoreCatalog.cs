using System.Text.Json.Serialization;
using Plinkaro.Core.Config;

namespace Plinkaro.Services.Store;

/// <summary>
/// The store product catalogue settings asset ("StoreCatalog"): a ladder of consumable price tiers under one
/// pack base id, and further products of an explicit kind.
/// </summary>
public sealed class StoreCatalog : ScriptableConfig<StoreCatalog>
{
    [JsonInclude] private string _packBaseId = string.Empty;
    [JsonInclude] private string[] _tiers = [];
    [JsonInclude] private ExtraProduct[] _extraProducts = [];

    /// <summary>A product outside the ladder.</summary>
    public struct ExtraProduct
    {
        [ProductId] public string Id;
        public StoreProductType Type;
    }

    public string PackBaseId => _packBaseId;

    public string TierId(string tier) => TieredProductCatalog.TierId(_packBaseId, tier);

    /// <summary>The ladder's consumables, then every extra product with an id (taken as it stands), in asset order.</summary>
    public IReadOnlyList<StoreProductDefinition> BuildCatalog()
    {
        var products = new List<StoreProductDefinition>(TieredProductCatalog.BuildConsumables(_packBaseId, _tiers));
        foreach (var extra in _extraProducts ?? [])
            if (!string.IsNullOrWhiteSpace(extra.Id)) products.Add(new StoreProductDefinition(extra.Id, extra.Type));
        return products;
    }
}
