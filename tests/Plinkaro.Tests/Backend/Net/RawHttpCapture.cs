/*
 * Serves HTTP over a bare TCP listener so that a test can check the exact text a client sent,
 * headers included. The constructor starts the listener and a background loop, which takes one
 * connection at a time, reads one request from it, stores the text and answers. The request list
 * is shared by that loop and the test thread, so both sides lock it.
 */
using System.Net;
using System.Net.Sockets;
using System.Text;

namespace Plinkaro.Tests.Backend.Net;

/// <summary>A loopback HTTP endpoint that keeps the raw text of each request and answers 200 with "{}".</summary>
internal sealed class RawHttpCapture : IDisposable
{
    private readonly TcpListener _listener = new(IPAddress.Loopback, 0);
    private readonly List<string> _requests = new();
    private readonly CancellationTokenSource _stop = new();
    private readonly Task _serving;

    public RawHttpCapture()
    {
        _listener.Start();
        // Port 0 lets the system pick a free port, so the real number can be read only after
        // Start.
        BaseUrl = "http://127.0.0.1:" + ((IPEndPoint)_listener.LocalEndpoint).Port;
        _serving = Task.Run(ServeAsync);
    }

    public string BaseUrl { get; }

    public IReadOnlyList<string> Requests
    {
        get { lock (_requests) return _requests.ToArray(); }
    }

    /// <summary>Stops serving and waits for the loop to end, so that its stop is not reported as a failure in a later test.</summary>
    public void Dispose()
    {
        // Cancelled before the listener stops, because the loop swallows an exception only once
        // _stop is cancelled.
        _stop.Cancel();
        _listener.Stop();
        _serving.Wait(TimeSpan.FromSeconds(10));
    }

    private async Task ServeAsync()
    {
        try
        {
            while (!_stop.IsCancellationRequested)
            {
                using var client = await _listener.AcceptTcpClientAsync(_stop.Token);
                var stream = client.GetStream();
                string request = await ReadRequestAsync(stream);
                // Stored before the answer is written, so a client that has its answer finds its
                // request in the list.
                lock (_requests) _requests.Add(request);
                byte[] answer = Encoding.ASCII.GetBytes("HTTP/1.1 200 OK\r\nContent-Type: application/json\r\nContent-Length: 2\r\nConnection: close\r\n\r\n{}");
                await stream.WriteAsync(answer, _stop.Token);
            }
        }
        catch (Exception) when (_stop.IsCancellationRequested)
        {
            // The listener stopped under a pending accept or read.
        }
    }

    private async Task<string> ReadRequestAsync(NetworkStream stream)
    {
        var text = new StringBuilder();
        var buffer = new byte[4096];
        int headEnd;
        while ((headEnd = text.ToString().IndexOf("\r\n\r\n", StringComparison.Ordinal)) < 0)
            text.Append(Encoding.UTF8.GetString(buffer, 0, await stream.ReadAsync(buffer, _stop.Token)));
        var length = text.ToString()[..headEnd].Split("\r\n")
            .FirstOrDefault(l => l.StartsWith("Content-Length:", StringComparison.OrdinalIgnoreCase))?.Split(':')[1].Trim();
        // The body begins 4 characters after headEnd: a head of 50 with Content-Length 10 gives
        // 64. The total is compared with a byte count below, which relies on an ASCII head.
        int expected = headEnd + 4 + (length is null ? 0 : int.Parse(length));
        while (Encoding.UTF8.GetByteCount(text.ToString()) < expected)
            text.Append(Encoding.UTF8.GetString(buffer, 0, await stream.ReadAsync(buffer, _stop.Token)));
        return text.ToString();
    }
}
