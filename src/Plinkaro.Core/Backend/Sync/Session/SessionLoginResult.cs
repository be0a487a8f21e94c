/*
 * Carries the end of a login from an ISessionGateway to SessionService, which switches on Outcome
 * and reads the session values only on Success. Results are built through Ok or Failed and cannot
 * be changed afterwards.
 */
namespace Plinkaro.Backend.Sync.Session;

/// <summary>The outcome of a guest login with, on success, the session. A class, so no text form shows its tokens.</summary>
public sealed class SessionLoginResult
{
    /// <summary>
    /// Ok relies on this default and does not set the outcome itself.
    /// </summary>
    public SessionOutcome Outcome { get; init; } = SessionOutcome.Success;
    public string? Token { get; init; }
    public string? RefreshToken { get; init; }
    public string? PlayerId { get; init; }
    public string? PlayerName { get; init; }
    public string? PlayerImage { get; init; }

    /// <summary>Unix seconds.</summary>
    public long ServerTimeUnix { get; init; }

    public bool SyncEnabled { get; init; } = true;
    public string? AnalyticsId { get; init; }
    public SessionTestGroups TestGroups { get; init; } = new();

    public static SessionLoginResult Ok(string token, string? refreshToken, string playerId, long serverTimeUnix, string? playerName,
        string? playerImage, bool syncEnabled, string? analyticsId, SessionTestGroups? testGroups) => new()
    {
        Token = token,
        RefreshToken = refreshToken,
        PlayerId = playerId,
        ServerTimeUnix = serverTimeUnix,
        PlayerName = playerName,
        PlayerImage = playerImage,
        SyncEnabled = syncEnabled,
        AnalyticsId = analyticsId,
        TestGroups = testGroups ?? new SessionTestGroups(),
    };

    /// <summary>
    /// The other members keep their defaults, so SyncEnabled is true even here; check Outcome
    /// before reading them.
    /// </summary>
    public static SessionLoginResult Failed(SessionOutcome outcome) => new() { Outcome = outcome };
}
