/*
 * Turns a guest login request into one POST and its answer into a SessionLoginResult for
 * SessionService. A transport or HTTP failure goes through MapOutcome, while a successful response
 * must still hold a token and a valid player id before it counts as a login. The outcome matters
 * beyond this class: SessionService clears the stored refresh token on Rejected and keeps it on
 * Offline and Error.
 */
using Plinkaro.Backend.Net;
using Plinkaro.Engine.Diagnostics;

namespace Plinkaro.Backend.Sync.Session;

/// <summary>
/// The guest login over HTTP, on the login service whose header carries the application key. A refusal
/// counts as <see cref="SessionOutcome.Rejected"/> only when the server says the refresh token is invalid, so
/// a refused key or any other 401 or 403 never costs the player the account.
/// </summary>
public sealed class HttpSessionGateway : ISessionGateway
{
    public const string LoginPath = "api/v2/login/guest";

    private readonly HttpService _http;

    public HttpSessionGateway(HttpService http) => _http = http ?? throw new ArgumentNullException(nameof(http));

    public async Task<SessionLoginResult> GuestLoginAsync(GuestLoginRequest request, CancellationToken cancellation)
    {
        ArgumentNullException.ThrowIfNull(request);
        var body = new GuestLoginBody
        {
            DeviceId = request.DeviceId,
            AppVersion = request.AppVersion,
            RefreshToken = request.RefreshToken,
            AnalyticsId = request.AnalyticsId,
        };
        var response = await _http.PostAsync<GuestLoginResponse>(LoginPath, body, cancellation);
        if (!response.IsSuccess) return SessionLoginResult.Failed(MapOutcome(response));

        var answer = response.Data;
        // A success status alone is not enough: without a token or player id there is no session
        // to use.
        if (answer is null || string.IsNullOrEmpty(answer.Token) || string.IsNullOrEmpty(answer.Player?.Id))
            return SessionLoginResult.Failed(SessionOutcome.Error);
        if (!PlayerIdFormat.IsValid(answer.Player.Id))
        {
            Log.Error("[Sync] The guest login answered a player id that is not usable; the login failed.");
            return SessionLoginResult.Failed(SessionOutcome.Error);
        }
        // The refresh token may be null or empty here; SessionService then keeps the one it has
        // stored.
        return SessionLoginResult.Ok(answer.Token, answer.RefreshToken, answer.Player.Id, ServerTime.ToUnixSeconds(answer.ServerTime),
            answer.Player.FullName, answer.Player.Image, TestGroupsMapping.SyncEnabled(answer.TestGroups), answer.AnalyticsId,
            TestGroupsMapping.MapTestGroups(answer.TestGroups));
    }

    /// <summary>
    /// A 403 whose body has the code "invalid_refresh_token" gives Rejected; the same 403 with an
    /// HTML body gives Error, and a 500 gives Error without its body being read.
    /// </summary>
    public static SessionOutcome MapOutcome<T>(HttpResponse<T> response) => response.Outcome switch
    {
        HttpOutcome.HttpError when response.StatusCode is 401 or 403 =>
            IsRefreshTokenRefusal(response.RawBody) ? SessionOutcome.Rejected : SessionOutcome.Error,
        HttpOutcome.Timeout or HttpOutcome.ConnectionTimeout or HttpOutcome.NetworkUnreachable => SessionOutcome.Offline,
        _ => SessionOutcome.Error,
    };

    private static bool IsRefreshTokenRefusal(string? body)
    {
        if (string.IsNullOrEmpty(body)) return false;
        // A body that is not JSON proves nothing about the token, so it counts as no refusal.
        try { return HttpJson.Read<LoginRefusalDto>(body)?.Code == LoginRefusalDto.InvalidRefreshToken; }
        catch (System.Text.Json.JsonException) { return false; }
    }
}
