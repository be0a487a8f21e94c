using System.Text.Json;
using Plinkaro.Engine.Diagnostics;

namespace Plinkaro.Services.Store;

/// <summary>
/// Reads the transaction id out of the platform's unified receipt {"Store", "TransactionID", "Payload"}: the
/// Google Play order id, found in the payload's "json" purchase data, or the App Store's transaction id. The
/// payload and its purchase data come as JSON text or as objects; an empty or missing step gives no id.
/// </summary>
public static class StoreReceiptReader
{
    private const string Tag = "[Store] ";

    /// <summary>
    /// The receipt's transaction id, none when it has none or cannot be read; a receipt that is not JSON is
    /// read as the Google Play receipt the desktop stands in for, and warned about as one.
    /// </summary>
    public static string? TransactionIdIn(string? receipt)
    {
        if (string.IsNullOrEmpty(receipt)) return null;
        JsonDocument document;
        try { document = JsonDocument.Parse(receipt); }
        catch (JsonException e)
        {
            Log.Warning(Tag + "Could not extract Google receipt: " + e.Message);
            return null;
        }
        using (document)
        {
            var root = document.RootElement;
            return TextOf(root, "Store") switch
            {
                "GooglePlay" => GoogleOrderId(root),
                "AppleAppStore" => AppleTransactionId(root),
                _ => null,
            };
        }
    }

    private static string? GoogleOrderId(JsonElement receipt)
    {
        try
        {
            if (!TryObject(receipt, "Payload", out var payload, out var payloadDocument)) return null;
            using (payloadDocument)
            {
                if (!TryObject(payload, "json", out var purchase, out var purchaseDocument)) return null;
                using (purchaseDocument) return NonEmpty(TextOf(purchase, "orderId"));
            }
        }
        catch (JsonException e)
        {
            Log.Warning(Tag + "Could not extract Google receipt: " + e.Message);
            return null;
        }
    }

    private static string? AppleTransactionId(JsonElement receipt) => NonEmpty(TextOf(receipt, "TransactionID"));

    /// <summary>The member as an object: itself, or parsed from its non-empty text (the document to dispose with it).</summary>
    private static bool TryObject(JsonElement parent, string name, out JsonElement value, out JsonDocument? parsed)
    {
        parsed = null;
        value = default;
        if (parent.ValueKind != JsonValueKind.Object || !parent.TryGetProperty(name, out var member)) return false;
        if (member.ValueKind == JsonValueKind.Object)
        {
            value = member;
            return true;
        }
        if (member.ValueKind != JsonValueKind.String || member.GetString() is not { Length: > 0 } text) return false;
        parsed = JsonDocument.Parse(text);
        if (parsed.RootElement.ValueKind == JsonValueKind.Object)
        {
            value = parsed.RootElement;
            return true;
        }
        parsed.Dispose();
        parsed = null;
        return false;
    }

    private static string? TextOf(JsonElement element, string name) =>
        element.ValueKind == JsonValueKind.Object && element.TryGetProperty(name, out var member) && member.ValueKind == JsonValueKind.String
            ? member.GetString()
            : null;

    private static string? NonEmpty(string? text) => string.IsNullOrEmpty(text) ? null : text;
}
