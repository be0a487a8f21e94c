/*
 * Stands between a client and an upstream server, so that a test can read what the client sent
 * while the answers stay real. The constructor picks a port, starts listening and runs an accept
 * loop; each accepted request is recorded, then copied to the upstream, and the status, content
 * type and body of the reply go back. Requests are forwarded concurrently, so the shared list is
 * locked by the writers and by Bodies.
 */
using System.Net;
using System.Net.Sockets;
using System.Text;

namespace Plinkaro.Tests.Backend.Net;

/// <summary>A loopback reverse proxy in front of the test server that keeps the path and body of every request it passes on.</summary>
internal sealed class RecordingProxy : IDisposable
{
    private readonly HttpListener _listener = new();
    private readonly HttpClient _upstream;
    private readonly List<(string Path, string Body)> _requests = new();

    public RecordingProxy(string upstreamBaseUrl)
    {
        _upstream = new HttpClient { BaseAddress = new Uri(upstreamBaseUrl) };
        int port = FreePort();
        BaseUrl = "http://127.0.0.1:" + port + "/";
        _listener.Prefixes.Add(BaseUrl);
        _listener.Start();
        _ = Task.Run(ServeAsync);
    }

    public string BaseUrl { get; }

    /// <summary>The bodies of the requests whose path holds <paramref name="pathPart"/>, oldest first.</summary>
    public string[] Bodies(string pathPart)
    {
        lock (_requests) return _requests.Where(r => r.Path.Contains(pathPart, StringComparison.Ordinal)).Select(r => r.Body).ToArray();
    }

    public void Dispose()
    {
        _listener.Close();
        _upstream.Dispose();
    }

    private async Task ServeAsync()
    {
        while (_listener.IsListening)
        {
            HttpListenerContext context;
            // Dispose closes the listener under the pending call, which ends in one of these
            // exceptions and so ends the loop.
            try { context = await _listener.GetContextAsync(); }
            catch (Exception e) when (e is HttpListenerException or ObjectDisposedException) { return; }
            _ = Task.Run(() => ForwardAsync(context));
        }
    }

    private async Task ForwardAsync(HttpListenerContext context)
    {
        var inbound = context.Request;
        string body = await new StreamReader(inbound.InputStream, Encoding.UTF8).ReadToEndAsync();
        // Without the leading slash the path resolves relative to the upstream base address:
        // "/api/x?y=1" is sent and recorded as "api/x?y=1".
        string path = inbound.Url!.PathAndQuery.TrimStart('/');
        // Recorded before forwarding, so the request is kept even when the upstream call fails.
        lock (_requests) _requests.Add((path, body));
        using var outbound = new HttpRequestMessage(new HttpMethod(inbound.HttpMethod), path);
        if (inbound.HasEntityBody) outbound.Content = new StringContent(body, Encoding.UTF8, "application/json");
        // Host and Connection belong to the inbound connection, and StringContent sets the content
        // headers itself.
        foreach (string name in inbound.Headers.AllKeys.OfType<string>())
            if (name is not ("Host" or "Content-Type" or "Content-Length" or "Connection")) outbound.Headers.TryAddWithoutValidation(name, inbound.Headers[name]);
        try
        {
            using var answer = await _upstream.SendAsync(outbound);
            byte[] bytes = await answer.Content.ReadAsByteArrayAsync();
            context.Response.StatusCode = (int)answer.StatusCode;
            context.Response.ContentType = answer.Content.Headers.ContentType?.ToString();
            await context.Response.OutputStream.WriteAsync(bytes);
        }
        finally { context.Response.Close(); }
    }

    private static int FreePort()
    {
        // The system assigns a free port to the probe, which releases it so that HttpListener,
        // whose prefix needs a concrete number, can bind it.
        var probe = new TcpListener(IPAddress.Loopback, 0);
        probe.Start();
        int port = ((IPEndPoint)probe.LocalEndpoint).Port;
        probe.Stop();
        return port;
    }
}
