namespace Plinkaro.Backend.Net;

/// <summary>One request as the service hands it to the transport.</summary>
/// <param name="Url">Absolute URL.</param>
/// <param name="Headers">Extra request headers, or none.</param>
/// <param name="JsonBody">The body as JSON text, or none.</param>
/// <param name="TimeoutSeconds">Limit for the whole request.</param>
/// <param name="ConnectTimeoutSeconds">Limit for establishing the connection.</param>
public readonly record struct HttpRequestData(
    HttpVerb Method,
    string Url,
    IReadOnlyDictionary<string, string>? Headers,
    string? JsonBody,
    float TimeoutSeconds,
    float ConnectTimeoutSeconds);
