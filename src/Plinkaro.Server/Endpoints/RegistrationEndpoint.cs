/*
 * Takes several kinds of registration through one catch-all route behind the player-scope filter.
 * The version and path pick a reader from a table; the reader checks the body and returns a kind
 * with the record to keep, which is stored as JSON under the player and that kind. Readers refuse
 * a bad value by throwing RequestBodyException, so nothing is written for it. A new registration
 * needs a table entry and a reader.
 */
using System.Text.Json;
using Plinkaro.Server.Http;
using Plinkaro.Server.Players;
using Plinkaro.Server.Storage;

namespace Plinkaro.Server.Endpoints;

/// <summary>
/// The player-scoped registrations: the push-messaging token, the attribution conversion data and the first
/// ad load of each type. The latest of each kind is kept per player.
/// </summary>
public static class RegistrationEndpoint
{
    private delegate (string Kind, object Record) Reader(JsonElement body);

    /// <summary>
    /// The version is part of the key: "register-fcm" is found under v1, while the same path under
    /// v2 gets a 404.
    /// </summary>
    private static readonly Dictionary<(int Version, string Path), Reader> Registrations = new()
    {
        [(1, "register-fcm")] = PushToken,
        [(2, "appsflyer-conversion-data")] = ConversionData,
        [(1, "ad/register-ad-load")] = AdLoad,
    };

    /// <summary>
    /// The catch-all lets path contain slashes, which "ad/register-ad-load" needs.
    /// </summary>
    public static void Map(IEndpointRouteBuilder app, IEndpointFilter playerScope) =>
        app.MapPost("api/v{version:int}/players/{id}/{**path}", HandleAsync).AddEndpointFilter(playerScope);

    private static async Task<IResult> HandleAsync(int version, string id, string path, HttpRequest request, Database db, ServerClock clock,
        CancellationToken ct)
    {
        if (!Registrations.TryGetValue((version, path), out var read)) return ApiResults.Error(StatusCodes.Status404NotFound, "unknown route");
        // The body must be an object before a reader runs, because TryGetProperty throws on other
        // JSON kinds.
        var body = await JsonBody.ReadTextsAsync(request, ct);
        if (body.ValueKind != JsonValueKind.Object) return ApiResults.BadRequest("body must be a JSON object");
        var (kind, record) = read(body);
        await using var connection = await db.OpenAsync(ct);
        // The record is declared as object, so the serializer writes the properties of its runtime
        // type, here the reader's anonymous type.
        await RegistrationRepository.UpsertAsync(connection, id, kind, JsonSerializer.Serialize(record), clock.NowMillis, ct);
        return Results.NoContent();
    }

    private static (string, object) PushToken(JsonElement body) =>
        ("push_token", new { fcmToken = Text(body, "fcmToken", 4096, required: true), languageCode = Text(body, "languageCode", 16, required: false) });

    private static (string, object) ConversionData(JsonElement body) =>
        ("conversion_data", new
        {
            data = Text(body, "data", Limits.MaxConversionDataLength, required: true),
            appsflyerId = Text(body, "appsflyerId", Limits.MaxTextLength, required: false),
        });

    private static (string, object) AdLoad(JsonElement body)
    {
        // A literal such as 1e999 can parse to infinity, which JSON cannot hold, hence the finite
        // check; 0 is accepted.
        if (!body.TryGetProperty("adLoad", out var load) || load.ValueKind != JsonValueKind.Number || !load.TryGetDouble(out double revenue)
            || !double.IsFinite(revenue) || revenue < 0)
            throw Invalid("adLoad must be a number of at least 0");
        if (!body.TryGetProperty("isRewarded", out var rewarded) || rewarded.ValueKind is not (JsonValueKind.True or JsonValueKind.False))
            throw Invalid("isRewarded must be true or false");
        bool isRewarded = rewarded.GetBoolean();
        // The ad type is part of the kind, so a rewarded load and an interstitial load don't
        // replace each other.
        return (isRewarded ? "ad_load_rewarded" : "ad_load_interstitial", new { adLoad = revenue, isRewarded });
    }

    /// <summary>
    /// A missing key and a JSON null count alike: an error when required, otherwise null. An empty
    /// text is refused only when required.
    /// </summary>
    private static string? Text(JsonElement body, string key, int maxLength, bool required)
    {
        if (!body.TryGetProperty(key, out var value) || value.ValueKind == JsonValueKind.Null)
            return required ? throw Invalid($"{key} is required") : null;
        if (value.ValueKind != JsonValueKind.String) throw Invalid($"{key} must be a text");
        string text = value.GetString()!;
        if (text.Length > maxLength || (required && text.Length == 0)) throw Invalid($"{key} must be 1 to {maxLength} characters");
        return text;
    }

    private static RequestBodyException Invalid(string message) => new(StatusCodes.Status400BadRequest, message);
}
