namespace Plinkaro.Platform.Attribution;

/// <summary>A store purchase the attribution SDK observed.</summary>
public sealed record ObservedPurchase(string ProductId);

/// <summary>
/// Gives the attribution SDK extra text parameters for each observed purchase, one way for one-off products
/// and one for subscriptions. The SDK asks from a worker thread.
/// </summary>
public interface IPurchaseParameterSource
{
    IReadOnlyDictionary<string, string> ParametersForPurchase(ObservedPurchase purchase);
    IReadOnlyDictionary<string, string> ParametersForSubscription(ObservedPurchase purchase);
}
