/*
 * Runs BackendRegistrationForwarder against a real server, with a recording proxy in between, to
 * check which push token, conversion data and ad load registrations leave the game and when.
 * Bootstrap makes the forwarder listen, Fire raises the events it reacts to, and StartBackend logs
 * the player in, which the registrations wait for. Requests are read back as bodies by a part of
 * their path. The server is shared by the tests of the class, so StartBackend resets it before
 * each login.
 */
using System.Text.Json;
using Brindle.Ads;
using Brindle.Attribution;
using Brindle.Cloud;
using Plinkaro.Backend.Sync;
using Plinkaro.Core.Data;
using Plinkaro.Core.Events;
using Plinkaro.Engine.Timing;
using Plinkaro.Services.Integrations;
using Plinkaro.Tests.Backend.Net;
using Plinkaro.Tests.Backend.Sync;
using Plinkaro.TestSupport;

namespace Plinkaro.Tests.Services.Integrations;

/// <summary>The registrations against the real server on loopback, through a proxy that keeps what the game sent.</summary>
[Trait("Category", "Network")]
public sealed class BackendRegistrationTests(BackendServerFixture server) : IClassFixture<BackendServerFixture>, IDisposable
{
    /// <summary>
    /// A JSON text that is sent as a string value, not as a nested object; the first test checks
    /// both the kind and the content.
    /// </summary>
    private const string ConversionJson = "{\"af_status\":\"Organic\",\"install_time\":\"2026-01-01 10:00:00\"}";

    private readonly GameSyncRig _rig = new();
    private readonly RecordingProxy _proxy = new(server.BaseUrl);

    public void Dispose()
    {
        // The game is disposed before the proxy it sends through.
        _rig.Dispose();
        _proxy.Dispose();
    }

    /// <summary>
    /// Points the game at the proxy instead of the server, while the key is the server's own.
    /// </summary>
    private BackendConfig Config => BackendConfig.Create(null, _proxy.BaseUrl, null, server.Server.ApplicationKey);

    private void StartBackend()
    {
        server.Reset();
        _rig.Host.Run(() => SyncRuntime.StartAsync(Config));
        _rig.AwaitDrains();
    }

    private void Fire<T>(T record) where T : IFireableEvent => _rig.Host.Do(() => EventManager.Fire(record));

    private static JsonElement Json(string body) => JsonDocument.Parse(body).RootElement;

    [Fact]
    public void What_arrives_before_the_login_is_registered_right_after_it_once_each_with_the_first_ad_load_of_each_type()
    {
        _rig.Host.Do(() =>
        {
            GameData.Settings!.Language.Value = "en";
            BackendRegistrationForwarder.Bootstrap(Config);
        });
        Fire(new PushTokenReceivedEvent("fcm-token-value"));
        Fire(new ConversionDataReceivedEvent(ConversionJson));
        Fire(new AdLoadedEvent(AdsService.RewardedType, "unit-r", 0.0125));
        // The second rewarded load has another value, so a body with 0.5 would show that a repeat
        // of the type got through.
        Fire(new AdLoadedEvent(AdsService.RewardedType, "unit-r", 0.5));
        Fire(new AdLoadedEvent(AdsService.InterstitialType, "unit-i", 0.02));
        Assert.Empty(_proxy.Bodies("players/"));

        StartBackend();
        // Three paths contain "register": one push token and two ad loads, rewarded and
        // interstitial. The conversion path does not, so it is counted apart.
        _rig.Host.Engine.RunUntil(() => _proxy.Bodies("register").Length == 3 && _proxy.Bodies("appsflyer").Length == 1, what: "the registrations");
        Fire(new PushTokenReceivedEvent("newer-token"));
        // Gives the newer token time to be sent if it were going to be; the single push body below
        // must still hold the first one.
        _rig.Host.Engine.StepFrames(30);

        var push = Assert.Single(_proxy.Bodies("api/v1/players/" + SyncRuntime.Session!.PlayerId + "/register-fcm"));
        Assert.Equal("{\"fcmToken\":\"fcm-token-value\",\"languageCode\":\"en\"}", push);
        JsonShape.AssertSameKeys(WireFixtures.Json("push-registration"), Json(push));

        var conversion = Json(Assert.Single(_proxy.Bodies("api/v2/players/" + SyncRuntime.Session.PlayerId + "/appsflyer-conversion-data")));
        JsonShape.AssertSameKeys(WireFixtures.Json("conversion-registration"), conversion);
        Assert.Equal((JsonValueKind.String, ConversionJson), (conversion.GetProperty("data").ValueKind, conversion.GetProperty("data").GetString()));
        Assert.Equal(AttributionService.AttributionDeviceId, conversion.GetProperty("appsflyerId").GetString());

        var loads = _proxy.Bodies("ad/register-ad-load");
        Assert.Equal(2, loads.Length);
        Assert.Contains("{\"adLoad\":0.0125,\"isRewarded\":true}", loads);
        Assert.Contains("{\"adLoad\":0.02,\"isRewarded\":false}", loads);
        JsonShape.AssertSameKeys(WireFixtures.Json("ad-load-registration"), Json(loads[0]));
        Assert.All(server.Requests().Where(r => r.Path.Contains("register", StringComparison.Ordinal) || r.Path.Contains("appsflyer", StringComparison.Ordinal)),
            r => Assert.Equal(204, r.Status));
    }

