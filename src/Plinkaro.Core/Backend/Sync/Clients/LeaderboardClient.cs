/*
 * Fetches the leaderboard and maps its wire records to the records callers use. FetchAsync checks
 * for a player id, a successful response and response data, in that order, and the first one
 * missing decides the outcome. Only then does it build the result, passing the three lists through
 * Rows.
 */
using Plinkaro.Backend.Net;

namespace Plinkaro.Backend.Sync.Clients;

/// <summary>Reads the leaderboard around the player on the authenticated service; without a player id it answers an expired session unsent.</summary>
public sealed class LeaderboardClient(HttpService http, Func<string?> playerId) : PlayerScopedClient(http, playerId)
{
    public async Task<LeaderboardResult> FetchAsync(CancellationToken cancellation = default)
    {
        if (PlayerId is not { } playerId) return LeaderboardResult.Failed(SyncOutcome.SessionExpired);
        var response = await Http.GetAsync<LeaderboardResponseDto>("api/v2/leaderboard/" + playerId, cancellation);
        if (!response.IsSuccess) return LeaderboardResult.Failed(SyncOutcomes.FromHttp(response));
        // A successful response can still carry no data; that is an error here, not a set of empty
        // lists.
        if (response.Data is not { } answer) return LeaderboardResult.Failed(SyncOutcome.Error);
        return new LeaderboardResult
        {
            Outcome = SyncOutcome.Success,
            Data = new LeaderboardData
            {
                Global = Rows(answer.Global),
                Country = Rows(answer.Country),
                Friends = Rows(answer.Friends),
                Player = answer.Player is { } p
                    ? new LeaderboardPlayer(p.Id, p.FullName, p.Country, p.Image, p.Level, p.RoundLevel, p.Ranks?.Global ?? 0,
                        p.Ranks?.Country ?? 0, p.Ranks?.Friends ?? 0)
                    : null,
            },
        };
    }

    /// <summary>
    /// Drops null rows and keeps the order and ranks as sent, so row, null, row gives two entries;
    /// an absent list becomes an empty one.
    /// </summary>
    private static List<LeaderboardEntry> Rows(List<EntryDto?>? rows) =>
        rows?.OfType<EntryDto>().Select(r => new LeaderboardEntry(r.Id, r.Name, r.Country, r.Image, r.Rank, r.Star, r.RoundLevel)).ToList() ?? [];
}
