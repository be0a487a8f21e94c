/*
 * Lets System.Text.Json handle GenericDictionary and its subclasses through a converter closed
 * over the concrete type. Reading fills the stored list and then has the dictionary rebuild its
 * map; writing takes the list as it stands, including entries the last rebuild skipped.
 */
using System.Text.Json;
using System.Text.Json.Serialization;

namespace Plinkaro.Core.Utils;

/// <summary>Stores a <see cref="GenericDictionary{TKey,TValue}"/> as its ordered entry list: {"entries":[{"Key":..,"Value":..}]}.</summary>
public sealed class GenericDictionaryJsonConverterFactory : JsonConverterFactory
{
    public override bool CanConvert(Type typeToConvert) => FindDictionaryBase(typeToConvert) != null;

    public override JsonConverter CreateConverter(Type typeToConvert, JsonSerializerOptions options)
    {
        // The arguments come from the base type, because a subclass such as one deriving from
        // GenericDictionary<string, int> may have no type arguments of its own.
        var args = FindDictionaryBase(typeToConvert)!.GetGenericArguments();
        var converterType = typeof(Converter<,,>).MakeGenericType(typeToConvert, args[0], args[1]);
        return (JsonConverter)Activator.CreateInstance(converterType)!;
    }

    private static Type? FindDictionaryBase(Type? t)
    {
        for (; t != null; t = t.BaseType)
            if (t.IsGenericType && t.GetGenericTypeDefinition() == typeof(GenericDictionary<,>)) return t;
        return null;
    }

    private sealed class Converter<TDictionary, TKey, TValue> : JsonConverter<TDictionary>
        where TDictionary : GenericDictionary<TKey, TValue>, new()
        where TKey : notnull
    {
        /// <summary>
        /// Key is nullable so that an entry without one can still be read; for a reference type it
        /// arrives as null and the rebuild skips it.
        /// </summary>
        private sealed class StoredEntry
        {
            public TKey? Key { get; set; }
            public TValue? Value { get; set; }
        }

        private sealed class StoredForm
        {
            [JsonPropertyName("entries")] public List<StoredEntry>? Entries { get; set; }
        }

        public override TDictionary Read(ref Utf8JsonReader reader, Type typeToConvert, JsonSerializerOptions options)
        {
            var form = JsonSerializer.Deserialize<StoredForm>(ref reader, options) ?? new StoredForm();
            var dictionary = new TDictionary();
            // Entries bypass Add, which would throw on a repeated key and fail the whole load;
            // OnAfterDeserialize sorts out duplicates instead.
            foreach (var e in form.Entries ?? new List<StoredEntry>())
                dictionary.StoredEntries.Add(new GenericDictionary<TKey, TValue>.Entry(e.Key!, e.Value!));
            dictionary.OnAfterDeserialize();
            return dictionary;
        }

        public override void Write(Utf8JsonWriter writer, TDictionary value, JsonSerializerOptions options)
        {
            value.OnBeforeSerialize();
            var form = new StoredForm { Entries = value.StoredEntries.Select(e => new StoredEntry { Key = e.Key, Value = e.Value }).ToList() };
            JsonSerializer.Serialize(writer, form, options);
        }
    }
}
