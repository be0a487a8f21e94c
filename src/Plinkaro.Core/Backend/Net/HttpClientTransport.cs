/*
 * Sends one HTTP request through a shared client and reports how it ended as a value, throwing
 * only for the caller's cancellation or a request that cannot be built. SendAsync builds the
 * message on the caller's side, then ExchangeAsync sends it on a worker and sorts failures into
 * outcomes. The connect limit travels inside the message's options, because ConnectAsync is called
 * by the shared handler and sees only the message.
 */
using System.Net.Http.Headers;
using System.Net.Sockets;
using System.Text;
using Plinkaro.Engine.App;
using Plinkaro.Engine.Tasks;

namespace Plinkaro.Backend.Net;

/// <summary>
/// The transport on the platform's HTTP client. The exchange runs on the thread pool and resumes where it was
/// awaited; each request carries its own total and connect time-outs. Redirects are not followed, so headers
/// never travel to another address.
/// </summary>
public sealed class HttpClientTransport : IHttpTransport
{
    private static readonly HttpRequestOptionsKey<TimeSpan> ConnectTimeoutKey = new("Plinkaro.ConnectTimeout");
    private static readonly HttpClient Client = CreateClient();

    public async Task<HttpRawResponse> SendAsync(HttpRequestData request, CancellationToken cancellation)
    {
        // This check comes before the URL is parsed, so an offline device gets this answer even
        // for a malformed address.
        if (Application.InternetReachability == NetworkReachability.NotReachable)
            return new HttpRawResponse(HttpOutcome.NetworkUnreachable, 0, null, "No internet.");

        using var message = Create(request);
        message.Options.Set(ConnectTimeoutKey, Limit(request.ConnectTimeoutSeconds));
        if (request.Headers is not null)
        {
            // Values are added without a format check, and a header the collection refuses is
            // skipped rather than thrown.
            foreach (var (name, value) in request.Headers) message.Headers.TryAddWithoutValidation(name, value);
        }
        // An empty body sends no content at all, whatever the verb.
        if (!string.IsNullOrEmpty(request.JsonBody))
        {
            message.Content = new ByteArrayContent(Encoding.UTF8.GetBytes(request.JsonBody));
            message.Content.Headers.ContentType = new MediaTypeHeaderValue("application/json") { CharSet = "utf-8" };
        }
        // The await keeps the message alive until the exchange ends; returning the task directly
        // would dispose it while still being sent.
        return await EngineTask.RunOnWorker(() => ExchangeAsync(message, Limit(request.TimeoutSeconds), cancellation), cancellation);
    }

    /// <summary>The client request for the record; throws when the URL is not an absolute address.</summary>
    public static HttpRequestMessage Create(HttpRequestData request) => new(MethodOf(request.Method), new Uri(request.Url, UriKind.Absolute));

    /// <summary>
    /// Any verb not listed is sent as GET.
    /// </summary>
    private static HttpMethod MethodOf(HttpVerb verb) => verb switch
    {
        HttpVerb.Post => HttpMethod.Post,
        HttpVerb.Put => HttpMethod.Put,
        HttpVerb.Delete => HttpMethod.Delete,
        _ => HttpMethod.Get,
    };

    private static async Task<HttpRawResponse> ExchangeAsync(HttpRequestMessage message, TimeSpan limit, CancellationToken cancellation)
    {
        // The limit has its own source, apart from the caller's token, so the catches below can
        // tell a time-out from a cancellation. It covers connecting, sending and reading the body.
        using var timeout = new CancellationTokenSource(limit);
        using var linked = CancellationTokenSource.CreateLinkedTokenSource(cancellation, timeout.Token);
        try
        {
            using var response = await Client.SendAsync(message, HttpCompletionOption.ResponseContentRead, linked.Token);
            string body = Encoding.UTF8.GetString(await response.Content.ReadAsByteArrayAsync(linked.Token));
            int status = (int)response.StatusCode;
            // Here "and" binds before "or": 200 to 299 succeed, and so does 304. A 301 is an
            // HttpError that keeps its status and body, since redirects are not followed.
            return status is >= 200 and <= 299 or 304
                ? new HttpRawResponse(HttpOutcome.Success, status, body, null)
                : new HttpRawResponse(HttpOutcome.HttpError, status, body, "HTTP " + status);
        }
        catch (Exception e) when (cancellation.IsCancellationRequested)
        {
            // Tested first, so once the caller has cancelled, whatever failure surfaced becomes a
            // cancellation carrying the caller's token.
            throw new OperationCanceledException("The request was cancelled.", e, cancellation);
        }
        catch (Exception e) when (Causes(e).Any(c => c is ConnectTimeoutException))
        {
            // The client wraps what the connect callback throws, so the whole chain of causes is
            // searched instead of the outer type.
            return new HttpRawResponse(HttpOutcome.ConnectionTimeout, 0, null, "Connection timed out.");
        }
        catch (OperationCanceledException) when (timeout.IsCancellationRequested)
        {
            return new HttpRawResponse(HttpOutcome.Timeout, 0, null, "Timed out.");
        }
        catch (Exception e)
        {
            return new HttpRawResponse(HttpOutcome.Exception, 0, null, e.Message);
        }
    }

    /// <summary>
    /// Yields the exception itself first, then each inner one down to the root.
    /// </summary>
    private static IEnumerable<Exception> Causes(Exception e)
    {
        for (Exception? cause = e; cause is not null; cause = cause.InnerException) yield return cause;
    }

    /// <summary>
    /// Zero or a negative number means no limit.
    /// </summary>
    private static TimeSpan Limit(float seconds) => seconds > 0 ? TimeSpan.FromSeconds(seconds) : Timeout.InfiniteTimeSpan;

    private static HttpClient CreateClient()
    {
        // Connections are retired after two minutes, so a long-running process looks the host name
        // up again and notices a changed address.
        var handler = new SocketsHttpHandler
        {
            AllowAutoRedirect = false,
            UseCookies = false,
            PooledConnectionLifetime = TimeSpan.FromMinutes(2),
            ConnectCallback = ConnectAsync,
        };
        // The client's own time-out is off, as it would otherwise cap requests whose limit is
        // longer or infinite.
        return new HttpClient(handler) { Timeout = Timeout.InfiniteTimeSpan };
    }

    /// <summary>Opens the connection within the connect time-out of the request that asked for it.</summary>
    private static async ValueTask<Stream> ConnectAsync(SocketsHttpConnectionContext context, CancellationToken cancellation)
    {
        var limit = context.InitialRequestMessage.Options.TryGetValue(ConnectTimeoutKey, out var value) ? value : Timeout.InfiniteTimeSpan;
        using var connect = CancellationTokenSource.CreateLinkedTokenSource(cancellation);
        connect.CancelAfter(limit);
        var socket = new Socket(SocketType.Stream, ProtocolType.Tcp) { NoDelay = true };
        try
        {
            await socket.ConnectAsync(context.DnsEndPoint, connect.Token);
            // The stream now owns the socket and closes it; on the failure paths below nothing
            // else would, so they dispose it themselves.
            return new NetworkStream(socket, ownsSocket: true);
        }
        catch (OperationCanceledException) when (!cancellation.IsCancellationRequested)
        {
            socket.Dispose();
            // The outer token is not cancelled, so the connect limit ran out. The private type
            // lets ExchangeAsync tell this from other I/O failures.
            throw new ConnectTimeoutException();
        }
        catch
        {
            socket.Dispose();
            throw;
        }
    }

    private sealed class ConnectTimeoutException() : IOException("Connection timed out.");
}
