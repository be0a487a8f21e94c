namespace Plinkaro.Services.Store;

/// <summary>Looking offers up in a shop catalogue.</summary>
public static class ShopCatalogExtensions
{
    /// <summary>The first offer with that id; false with a cleared offer when there is none.</summary>
    public static bool TryGetOffer(this IShopCatalog? catalog, string? offerId, out ShopOffer offer)
    {
        offer = default;
        if (catalog == null || string.IsNullOrEmpty(offerId) || catalog.Offers is not { } offers) return false;
        foreach (var candidate in offers)
        {
            if (!string.Equals(candidate.OfferId, offerId, StringComparison.Ordinal)) continue;
            offer = candidate;
            return true;
        }
        return false;
    }

    /// <summary>
    /// The offer that a purchase of the product grants when none was recorded: the first of the product's
    /// offers marked <see cref="ShopOffer.Fallback"/>, else its first offer; false when no offer has the product.
    /// </summary>
    public static bool TryGetFallbackOffer(this IShopCatalog? catalog, string? productId, out string offerId)
    {
        offerId = string.Empty;
        if (catalog == null || string.IsNullOrEmpty(productId) || catalog.Offers is not { } offers) return false;
        bool found = false;
        foreach (var offer in offers)
        {
            if (!string.Equals(offer.ProductId, productId, StringComparison.Ordinal)) continue;
            if (offer.Fallback)
            {
                offerId = offer.OfferId;
                return true;
            }
            if (!found) offerId = offer.OfferId;
            found = true;
        }
        return found;
    }
}
