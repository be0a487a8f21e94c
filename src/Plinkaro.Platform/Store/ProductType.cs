namespace Plinkaro.Platform.Store;

/// <summary>How the platform store sells a product: used up on confirmation, owned for good, or renewed.</summary>
public enum ProductType
{
    Consumable,
    NonConsumable,
    Subscription,
}

/// <summary>A product the game asks the store about.</summary>
public sealed record ProductDefinition(string Id, ProductType Type);
