using System.Text.Json;
using Plinkaro.Server.Http;
using Plinkaro.Server.Players;

namespace Plinkaro.Server.Sync;

/// <summary>
/// The envelope of one operation of a batch: id, type, time stamp and payload, or why it cannot be handled.
/// Only an operation with a valid id can be entered in the ledger; its type is always a text the ledger can store.
/// </summary>
public sealed record ReceivedOperation(string? Uuid, bool HasValidId, string? Type, long Timestamp, JsonElement Data, string? Reason)
{
    /// <summary>Reads the envelope; the id comes back in lower case, and a bad id is kept only to echo it.</summary>
    public static ReceivedOperation Read(JsonElement operation, long nowMillis)
    {
        if (operation.ValueKind != JsonValueKind.Object) return new(null, false, null, 0, default, "operation must be an object");
        string? rawUuid = TextOf(operation, "uuid");
        string? type = TextOf(operation, "type");
        operation.TryGetProperty("data", out var data);

        if (rawUuid is null || rawUuid.Length != 36 || !Guid.TryParseExact(rawUuid, "D", out _))
            return new(rawUuid, false, type, 0, data, "uuid must be a GUID");
        string uuid = rawUuid.ToLowerInvariant();
        if (!JsonText.AllValid(operation)) return new(uuid, true, type, 0, data, JsonText.Refusal);
        if (type is null || !OperationCatalog.IsKnown(type)) return new(uuid, true, type, 0, data, "unknown type");

        long latest = nowMillis + (long)Limits.TimestampSlack.TotalMilliseconds;
        if (!operation.TryGetProperty("timestamp", out var stamp) || stamp.ValueKind != JsonValueKind.Number
            || !stamp.TryGetInt64(out long timestamp) || timestamp <= 0 || timestamp > latest)
            return new(uuid, true, type, 0, data, "timestamp must be Unix milliseconds not in the future");
        return new(uuid, true, type, timestamp, data, null);
    }

    /// <summary>The key's text when it is one the server takes and not too long; none otherwise.</summary>
    private static string? TextOf(JsonElement operation, string key)
    {
        if (!operation.TryGetProperty(key, out var value) || value.ValueKind != JsonValueKind.String || !JsonText.AllValid(value)) return null;
        string text = value.GetString()!;
        return text.Length <= Limits.MaxTextLength ? text : null;
    }
}
