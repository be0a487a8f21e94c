/*
 * Sends JSON requests relative to a base URL and turns each answer into a typed result. The public
 * methods go through SendAsync, which has Send build the URL, headers and body and call the
 * transport, then parses the body. Transport failures and unreadable JSON come back as
 * unsuccessful results. The fields are set once in the constructor, so calls share no changing
 * state here.
 */
using Plinkaro.Engine.App;
using Plinkaro.Engine.Diagnostics;

namespace Plinkaro.Backend.Net;

/// <summary>
/// Turns a verb, a path and a body into a JSON request on the base URL with one authentication header, and
/// the answer into an <see cref="HttpResponse{T}"/>. Only cancellation and a URL that cannot be parsed are thrown.
/// The header goes only to the base URL's own scheme, host and port.
/// </summary>
public sealed class HttpService
{
    private readonly string? _baseUrl;
    private readonly Uri? _baseUri;
    private readonly IHttpTransport _transport;
    private readonly Func<string?>? _authTokenProvider;
    private readonly string? _authHeaderName;
    private readonly float _timeoutSeconds;
    private readonly float _connectTimeoutSeconds;

    public HttpService(string? baseUrl, IHttpTransport? transport, Func<string?>? authTokenProvider, string? authHeaderName,
        float timeoutSeconds, float connectTimeoutSeconds)
    {
        // Trailing slashes go here and leading ones in BuildUrl, so a base ending in "/v1/" and
        // the path "/items" join as "/v1/items".
        _baseUrl = baseUrl?.TrimEnd('/');
        // Stays null for a missing or relative base; IsBaseAddress is then false and no
        // authentication header is sent.
        _baseUri = Uri.TryCreate(_baseUrl, UriKind.Absolute, out var uri) ? uri : null;
        _transport = transport ?? new HttpClientTransport();
        _authTokenProvider = authTokenProvider;
        _authHeaderName = authHeaderName;
        _timeoutSeconds = timeoutSeconds;
        _connectTimeoutSeconds = connectTimeoutSeconds;
    }

    /// <summary>Whether request and response lines are logged: only inside the engine's editor.</summary>
    public static bool LogTraffic { get; } = Application.IsEditor;

    public Task<HttpResponse<T>> GetAsync<T>(string? path, CancellationToken cancellation = default) =>
        SendAsync<T>(HttpVerb.Get, path, null, cancellation);

    public Task<HttpResponse<T>> PostAsync<T>(string? path, object? body, CancellationToken cancellation = default) =>
        SendAsync<T>(HttpVerb.Post, path, body, cancellation);

    private async Task<HttpResponse<T>> SendAsync<T>(HttpVerb verb, string? path, object? body, CancellationToken cancellation)
    {
        var raw = await Send(verb, path, body, cancellation);
        // The status and body are passed on, so callers can still read an error answer's text.
        if (raw.Outcome != HttpOutcome.Success)
            return new HttpResponse<T>(false, raw.StatusCode, default, raw.Body, raw.Outcome, raw.Error);
        // An empty body, as with 204, is a success with default data; the JSON reader would throw
        // on it.
        if (string.IsNullOrEmpty(raw.Body))
            return new HttpResponse<T>(true, raw.StatusCode, default, raw.Body, HttpOutcome.Success, null);
        try
        {
            return new HttpResponse<T>(true, raw.StatusCode, HttpJson.Read<T>(raw.Body), raw.Body, HttpOutcome.Success, null);
        }
        catch (Exception e)
        {
            // The exchange itself worked, so the result keeps its status and raw text while the
            // outcome turns to Exception.
            Log.Exception(e);
            return new HttpResponse<T>(false, raw.StatusCode, default, raw.Body, HttpOutcome.Exception, "Deserialization failed: " + e.Message);
        }
    }

    private async Task<HttpRawResponse> Send(HttpVerb verb, string? path, object? body, CancellationToken cancellation)
    {
        string url = BuildUrl(path);
        // The token provider is asked only when the final URL is on the base address. A null body
        // sends no JSON.
        var request = new HttpRequestData(verb, url, IsBaseAddress(url) ? BuildHeaders() : null, body is null ? null : HttpJson.Write(body),
            _timeoutSeconds, _connectTimeoutSeconds);
        if (LogTraffic) Log.Info(HttpTrafficLog.RequestLine(verb, url, request.JsonBody));
        var response = await _transport.SendAsync(request, cancellation);
        if (LogTraffic) Log.Info(HttpTrafficLog.ResponseLine(response, url));
        return response;
    }

    private string BuildUrl(string? path)
    {
        // An empty path addresses the base URL itself.
        if (string.IsNullOrEmpty(path)) return _baseUrl ?? string.Empty;
        if (IsAbsolute(path)) return path;
        return _baseUrl + "/" + path.TrimStart('/');
    }

    private static bool IsAbsolute(string path) =>
        path.StartsWith("http://", StringComparison.OrdinalIgnoreCase) || path.StartsWith("https://", StringComparison.OrdinalIgnoreCase);

    /// <summary>
    /// Parsed parts are compared, not text prefixes: a host "api.example" does not match
    /// "api.example.other", while a different path on the same host does match.
    /// </summary>
    private bool IsBaseAddress(string url) =>
        _baseUri is not null && Uri.TryCreate(url, UriKind.Absolute, out var target)
        && Uri.Compare(target, _baseUri, UriComponents.SchemeAndServer, UriFormat.Unescaped, StringComparison.OrdinalIgnoreCase) == 0;

    /// <summary>
    /// The provider runs for each such request, so a renewed token is used at once. Without a token
    /// or header name the request goes out with no extra headers.
    /// </summary>
    private Dictionary<string, string>? BuildHeaders()
    {
        string? token = _authTokenProvider?.Invoke();
        if (string.IsNullOrEmpty(token) || string.IsNullOrEmpty(_authHeaderName)) return null;
        return new Dictionary<string, string> { [_authHeaderName] = token };
    }
}
