using System.Text.Json;
using Plinkaro.Engine.App;

namespace Plinkaro.Platform.Store;

/// <summary>
/// Receipts in the platform's unified form: a JSON object with "Store", "TransactionID" and "Payload", where a
/// Google Play payload is JSON text whose "json" member is the purchase data as JSON text, carrying the "orderId".
/// </summary>
public static class StoreReceipt
{
    public const string GooglePlayStore = "GooglePlay";

    /// <summary>The receipt of a Google Play order; without an order id the purchase data has none.</summary>
    public static string GooglePlay(string purchaseToken, string orderId, string productId)
    {
        var data = new Dictionary<string, object>();
        if (!string.IsNullOrEmpty(orderId)) data["orderId"] = orderId;
        data["packageName"] = Application.Identifier;
        data["productId"] = productId;
        data["purchaseTime"] = DeviceClock.UtcNowUnixMilliseconds;
        data["purchaseState"] = 0;
        data["purchaseToken"] = purchaseToken;
        var payload = new Dictionary<string, string>
        {
            ["json"] = JsonSerializer.Serialize(data),
            ["signature"] = "desktop-stand-in",
        };
        return Unified(GooglePlayStore, purchaseToken, JsonSerializer.Serialize(payload));
    }

    /// <summary>A unified receipt around any payload text.</summary>
    public static string Unified(string store, string transactionId, string payload) =>
        JsonSerializer.Serialize(new Dictionary<string, string>
        {
            ["Store"] = store,
            ["TransactionID"] = transactionId,
            ["Payload"] = payload,
        });
}
