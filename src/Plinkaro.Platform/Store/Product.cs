namespace Plinkaro.Platform.Store;

/// <summary>What the store shows of a product in the player's locale.</summary>
public sealed record ProductMetadata(
    string LocalizedPriceString,
    decimal LocalizedPrice,
    string IsoCurrencyCode,
    string LocalizedTitle,
    string LocalizedDescription);

/// <summary>A product as the store returned it: its definition, whether it can be bought now, and its localized texts.</summary>
public sealed record Product(ProductDefinition Definition, bool AvailableToPurchase, ProductMetadata Metadata);
