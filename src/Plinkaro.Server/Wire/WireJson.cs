using System.Text.Json;

namespace Plinkaro.Server.Wire;

/// <summary>The server's JSON settings: keys exactly as each record names them, absent values written as null.</summary>
public static class WireJson
{
    public static readonly JsonSerializerOptions Options = new(JsonSerializerDefaults.General);

    public static string Serialize<T>(T value) => JsonSerializer.Serialize(value, Options);
}
