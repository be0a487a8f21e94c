using System.Text.Json;
using System.Text.Json.Nodes;
using Plinkaro.Backend.Net;

namespace Plinkaro.Tests.Backend.Sync;

/// <summary>
/// A transport that keeps each request and answers from routes matched by a part of the URL, first match
/// first. Unrouted requests get a 404. An answer may be a pending task, to hold a request in flight.
/// </summary>
internal sealed class ScriptedTransport : IHttpTransport
{
    public const string PlayerId = "0123456789abcdef0123456789abcdef";

    private readonly List<(string UrlPart, Func<HttpRequestData, Task<HttpRawResponse>> Answer)> _routes = new();

    public List<HttpRequestData> Requests { get; } = new();

    public Task<HttpRawResponse> SendAsync(HttpRequestData request, CancellationToken cancellation)
    {
        Requests.Add(request);
        foreach (var (part, answer) in _routes)
        {
            if (request.Url.Contains(part, StringComparison.Ordinal)) return answer(request);
        }
        return Task.FromResult(Status(404, "{\"error\": \"unrouted\"}"));
    }

    /// <summary>Routes requests whose URL holds <paramref name="urlPart"/>; a later route for the same part takes its place.</summary>
    public ScriptedTransport On(string urlPart, Func<HttpRequestData, HttpRawResponse> answer) =>
        OnAsync(urlPart, r => Task.FromResult(answer(r)));

    public ScriptedTransport OnAsync(string urlPart, Func<HttpRequestData, Task<HttpRawResponse>> answer)
    {
        _routes.RemoveAll(r => r.UrlPart == urlPart);
        _routes.Insert(0, (urlPart, answer));
        return this;
    }

    public IReadOnlyList<HttpRequestData> To(string urlPart) => Requests.Where(r => r.Url.Contains(urlPart, StringComparison.Ordinal)).ToArray();

    public static HttpRawResponse Ok(string body) => new(HttpOutcome.Success, 200, body, null);

    /// <summary>A 200 whose body is there but is not JSON: the HTTP layer logs the read failure as an exception.</summary>
    public static bool IsUnreadableSuccess(HttpRawResponse answer)
    {
        if (answer.StatusCode != 200 || string.IsNullOrEmpty(answer.Body)) return false;
        try { JsonDocument.Parse(answer.Body).Dispose(); return false; }
        catch (JsonException) { return true; }
    }

    public static HttpRawResponse Status(int status, string body = "") => new(HttpOutcome.HttpError, status, body, "HTTP " + status);

    public static HttpRawResponse Failure(HttpOutcome outcome) => new(outcome, 0, null, outcome.ToString());

    /// <summary>A successful guest login for <see cref="PlayerId"/>, in the wire form of the shared fixture, changed by <paramref name="change"/>.</summary>
    public static HttpRawResponse Login(Action<JsonObject>? change = null)
    {
        var body = JsonNode.Parse(TestSupport.WireFixtures.Text("guest-login-response"))!.AsObject();
        body["player"]!["id"] = PlayerId;
        change?.Invoke(body);
        return Ok(body.ToJsonString());
    }

    /// <summary>A sync answer that names the first <paramref name="answered"/> operations of the batch (all by default) as applied.</summary>
    public static HttpRawResponse ConfirmAll(HttpRequestData request, int? answered = null, int level = 12, long serverTime = 1_767_225_600_000)
    {
        var operations = Operations(request);
        var results = new JsonArray();
        foreach (var op in operations.Take(answered ?? operations.Count))
            results.Add(new JsonObject { ["uuid"] = op["uuid"]!.GetValue<string>(), ["type"] = op["type"]!.GetValue<string>(), ["status"] = "APPLIED", ["reason"] = null });
        var answer = JsonNode.Parse(TestSupport.WireFixtures.Text("sync-response"))!.AsObject();
        answer["results"] = results;
        answer["state"]!["level"] = level;
        answer["serverTime"] = serverTime;
        return Ok(answer.ToJsonString());
    }

    public static List<JsonObject> Operations(HttpRequestData request) =>
        JsonNode.Parse(request.JsonBody!)!["operations"]!.AsArray().Select(o => o!.AsObject()).ToList();

    public static JsonElement Body(HttpRequestData request) => JsonDocument.Parse(request.JsonBody!).RootElement.Clone();
}
