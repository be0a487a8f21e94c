using System.Globalization;

namespace Plinkaro.Services.Store;

/// <summary>
/// The consumable price ladder: each tier under one pack base id is a product id "base_tier", and the price of
/// a tiered product is read back from its id.
/// </summary>
public static class TieredProductCatalog
{
    public static string TierId(string packBaseId, string tier) => packBaseId + "_" + tier.Trim();

    /// <summary>One consumable per non-blank tier, in ladder order, duplicates kept; none without a base id or tiers.</summary>
    public static IReadOnlyList<StoreProductDefinition> BuildConsumables(string? packBaseId, IEnumerable<string?>? tiers)
    {
        var products = new List<StoreProductDefinition>();
        if (string.IsNullOrEmpty(packBaseId) || tiers == null) return products;
        foreach (var tier in tiers)
            if (!string.IsNullOrWhiteSpace(tier)) products.Add(new StoreProductDefinition(TierId(packBaseId, tier), StoreProductType.Consumable));
        return products;
    }

    /// <summary>The number after the id's last "_" (invariant culture); false and 0 when there is none.</summary>
    public static bool TryGetTierPrice(string? productId, out double price)
    {
        price = 0;
        if (string.IsNullOrEmpty(productId)) return false;
        int cut = productId.LastIndexOf('_');
        if (cut < 0 || cut == productId.Length - 1) return false;
        if (double.TryParse(productId.AsSpan(cut + 1), NumberStyles.Number, CultureInfo.InvariantCulture, out double parsed))
        {
            price = parsed;
            return true;
        }
        return false;
    }
}
