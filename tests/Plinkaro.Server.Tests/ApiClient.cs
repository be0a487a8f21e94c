/*
 * Every call ends in SendAsync, which turns an object or a raw text into a request and gives back
 * the status with the parsed answer. LoginAsync adds the application key, and NewPlayerAsync logs
 * in and keeps the id and tokens that PlayerAsync later puts into the path and the token header.
 * The sync, state, import and config helpers assert the success status themselves, so a test that
 * expects a refusal calls SendAsync or PlayerAsync instead. Op builds one operation for a sync
 * call, and Statuses reads the outcomes from its answer.
 */
using System.Net;
using System.Text;
using System.Text.Json;
using Plinkaro.TestSupport;

namespace Plinkaro.Server.Tests;

public sealed record Player(string Id, string Token, string RefreshToken);

/// <summary>Speaks the game's wire protocol to a test server, as plain HTTP with JSON texts.</summary>
public sealed class ApiClient(TestServer server)
{
    public TestServer Server { get; } = server;

    public async Task<(HttpStatusCode Status, JsonElement Body)> SendAsync(HttpMethod method, string path, object? body = null,
        string? token = null, string? key = null)
    {
        using var request = new HttpRequestMessage(method, path);
        if (token is not null) request.Headers.Add("X-JWT-Token", token);
        if (key is not null) request.Headers.Add("auth-token", key);
        if (body is not null)
        {
            // A string goes out unchanged, so tests can send malformed JSON; any other object is
            // serialized first.
            string text = body as string ?? JsonSerializer.Serialize(body);
            request.Content = new StringContent(text, Encoding.UTF8, "application/json");
        }
        using var response = await Server.Http.SendAsync(request);
        string answer = await response.Content.ReadAsStringAsync();
        // An answer without a body, such as a 204, gives a default JsonElement, and GetProperty on
        // that throws.
        if (answer.Length == 0) return (response.StatusCode, default);
        using var document = JsonDocument.Parse(answer);
        // The clone outlives the document, which is disposed on return.
        return (response.StatusCode, document.RootElement.Clone());
    }

    /// <summary>
    /// A null key is replaced by the server's own key, so a test of a missing key has to call
    /// SendAsync.
    /// </summary>
    public Task<(HttpStatusCode Status, JsonElement Body)> LoginAsync(object? body = null, string? key = null) =>
        SendAsync(HttpMethod.Post, "api/v2/login/guest",
            body ?? new { deviceId = "device", appVersion = "1.0.0", refreshToken = (string?)null, analyticsId = (string?)null },
            key: key ?? Server.ApplicationKey);

    /// <summary>
    /// The login carries no refresh token, so each call yields a new player although the device id
    /// stays the same.
    /// </summary>
    public async Task<Player> NewPlayerAsync()
    {
        var (status, body) = await LoginAsync();
        Assert.Equal(HttpStatusCode.OK, status);
        return new Player(body.GetProperty("player").GetProperty("id").GetString()!, body.GetProperty("token").GetString()!,
            body.GetProperty("refreshToken").GetString()!);
    }

    public Task<(HttpStatusCode Status, JsonElement Body)> PlayerAsync(HttpMethod method, Player player, string path, object? body = null) =>
        SendAsync(method, "api/v1/players/" + player.Id + "/" + path, body, player.Token);

    /// <summary>
    /// An object array is passed on as the whole batch, while a single operation is wrapped into a
    /// batch of one.
    /// </summary>
    public async Task<JsonElement> SyncAsync(Player player, params object[] operations)
    {
        var (status, body) = await PlayerAsync(HttpMethod.Post, player, "sync-engine/sync", new { operations });
        Assert.Equal(HttpStatusCode.OK, status);
        return body;
    }

    public async Task<JsonElement> StateAsync(Player player)
    {
        var (status, body) = await PlayerAsync(HttpMethod.Get, player, "sync-engine/state");
        Assert.Equal(HttpStatusCode.OK, status);
        return body;
    }

    public async Task<JsonElement> ImportAsync(Player player, object request)
    {
        var (status, body) = await PlayerAsync(HttpMethod.Post, player, "sync-engine/import", request);
        Assert.Equal(HttpStatusCode.OK, status);
        return body;
    }

    public async Task PutConfigAsync(string body)
    {
        var (status, _) = await SendAsync(HttpMethod.Put, "test-control/config", body);
        Assert.Equal(HttpStatusCode.NoContent, status);
    }

    /// <summary>A time stamp in the past, as a game's queued operation carries it.</summary>
    public const long Timestamp = 1_767_225_600_000;

    /// <summary>An operation envelope with a new id.</summary>
    public static Dictionary<string, object?> Op(string type, object? data = null, string? uuid = null, long timestamp = Timestamp) => new()
    {
        ["uuid"] = uuid ?? Guid.NewGuid().ToString(),
        ["type"] = type,
        ["timestamp"] = timestamp,
        ["data"] = data ?? new { },
    };

    public static string[] Statuses(JsonElement syncAnswer) =>
        syncAnswer.GetProperty("results").EnumerateArray().Select(r => r.GetProperty("status").GetString()!).ToArray();
}