    [Fact]
    public void A_refusing_backend_is_asked_again_after_pauses_that_double_up_to_five_minutes()
    {
        StartBackend();
        // The fault's path contains the player id, which exists only after the login, so
        // StartBackend has to come first.
        server.AddFault(new { path = "/api/v1/players/" + SyncRuntime.Session!.PlayerId + "/register-fcm", status = 500, body = "{\"error\":\"down\"}" });
        var attempts = new List<double>();
        double start = 0;

        _rig.Host.Do(() =>
        {
            BackendRegistrationForwarder.Bootstrap(Config);
            // Taken just before the event in the same step, so the first attempt lies close to 0.
            start = Time.UnscaledTime;
            EventManager.Fire(new PushTokenReceivedEvent("fcm-token-value"));
        });
        _rig.Host.Engine.RunUntil(() =>
        {
            // Notes the time in the frame in which a new body has appeared at the proxy, at most
            // one per frame; the shortest pause of 5 s keeps attempts far apart.
            if (_proxy.Bodies("register-fcm").Length > attempts.Count) attempts.Add(Time.UnscaledTime - start);
            return attempts.Count == 9;
        }, maxFrames: 60_000, what: "nine attempts");

        // With answers that took no time the attempts come at 0, 5, 15, 35, 75, 155, 315, 615 and 915 s; here each
        // exchange with the server may let a frame or two pass, so every pause is checked on its own.
        double[] pauses = [5, 10, 20, 40, 80, 160, 300, 300];
        Assert.All(pauses.Select((pause, i) => (pause, attempts[i + 1] - attempts[i])), p => Assert.InRange(p.Item2, p.pause - 0.01, p.pause + 1));
        // Only eight warnings are compared, because the ninth refusal may or may not have been
        // logged by the time the wait ends.
        var warnings = _rig.Host.Engine.LogMessages.Where(m => m.StartsWith("[BackendRegistration] ", StringComparison.Ordinal)).Take(8);
        Assert.Equal(pauses.Select(p => $"[BackendRegistration] register-fcm failed (status 500); retrying in {p}s."), warnings);
    }

    [Fact]
    public void Without_a_configured_backend_nothing_is_registered()
    {
        // Only the forwarder gets the empty address and key. StartBackend still logs in with the
        // working Config, so a missing login cannot be the reason that nothing is sent.
        _rig.Host.Do(() => BackendRegistrationForwarder.Bootstrap(BackendConfig.Create(null, "", null, "")));
        StartBackend();
        Fire(new PushTokenReceivedEvent("fcm-token-value"));
        _rig.Host.Engine.StepFrames(30);

        Assert.Empty(_proxy.Bodies("register-fcm"));
    }
}
