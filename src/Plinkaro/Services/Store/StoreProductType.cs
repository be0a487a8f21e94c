namespace Plinkaro.Services.Store;

/// <summary>How the platform store sells a product.</summary>
public enum StoreProductType
{
    Consumable = 0,
    NonConsumable = 1,
    Subscription = 2,
}

/// <summary>A product registered with the platform store.</summary>
public sealed class StoreProductDefinition(string id, StoreProductType type)
{
    public string Id { get; } = id;

    public StoreProductType Type { get; } = type;
}
