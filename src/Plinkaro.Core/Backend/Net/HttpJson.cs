using System.Text.Json;

namespace Plinkaro.Backend.Net;

/// <summary>
/// The JSON conventions of the backend wire: bodies are written with every public member under its own name,
/// absent values as null; answers are read matching names exactly or else ignoring letter case, unknown keys ignored.
/// </summary>
public static class HttpJson
{
    public static readonly JsonSerializerOptions WriteOptions = new() { IncludeFields = true };

    public static readonly JsonSerializerOptions ReadOptions = new() { IncludeFields = true, PropertyNameCaseInsensitive = true };

    public static string Write(object body) => JsonSerializer.Serialize(body, body.GetType(), WriteOptions);

    public static T? Read<T>(string json) => JsonSerializer.Deserialize<T>(json, ReadOptions);
}
