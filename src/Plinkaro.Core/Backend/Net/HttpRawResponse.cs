namespace Plinkaro.Backend.Net;

/// <summary>What the transport made of one request.</summary>
/// <param name="StatusCode">HTTP status; 0 when no response arrived.</param>
/// <param name="Body">Response body text; none when no response arrived.</param>
/// <param name="Error">Short failure text; none on success.</param>
public readonly record struct HttpRawResponse(HttpOutcome Outcome, int StatusCode, string? Body, string? Error);
