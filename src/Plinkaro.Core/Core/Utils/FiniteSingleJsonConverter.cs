using System.Text.Json;
using System.Text.Json.Serialization;

namespace Plinkaro.Core.Utils;

/// <summary>
/// 32-bit floats as plain JSON numbers. A number beyond the float range is refused on reading, since
/// the infinity it would become can never be written back.
/// </summary>
public sealed class FiniteSingleJsonConverter : JsonConverter<float>
{
    public override float Read(ref Utf8JsonReader reader, Type typeToConvert, JsonSerializerOptions options) =>
        ReadFinite(ref reader);

    public override void Write(Utf8JsonWriter writer, float value, JsonSerializerOptions options) =>
        writer.WriteNumberValue(value);

    public static float ReadFinite(ref Utf8JsonReader reader)
    {
        if (reader.TokenType != JsonTokenType.Number || !reader.TryGetSingle(out float value) || !float.IsFinite(value))
            throw new JsonException("Expected a number within the range of a 32-bit float.");
        return value;
    }
}
