/*
 * Converts a Vector3 to and from JSON token by token: Read fills a zero vector in whatever order
 * the keys come, and Write emits all three components.
 */
using System.Numerics;
using System.Text.Json;
using System.Text.Json.Serialization;
using Plinkaro.Core.Utils;

namespace Plinkaro.Gameplay;

/// <summary>A vector as an object with the keys "x", "y", "z"; absent keys read as 0, unknown keys are skipped.</summary>
internal sealed class Vector3JsonConverter : JsonConverter<Vector3>
{
    public override Vector3 Read(ref Utf8JsonReader reader, Type typeToConvert, JsonSerializerOptions options)
    {
        if (reader.TokenType != JsonTokenType.StartObject)
            throw new JsonException("A vector must be an object with the keys \"x\", \"y\" and \"z\".");
        var vector = Vector3.Zero;
        // Each pass must leave the reader on its value's last token, so that the loop stops on the
        // closing brace, where the serializer expects a converter to end.
        while (reader.Read() && reader.TokenType == JsonTokenType.PropertyName)
        {
            string? key = reader.GetString();
            reader.Read();
            // Matching is case-sensitive and a repeated key overwrites: {"x":1,"X":5,"x":2} gives
            // X = 2.
            switch (key)
            {
                case "x": vector.X = FiniteSingleJsonConverter.ReadFinite(ref reader); break;
                case "y": vector.Y = FiniteSingleJsonConverter.ReadFinite(ref reader); break;
                case "z": vector.Z = FiniteSingleJsonConverter.ReadFinite(ref reader); break;
                // Passes over a whole nested object or array, whose inner "x" would otherwise be
                // taken for the vector's own.
                default: reader.Skip(); break;
            }
        }
        return vector;
    }

    public override void Write(Utf8JsonWriter writer, Vector3 value, JsonSerializerOptions options)
    {
        writer.WriteStartObject();
        // WriteNumber throws on NaN or infinity.
        writer.WriteNumber("x", value.X);
        writer.WriteNumber("y", value.Y);
        writer.WriteNumber("z", value.Z);
        writer.WriteEndObject();
    }
}
