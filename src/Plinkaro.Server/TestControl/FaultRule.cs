using System.Text.Json.Serialization;

namespace Plinkaro.Server.TestControl;

/// <summary>
/// A scripted misbehaviour: requests whose path begins with <see cref="Path"/> (and, when given, use
/// <see cref="Method"/>) wait <see cref="DelayMs"/>, then, when <see cref="Status"/> is set, get that status and body
/// instead of their real answer. <see cref="Times"/> limits how many requests it hits; absent means all.
/// </summary>
public sealed record FaultRule(
    [property: JsonPropertyName("path")] string? Path,
    [property: JsonPropertyName("method")] string? Method,
    [property: JsonPropertyName("status")] int? Status,
    [property: JsonPropertyName("body")] string? Body,
    [property: JsonPropertyName("contentType")] string? ContentType,
    [property: JsonPropertyName("delayMs")] int? DelayMs,
    [property: JsonPropertyName("times")] int? Times);
