/*
 * Copies the id and the store's metadata once, in the constructor, into get-only properties, so an
 * instance is a fixed snapshot and newer metadata needs a new one.
 */
using Plinkaro.Platform.Store;

namespace Plinkaro.Services.Store;

/// <summary>A product's localized texts as the store delivered them; price labels show <see cref="LocalizedPriceString"/>.</summary>
public sealed class StoreProductInfo
{
    public StoreProductInfo(string id, ProductMetadata metadata)
    {
        Id = id;
        LocalizedPriceString = metadata.LocalizedPriceString;
        LocalizedPrice = metadata.LocalizedPrice;
        IsoCurrencyCode = metadata.IsoCurrencyCode;
        LocalizedTitle = metadata.LocalizedTitle;
        LocalizedDescription = metadata.LocalizedDescription;
    }

    public string Id { get; }
    public string LocalizedPriceString { get; }
    /// <summary>
    /// A bare number without its currency: read it with IsoCurrencyCode, and compare or add two
    /// only when their codes match.
    /// </summary>
    public decimal LocalizedPrice { get; }
    public string IsoCurrencyCode { get; }
    public string LocalizedTitle { get; }
    public string LocalizedDescription { get; }
}
