using System.Text.Json;
using System.Text.Json.Serialization;

namespace Plinkaro.Core.Utils;

/// <summary>
/// 64-bit floats as plain JSON numbers. A number beyond the double range is refused on reading, since
/// the infinity it would become can never be written back.
/// </summary>
public sealed class FiniteDoubleJsonConverter : JsonConverter<double>
{
    public override double Read(ref Utf8JsonReader reader, Type typeToConvert, JsonSerializerOptions options)
    {
        if (reader.TokenType != JsonTokenType.Number || !reader.TryGetDouble(out double value) || !double.IsFinite(value))
            throw new JsonException("Expected a number within the range of a 64-bit float.");
        return value;
    }

    public override void Write(Utf8JsonWriter writer, double value, JsonSerializerOptions options) =>
        writer.WriteNumberValue(value);
}
