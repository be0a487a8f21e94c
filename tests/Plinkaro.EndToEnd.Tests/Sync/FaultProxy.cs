using Microsoft.AspNetCore.Builder;
using Microsoft.AspNetCore.Hosting;
using Microsoft.AspNetCore.Http;
using Microsoft.Extensions.Logging;

namespace Plinkaro.EndToEnd.Tests.Sync;

public enum ProxyFaultKind
{
    /// <summary>The server's answer is held back for a while (the client may give up or die meanwhile).</summary>
    HoldAnswer,

    /// <summary>The server handles the request, then the client's connection is reset instead of answered.</summary>
    ResetAfterCommit,

    /// <summary>The request reaches the server twice at once; the client gets the first answer.</summary>
    Duplicate,
}

public sealed record ProxyFault(ProxyFaultKind Kind, int HoldMilliseconds = 0);

/// <summary>
/// A loopback HTTP proxy in front of the backend server that misbehaves as its policy says, request by request.
/// Every fault it makes happens after the server has answered, so the server has committed what it was sent.
/// </summary>
public sealed class FaultProxy : IAsyncDisposable
{
    private static readonly string[] ForwardedHeaders = ["auth-token", "X-JWT-Token"];

    private readonly WebApplication _app;
    private readonly HttpClient _upstream;
    private readonly object _gate = new();
    private Func<string, ProxyFault?> _policy = _ => null;

    private FaultProxy(WebApplication app, Uri upstream)
    {
        _app = app;
        _upstream = new HttpClient { BaseAddress = upstream, Timeout = TimeSpan.FromSeconds(60) };
    }

    public Uri BaseAddress { get; private set; } = null!;

    /// <summary>Raised on a worker thread when an answer of the server starts being held back.</summary>
    public event Action? AnswerHeld;

    public static async Task<FaultProxy> StartAsync(Uri upstream)
    {
        var builder = WebApplication.CreateSlimBuilder();
        builder.WebHost.UseUrls("http://127.0.0.1:0");
        builder.Logging.ClearProviders();
        var app = builder.Build();
        var proxy = new FaultProxy(app, upstream);
        app.Run(proxy.HandleAsync);
        await app.StartAsync();
        proxy.BaseAddress = new Uri(app.Urls.First());
        return proxy;
    }

    /// <summary>Decides the fault of each request by its path; none passes it through.</summary>
    public void SetPolicy(Func<string, ProxyFault?> policy)
    {
        lock (_gate) _policy = policy;
    }

    private async Task HandleAsync(HttpContext context)
    {
        using var body = new MemoryStream();
        await context.Request.Body.CopyToAsync(body);
        ProxyFault? fault;
        lock (_gate) fault = _policy(context.Request.Path.Value ?? string.Empty);

        var forwarded = ForwardAsync(context.Request, body.ToArray());
        if (fault?.Kind == ProxyFaultKind.Duplicate) await ForwardAsync(context.Request, body.ToArray());
        var (status, contentType, answer) = await forwarded;

        if (fault?.Kind == ProxyFaultKind.ResetAfterCommit)
        {
            context.Abort();
            return;
        }
        if (fault?.Kind == ProxyFaultKind.HoldAnswer)
        {
            AnswerHeld?.Invoke();
            try { await Task.Delay(fault.HoldMilliseconds, context.RequestAborted); }
            catch (OperationCanceledException) { return; }
        }
        context.Response.StatusCode = status;
        if (contentType is not null) context.Response.ContentType = contentType;
        await context.Response.Body.WriteAsync(answer);
    }

    private async Task<(int Status, string? ContentType, byte[] Body)> ForwardAsync(HttpRequest request, byte[] body)
    {
        using var message = new HttpRequestMessage(new HttpMethod(request.Method), request.Path.Value!.TrimStart('/') + request.QueryString);
        foreach (string header in ForwardedHeaders)
        {
            if (request.Headers.TryGetValue(header, out var value)) message.Headers.TryAddWithoutValidation(header, value.ToString());
        }
        if (body.Length > 0)
        {
            message.Content = new ByteArrayContent(body);
            message.Content.Headers.TryAddWithoutValidation("Content-Type", request.ContentType);
        }
        using var response = await _upstream.SendAsync(message);
        return ((int)response.StatusCode, response.Content.Headers.ContentType?.ToString(), await response.Content.ReadAsByteArrayAsync());
    }

    public async ValueTask DisposeAsync()
    {
        _upstream.Dispose();
        await _app.StopAsync();
        await _app.DisposeAsync();
    }
}
