/*
 * Receives what the attribution SDK reports once StartSdk has registered this object. Conversion
 * data and found deep links go out on the event bus, while failures and app-open attribution are
 * only logged. Purchase requests get a new dictionary each time, built from ids that other methods
 * of the service stored earlier.
 */
using Plinkaro.Core.Data;
using Plinkaro.Core.Events;
using Plinkaro.Engine.Diagnostics;
using Plinkaro.Platform.Attribution;

namespace Brindle.Attribution;

/// <summary>What the SDK reports to the service: attribution and deep links (main thread), purchase parameters (any thread).</summary>
public sealed partial class AttributionService : IConversionDataReceiver, IPurchaseParameterSource
{
    public IReadOnlyDictionary<string, string> ParametersForPurchase(ObservedPurchase purchase) => PurchaseParameters();

    public IReadOnlyDictionary<string, string> ParametersForSubscription(ObservedPurchase purchase) => PurchaseParameters();

    public void OnConversionDataSuccess(string conversionData) => EventManager.Fire(new ConversionDataReceivedEvent(conversionData));

    public void OnConversionDataFail(string error) => Log.Warning("[Attribution] Conversion data failed: " + error);

    public void OnAppOpenAttribution(string attributionData) => Log.Info("[Attribution] App open attribution: " + attributionData);

    public void OnAppOpenAttributionFailure(string error) => Log.Warning("[Attribution] App open attribution failed: " + error);

    /// <summary>Ties a purchase to the analytics user, the backend player and the shop offer, when known.</summary>
    private static Dictionary<string, string> PurchaseParameters()
    {
        // This key is present even when no analytics id is known, with an empty value; the two
        // below are left out instead.
        var parameters = new Dictionary<string, string> { ["bq_user_id"] = GameData.Identity?.AnalyticsId ?? string.Empty };
        // Read uses a full fence, since the main thread may write these fields while the SDK's
        // thread asks for them.
        AddWhenPresent(parameters, "bq_player_id", Read(ref _backendPlayerId));
        AddWhenPresent(parameters, "bq_offer_id", Read(ref _activePurchaseOfferId));
        return parameters;
    }

    private void OnDeepLink(object? sender, DeepLinkEventArgs args)
    {
        // Any status but Found, or a link without values, ends here without an event.
        if (args.Status != DeepLinkStatus.Found || args.Values is not { } values) return;
        EventManager.Fire(new DeepLinkReceivedEvent(TextOf(values, "deep_link_value"), TextOf(values, "deep_link_sub1")));
    }

    /// <summary>
    /// A missing key and a null value both give null; other values become text, so a number 5
    /// arrives as "5".
    /// </summary>
    private static string? TextOf(IReadOnlyDictionary<string, object?> values, string key) =>
        values.TryGetValue(key, out var value) ? value?.ToString() : null;
}
