/*
 * Makes string handling differ by direction: a null is written as "" and so reads back as "",
 * while a JSON null still reads as null.
 */
using System.Text.Json;
using System.Text.Json.Serialization;

namespace Plinkaro.Gameplay;

/// <summary>Writes an absent string as ""; reads strings as they are.</summary>
internal sealed class EmptyForNullStringConverter : JsonConverter<string?>
{
    /// <summary>
    /// Without this the serializer would write null itself and never call Write for it.
    /// </summary>
    public override bool HandleNull => true;

    public override string? Read(ref Utf8JsonReader reader, Type typeToConvert, JsonSerializerOptions options) =>
        reader.TokenType switch
        {
            JsonTokenType.Null => null,
            JsonTokenType.String => reader.GetString(),
            _ => throw new JsonException("Expected a string."),
        };

    public override void Write(Utf8JsonWriter writer, string? value, JsonSerializerOptions options) =>
        writer.WriteStringValue(value ?? "");
}
