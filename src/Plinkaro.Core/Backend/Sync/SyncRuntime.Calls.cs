using System.Globalization;
using Plinkaro.Backend.Net;
using Plinkaro.Backend.Sync.Clients;
using Plinkaro.Backend.Sync.Engine;
using Plinkaro.Backend.Sync.Session;

namespace Plinkaro.Backend.Sync;

public static partial class SyncRuntime
{
    private static readonly HttpResponse<object> NoAuthenticatedSession =
        new(false, 0, null, null, HttpOutcome.NetworkUnreachable, "no authenticated session");

    public static Task<LeaderboardResult> FetchLeaderboardAsync(CancellationToken cancellation = default) =>
        _services is { } s
            ? GuardedAsync(s.Session, c => s.Leaderboard.FetchAsync(c), r => r.Outcome, LeaderboardResult.Failed(SyncOutcome.SessionExpired), cancellation)
            : Task.FromResult(LeaderboardResult.Failed(SyncOutcome.Error));

    public static Task<SyncOutcome> UpdatePlayerInfoAsync(string? fullName, int image, CancellationToken cancellation = default) =>
        _services is { } s
            ? GuardedAsync(s.Session, c => s.PlayerInfo.UpdateAsync(fullName, image, c), r => r, SyncOutcome.SessionExpired, cancellation)
            : Task.FromResult(SyncOutcome.Error);

    public static Task<SyncResult> FetchStateAsync(CancellationToken cancellation = default) =>
        _services is { } s
            ? GuardedAsync(s.Session, c => s.Engine.FetchStateAsync(c), r => r.Outcome, SyncResult.Failed(SyncOutcome.SessionExpired), cancellation)
            : Task.FromResult(SyncResult.Failed(SyncOutcome.Error));

    /// <summary>An error unsent while inactive or while sync is off for the session.</summary>
    public static Task<SyncResult> ImportStateAsync(ImportStateRequest request, CancellationToken cancellation = default) =>
        _services is { } s && s.Session.SyncEnabled
            ? GuardedAsync(s.Session, c => s.Engine.ImportStateAsync(request, c), r => r.Outcome, SyncResult.Failed(SyncOutcome.SessionExpired), cancellation)
            : Task.FromResult(SyncResult.Failed(SyncOutcome.Error));

    /// <summary>
    /// A player-scoped POST to "api/v{version}/players/{id}/{path}" for other modules; the answer is read as a
    /// generic JSON value. Before a login it answers "no authenticated session" unsent; an expired session is
    /// refreshed once and the post repeated, like every other authenticated call.
    /// </summary>
    public static async Task<HttpResponse<object>> PostForPlayerAsync(string apiPath, object? body, int apiVersion)
    {
        if (_services is not { } s || string.IsNullOrEmpty(s.Session.PlayerId)) return NoAuthenticatedSession;
        var response = await PostOnceAsync(s, apiPath, body, apiVersion);
        if (SyncOutcomes.FromHttp(response) != SyncOutcome.SessionExpired || !await s.Session.RefreshAsync()) return response;
        return await PostOnceAsync(s, apiPath, body, apiVersion);
    }

    private static Task<HttpResponse<object>> PostOnceAsync(Services s, string apiPath, object? body, int apiVersion) =>
        s.AuthenticatedHttp.PostAsync<object>(
            string.Format(CultureInfo.InvariantCulture, "api/v{0}/players/{1}/{2}", apiVersion, s.Session.PlayerId, apiPath), body);

    /// <summary>
    /// Makes sure of a session, then calls; after an expired session it refreshes once and calls once more.
    /// The caller's cancellation reaches the calls only, never the login.
    /// </summary>
    private static async Task<T> GuardedAsync<T>(SessionService session, Func<CancellationToken, Task<T>> call, Func<T, SyncOutcome> outcomeOf,
        T noSession, CancellationToken cancellation)
    {
        if (!await session.EnsureSessionAsync()) return noSession;
        var first = await call(cancellation);
        if (outcomeOf(first) != SyncOutcome.SessionExpired || !await session.RefreshAsync()) return first;
        return await call(cancellation);
    }
}
