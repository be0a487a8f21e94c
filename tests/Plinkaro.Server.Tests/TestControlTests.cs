/*
 * Checks the test-control routes that the other tests lean on: that they can be switched off, that
 * a fault rule replaces the server's answer, that the request log holds no credentials, and that
 * malformed rules and configurations get a 400. The first test starts a server of its own; the
 * others use the shared ones, where test control is on.
 */
using System.Net;
using System.Text.Json;
using Plinkaro.Server.Configuration;
using Plinkaro.TestSupport;

namespace Plinkaro.Server.Tests;

[Collection(ServerCollection.Name)]
public sealed class TestControlTests(ServerFixture fixture)
{
    [Fact]
    public async Task Test_control_is_off_unless_switched_on()
    {
        // Test control is chosen when a server starts, so the shared servers cannot be used here.
        // This one is stopped when the test ends.
        await using var server = await TestServer.StartAsync(testControl: false);
        var api = new ApiClient(server);

        foreach (var (method, path) in new[] { (HttpMethod.Post, "test-control/reset"), (HttpMethod.Get, "test-control/requests"),
                     (HttpMethod.Put, "test-control/config"), (HttpMethod.Post, "test-control/sessions/expire") })
            Assert.Equal(HttpStatusCode.NotFound, (await api.SendAsync(method, path, "{}")).Status);
        // Logging in still works, so the 404s above come from the switch and not from a server
        // that answers nothing.
        await api.NewPlayerAsync();
    }

    [Theory]
    [MemberData(nameof(ServerFixture.Providers), MemberType = typeof(ServerFixture))]
    public async Task Fault_rules_answer_for_the_server_and_the_request_log_keeps_no_credentials(StorageProvider provider)
    {
        var (api, player) = await fixture.NewPlayerAsync(provider);
        // The rule's path is the beginning of the path requested below. With times = 1 it answers
        // the first GET with 503 and is then used up, so the second GET reaches the real route.
        var (added, _) = await api.SendAsync(HttpMethod.Post, "test-control/faults",
            new { path = "/api/v1/players/", method = "GET", status = 503, body = "{\"error\": \"down\"}", contentType = "application/json", times = 1 });
        Assert.Equal(HttpStatusCode.NoContent, added);

        Assert.Equal(HttpStatusCode.ServiceUnavailable, (await api.PlayerAsync(HttpMethod.Get, player, "sync-engine/state")).Status);
        Assert.Equal(HttpStatusCode.OK, (await api.PlayerAsync(HttpMethod.Get, player, "sync-engine/state")).Status);

        var (_, log) = await api.SendAsync(HttpMethod.Get, "test-control/requests");
        string text = log.GetRawText();
        Assert.DoesNotContain(player.Token, text);
        Assert.DoesNotContain(player.RefreshToken, text);
        Assert.DoesNotContain(api.Server.ApplicationKey, text);
        var entries = log.EnumerateArray().Select(e => (e.GetProperty("method").GetString(), e.GetProperty("status").GetInt32())).ToArray();
        // The log holds the login, the faulted GET with the status the rule gave it, and the
        // served GET. Calls to test-control itself are not listed.
        Assert.Equal([("POST", 200), ("GET", 503), ("GET", 200)], entries);
    }

    [Theory]
    [MemberData(nameof(ServerFixture.Providers), MemberType = typeof(ServerFixture))]
    public async Task Bad_fault_rules_and_configurations_are_refused(StorageProvider provider)
    {
        var api = await fixture.ClientAsync(provider);
        // A path without its leading slash, a status below the valid range, and no status.
        foreach (string rule in new[] { "{\"path\": \"api\", \"status\": 500}", "{\"path\": \"/api\", \"status\": 99}", "{\"path\": \"/api\"}" })
            Assert.Equal(HttpStatusCode.BadRequest, (await api.SendAsync(HttpMethod.Post, "test-control/faults", rule)).Status);
        // Version 0, a null config, no version, and a version sent as text.
        foreach (string config in new[] { "{\"version\": 0, \"config\": {}}", "{\"version\": 3, \"config\": null}", "{\"config\": {}}",
                     "{\"version\": \"7\", \"config\": {}}" })
            Assert.Equal(HttpStatusCode.BadRequest, (await api.SendAsync(HttpMethod.Put, "test-control/config", config)).Status);
        Assert.Equal(JsonValueKind.Array, (await api.SendAsync(HttpMethod.Get, "test-control/requests")).Body.ValueKind);
    }
}
