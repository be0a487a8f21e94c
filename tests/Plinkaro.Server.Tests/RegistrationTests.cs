/*
 * These tests post push, conversion and ad-load registrations for a logged-in player. The accepted
 * ones are read back from storage by player and kind and compared with the body that was sent. The
 * refused ones must answer with the expected status and an error text. Both case lists hold the
 * path as a format string, because the player id is known only once the test runs.
 */
using System.Net;
using System.Text.Json;
using Plinkaro.Server.Configuration;
using Plinkaro.Server.Storage;
using Plinkaro.TestSupport;

namespace Plinkaro.Server.Tests;

[Collection(ServerCollection.Name)]
public sealed class RegistrationTests(ServerFixture fixture)
{
    /// <summary>
    /// Each case pairs a route with the fixture to send and the kind under which the stored text is
    /// looked up.
    /// </summary>
    public static TheoryData<StorageProvider, string, string, string> Registrations()
    {
        var data = new TheoryData<StorageProvider, string, string, string>();
        foreach (var provider in ServerFixture.AllProviders)
        {
            var p = provider;
            data.Add(p, "api/v1/players/{0}/register-fcm", "push-registration", "push_token");
            data.Add(p, "api/v2/players/{0}/appsflyer-conversion-data", "conversion-registration", "conversion_data");
            data.Add(p, "api/v1/players/{0}/ad/register-ad-load", "ad-load-registration", "ad_load_rewarded");
        }
        return data;
    }

    [Theory]
    [MemberData(nameof(Registrations))]
    public async Task Each_registration_is_stored_for_the_player(StorageProvider provider, string path, string fixtureName, string kind)
    {
        var (api, player) = await fixture.NewPlayerAsync(provider);

        // PlayerAsync always builds an api/v1 path and one of these routes is under api/v2, so the
        // full path is sent with the token given by hand.
        var (status, _) = await api.SendAsync(HttpMethod.Post, string.Format(path, player.Id), WireFixtures.Text(fixtureName), player.Token);

        Assert.Equal(HttpStatusCode.NoContent, status);
        await using var connection = await api.Server.Database.OpenAsync(CancellationToken.None);
        // Reads through the repository on its own connection, so the check sees what was really
        // committed and not what a route reports.
        string? stored = await RegistrationRepository.GetAsync(connection, player.Id, kind, CancellationToken.None);
        Assert.NotNull(stored);
        // Compares the two as JSON values, so spacing and the order of properties may differ from
        // the body sent.
        Assert.True(JsonElement.DeepEquals(WireFixtures.Json(fixtureName), JsonDocument.Parse(stored).RootElement));
    }

    /// <summary>
    /// The version is part of the route: register-fcm exists under v1, so the same name under v2
    /// gets a 404 like an unknown name. The other cases reach a real route and fail on the body
    /// with a 400: an empty or missing token, an object where a text belongs, a negative or
    /// fractional count, and a bare number.
    /// </summary>
    public static TheoryData<StorageProvider, string, string, HttpStatusCode> Refused()
    {
        var data = new TheoryData<StorageProvider, string, string, HttpStatusCode>();
        foreach (var provider in ServerFixture.AllProviders)
        {
            var p = provider;
            data.Add(p, "api/v2/players/{0}/register-fcm", "{\"fcmToken\": \"t\"}", HttpStatusCode.NotFound);
            data.Add(p, "api/v1/players/{0}/unknown", "{}", HttpStatusCode.NotFound);
            data.Add(p, "api/v1/players/{0}/register-fcm", "{\"fcmToken\": \"\"}", HttpStatusCode.BadRequest);
            data.Add(p, "api/v1/players/{0}/register-fcm", "{\"languageCode\": \"en\"}", HttpStatusCode.BadRequest);
            data.Add(p, "api/v2/players/{0}/appsflyer-conversion-data", "{\"data\": {\"nested\": true}}", HttpStatusCode.BadRequest);
            data.Add(p, "api/v1/players/{0}/ad/register-ad-load", "{\"adLoad\": -1, \"isRewarded\": true}", HttpStatusCode.BadRequest);
            data.Add(p, "api/v1/players/{0}/ad/register-ad-load", "{\"adLoad\": 0.5}", HttpStatusCode.BadRequest);
            data.Add(p, "api/v1/players/{0}/ad/register-ad-load", "5", HttpStatusCode.BadRequest);
        }
        return data;
    }

    [Theory]
    [MemberData(nameof(Refused))]
    public async Task An_unknown_or_malformed_registration_is_refused(StorageProvider provider, string path, string body, HttpStatusCode expected)
    {
        var (api, player) = await fixture.NewPlayerAsync(provider);

        var (status, error) = await api.SendAsync(HttpMethod.Post, string.Format(path, player.Id), body, player.Token);

        Assert.Equal(expected, status);
        // An unmatched route must answer with the same JSON error form as a refused body, so a
        // client can read both in one way.
        Assert.Equal(JsonValueKind.String, error.GetProperty("error").ValueKind);
    }
}
