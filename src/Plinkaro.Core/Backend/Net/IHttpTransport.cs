namespace Plinkaro.Backend.Net;

/// <summary>Sends one request and reduces whatever happened to an <see cref="HttpRawResponse"/>.</summary>
public interface IHttpTransport
{
    /// <summary>Apart from cancellation, only a request that cannot be created (a malformed URL) throws.</summary>
    Task<HttpRawResponse> SendAsync(HttpRequestData request, CancellationToken cancellation);
}
