/*
 * Handles the guest login, the one call here that needs the application key instead of a session.
 * The key is checked before the body is read, and the text lengths before the database is opened.
 * Both branches then open a session with the same token and expiry: one inserts a new player
 * first, the other finds the player by the hash of the refresh token. The repositories receive
 * token hashes, while the plain tokens go back in the answer.
 */
using System.Security.Cryptography;
using Microsoft.Extensions.Options;
using Plinkaro.Server.Configuration;
using Plinkaro.Server.Http;
using Plinkaro.Server.Players;
using Plinkaro.Server.Security;
using Plinkaro.Server.Storage;
using Plinkaro.Server.Wire;

namespace Plinkaro.Server.Endpoints;

/// <summary>
/// The guest login. A request without a refresh token creates a player; one with a known refresh token
/// opens a new session for its player. The refresh token is handed out once, when the player is created. A refusal
/// carries a code, so the game forgets its refresh token only when that token is what was refused.
/// </summary>
public static class LoginEndpoint
{
    public const string Path = "api/v2/login/guest";
    public const string KeyHeader = "auth-token";

    public static void Map(IEndpointRouteBuilder app) => app.MapPost(Path, HandleAsync);

    private static async Task<IResult> HandleAsync(HttpContext http, Database db, ServerClock clock, IOptions<ServerOptions> options, CancellationToken ct)
    {
        if (!KeyMatches(http.Request.Headers[KeyHeader].FirstOrDefault(), options.Value.ApplicationKey))
            return ApiResults.Error(StatusCodes.Status401Unauthorized, "application key refused", ErrorDto.InvalidApplicationKey);

        var body = await JsonBody.ReadAsync<GuestLoginBody>(http.Request, ct);
        if (!FitsLimit(body.DeviceId) || !FitsLimit(body.AppVersion) || !FitsLimit(body.RefreshToken) || !FitsLimit(body.AnalyticsId))
            return ApiResults.BadRequest($"texts must be at most {Limits.MaxTextLength} characters");

        long now = clock.NowMillis;
        string sessionToken = Tokens.NewToken();
        // The cast makes the product 64-bit; as an int it would overflow above 35,791 minutes. The
        // default 60 minutes adds 3,600,000 ms.
        long expiresAt = now + (long)options.Value.SessionMinutes * 60_000;
        await using var connection = await db.OpenAsync(ct);

        string? newRefreshToken = null;
        PlayerProfile? profile;
        if (string.IsNullOrEmpty(body.RefreshToken))
        {
            newRefreshToken = Tokens.NewToken();
            profile = NewProfile(body.AnalyticsId);
            // Player and first session share one commit, so a new player is not committed without
            // a session to use.
            await using var tx = await db.BeginWriteAsync(connection, ct);
            // ProgressAt is the millisecond clock times 1000, so it counts microseconds, while
            // LastLifeRefillAt stays in milliseconds. Keep the two units apart when comparing or
            // copying them.
            await PlayerRepository.InsertAsync(connection, tx.Transaction, profile, Tokens.Hash(newRefreshToken), body.DeviceId, body.AppVersion, now,
                new PlayerState { PlayerId = profile.Id, ProgressAt = now * 1000, LastLifeRefillAt = now }, ct);
            await SessionRepository.InsertAsync(connection, tx.Transaction, Tokens.Hash(sessionToken), profile.Id, expiresAt, ct);
            await tx.CommitAsync(ct);
        }
        else
        {
            string? playerId = await PlayerRepository.FindByRefreshHashAsync(connection, Tokens.Hash(body.RefreshToken), ct);
            profile = playerId is null ? null : await PlayerRepository.GetProfileAsync(connection, playerId, ct);
            // An unknown token and a player without a profile get the same code, which tells the
            // game to forget its refresh token.
            if (profile is null) return ApiResults.Error(StatusCodes.Status401Unauthorized, "refresh token refused", ErrorDto.InvalidRefreshToken);
            await using var tx = await db.BeginWriteAsync(connection, ct);
            await SessionRepository.DeleteExpiredAsync(connection, tx.Transaction, profile.Id, now, ct);
            await SessionRepository.InsertAsync(connection, tx.Transaction, Tokens.Hash(sessionToken), profile.Id, expiresAt, ct);
            await tx.CommitAsync(ct);
        }

        // After a refresh login newRefreshToken is null, so the game has to keep the token it
        // already holds.
        return ApiResults.Json(new GuestLoginResponse(sessionToken, newRefreshToken,
            new LoginPlayerDto(profile.Id, profile.FullName, profile.Image), now, profile.AnalyticsId, TestGroupsDto.Default));
    }

    /// <summary>An empty configured key refuses every login; the comparison takes the same time wherever the texts differ.</summary>
    private static bool KeyMatches(string? presented, string expected) =>
        !string.IsNullOrEmpty(expected) && !string.IsNullOrEmpty(presented) && Tokens.FixedTimeEquals(presented, expected);

    /// <summary>
    /// Null passes because these body fields are optional; exactly MaxTextLength characters still
    /// fit.
    /// </summary>
    private static bool FitsLimit(string? text) => text is null || text.Length <= Limits.MaxTextLength;

    private static PlayerProfile NewProfile(string? analyticsId)
    {
        string id = PlayerIds.NewId();
        // The upper bound is exclusive, so the number runs from 1000 to 9999. Names can repeat;
        // the id is what tells players apart.
        string name = "Player " + RandomNumberGenerator.GetInt32(1000, 10000);
        // The image has the "a:" plus index form that the profile update writes, and the country
        // starts empty. An unusable analytics id is replaced by a new one rather than refused.
        return new PlayerProfile(id, name, "a:0", string.Empty, IsAnalyticsId(analyticsId) ? analyticsId! : PlayerIds.NewId());
    }

    /// <summary>
    /// A hyphenated GUID of 36 characters passes; an underscore, a space or a 65th character does
    /// not.
    /// </summary>
    private static bool IsAnalyticsId(string? id) =>
        !string.IsNullOrEmpty(id) && id.Length <= 64 && id.All(c => char.IsAsciiLetterOrDigit(c) || c == '-');
}
