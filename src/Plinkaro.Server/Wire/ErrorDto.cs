using System.Text.Json.Serialization;

namespace Plinkaro.Server.Wire;

public sealed record ErrorDto([property: JsonPropertyName("error")] string Error);
