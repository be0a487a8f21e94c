/*
 * Serves the leaderboard route behind the player-scope filter, so the handler can take the route
 * id as the session's player. One connection carries the reads in turn: profile and state first,
 * because the ranks and the player's own row depend on them, then the top lists and the ranks.
 */
using Plinkaro.Server.Http;
using Plinkaro.Server.Storage;
using Plinkaro.Server.Wire;

namespace Plinkaro.Server.Endpoints;

/// <summary>
/// The leaderboard around a player: the best players overall and of the player's country, with the player's
/// own places. The server keeps no friends, so that list is empty and its rank 0.
/// </summary>
public static class LeaderboardEndpoint
{
    public const int ListLength = 100;

    public static void Map(IEndpointRouteBuilder app, IEndpointFilter playerScope) =>
        app.MapGet("api/v2/leaderboard/{id}", HandleAsync).AddEndpointFilter(playerScope);

    private static async Task<IResult> HandleAsync(string id, Database db, CancellationToken ct)
    {
        await using var connection = await db.OpenAsync(ct);
        var profile = await PlayerRepository.GetProfileAsync(connection, id, ct);
        var state = await PlayerRepository.LoadStateAsync(db, connection, null, id, ct);
        // The filter checked the session on an earlier connection, so the player's rows can still
        // be missing here; that is answered like a dead session.
        if (profile is null || state is null) return ApiResults.Error(StatusCodes.Status401Unauthorized, "session missing or expired");

        string? country = string.IsNullOrEmpty(profile.Country) ? null : profile.Country;
        var global = await LeaderboardRepository.TopAsync(connection, null, ListLength, ct);
        // A null country asks TopAsync for the overall list, so a player without one skips the
        // query and gets an empty list and rank 0.
        var local = country is null ? [] : await LeaderboardRepository.TopAsync(connection, country, ListLength, ct);
        int globalRank = await LeaderboardRepository.RankAsync(connection, state, null, ct);
        int countryRank = country is null ? 0 : await LeaderboardRepository.RankAsync(connection, state, country, ct);

        var player = new LeaderboardPlayerDto(state.Level, profile.Id, profile.Image, profile.FullName, profile.Country,
            new RanksDto(globalRank, countryRank, 0), state.RoundLevel);
        return ApiResults.Json(new LeaderboardResponseDto(Entries(global), Entries(local), [], player));
    }

    /// <summary>
    /// Places come from list position, index 0 becoming place 1, so the rows must arrive best
    /// first.
    /// </summary>
    private static List<EntryDto> Entries(List<RankedPlayer> rows) =>
        rows.Select((r, i) => new EntryDto(r.FullName, r.Country, r.Image, r.Id, i + 1, r.Level, r.RoundLevel)).ToList();
}
