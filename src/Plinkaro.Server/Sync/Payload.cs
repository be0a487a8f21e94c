/*
 * Wraps an operation's JSON data and hands the parsers checked values. All reads go through one
 * lookup that treats absent data like an empty object, so required reads fail and optional ones
 * return null or an empty list. Failures surface as InvalidPayloadException, whose message
 * SyncService returns as the reason for rejecting the operation.
 */
using System.Text.Json;
using Plinkaro.Server.Players;

namespace Plinkaro.Server.Sync;

/// <summary>Typed reads of an operation's payload object; a missing or out-of-range value throws <see cref="InvalidPayloadException"/>.</summary>
public readonly struct Payload
{
    private readonly JsonElement _data;

    public Payload(JsonElement data)
    {
        // Undefined is the kind of a default JsonElement, which the envelope reader leaves when
        // the operation has no data key.
        if (data.ValueKind is not (JsonValueKind.Object or JsonValueKind.Null or JsonValueKind.Undefined))
            throw new InvalidPayloadException("data must be an object");
        _data = data;
    }

    /// <summary>
    /// Leaves range and type checks to OptionalInt, so only an absent or null value reaches the
    /// throw here.
    /// </summary>
    public int Int(string key, int min, int max) =>
        OptionalInt(key, min, max) ?? throw new InvalidPayloadException($"{key} is required");

    public int? OptionalInt(string key, int min, int max)
    {
        // An explicit JSON null counts as absent.
        if (!TryGet(key, out var value) || value.ValueKind == JsonValueKind.Null) return null;
        // The kind is tested first because TryGetInt32 throws on non-numbers. It returns false for
        // fractions such as 1.5 and for values beyond 32 bits. Both bounds are inclusive.
        if (value.ValueKind != JsonValueKind.Number || !value.TryGetInt32(out int number) || number < min || number > max)
            throw new InvalidPayloadException($"{key} must be an integer from {min} to {max}");
        return number;
    }

    public bool Bool(string key)
    {
        if (TryGet(key, out var value) && value.ValueKind is JsonValueKind.True or JsonValueKind.False) return value.GetBoolean();
        throw new InvalidPayloadException($"{key} must be true or false");
    }

    public string Text(string key)
    {
        if (TryGet(key, out var value) && value.ValueKind == JsonValueKind.String)
        {
            string text = value.GetString()!;
            // Length counts UTF-16 code units, and a text of only spaces passes.
            if (text.Length > 0 && text.Length <= Limits.MaxTextLength) return text;
        }
        throw new InvalidPayloadException($"{key} must be a non-empty text of at most {Limits.MaxTextLength} characters");
    }

    /// <summary>
    /// A missing key becomes a default element, which isn't a string and so fails as an unknown
    /// booster.
    /// </summary>
    public string BoosterId(string key) => BoosterIdOf(TryGet(key, out var value) ? value : default, key);

    /// <summary>The booster ids of an optional array of objects {"type": id}.</summary>
    public IReadOnlyList<string> BoosterList(string key, string itemKey)
    {
        if (!TryGet(key, out var value) || value.ValueKind == JsonValueKind.Null) return [];
        if (value.ValueKind != JsonValueKind.Array) throw new InvalidPayloadException($"{key} must be an array");
        var ids = new List<string>();
        foreach (var item in value.EnumerateArray())
        {
            // One bad entry rejects the whole list. Repeated ids are kept, so a booster listed
            // twice is used twice.
            if (item.ValueKind != JsonValueKind.Object || !item.TryGetProperty(itemKey, out var id))
                throw new InvalidPayloadException($"{key} entries must be objects with {itemKey}");
            ids.Add(BoosterIdOf(id, key));
        }
        return ids;
    }

    private static string BoosterIdOf(JsonElement value, string key)
    {
        string? id = value.ValueKind == JsonValueKind.String ? value.GetString() : null;
        return BoosterIds.IsKnown(id) ? id! : throw new InvalidPayloadException($"{key} must name a known booster");
    }

    private bool TryGet(string key, out JsonElement value)
    {
        // TryGetProperty throws on anything but an object, so null or undefined data must stop at
        // the kind check.
        value = default;
        return _data.ValueKind == JsonValueKind.Object && _data.TryGetProperty(key, out value);
    }
}
