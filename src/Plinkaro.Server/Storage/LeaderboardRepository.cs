/*
 * Answers the two leaderboard questions straight from the players table, with no stored ranks.
 * TopAsync sorts and cuts the list, while RankAsync counts the players ahead of a given state.
 * Both must apply the same ordering, or a player's computed place would disagree with the list.
 */
using System.Data.Common;
using Plinkaro.Server.Players;

namespace Plinkaro.Server.Storage;

public sealed record RankedPlayer(string Id, string FullName, string Country, string Image, int Level, int RoundLevel);

/// <summary>Players ranked by level, then round level, then who reached that place first.</summary>
public static class LeaderboardRepository
{
    /// <summary>
    /// The id settles ties that remain, so the order is total and repeated reads agree. The
    /// players_rank index has the same columns and directions.
    /// </summary>
    private const string Order = " ORDER BY level DESC, round_level DESC, progress_at ASC, id ASC";

    /// <summary>The best players, of one country when one is given.</summary>
    public static async Task<List<RankedPlayer>> TopAsync(DbConnection c, string? country, int limit, CancellationToken ct)
    {
        await using var command = country is null
            ? Sql.Command(c, null, "SELECT id, full_name, country, image, level, round_level FROM players" + Order + " LIMIT @limit",
                ("limit", (long)limit))
            : Sql.Command(c, null, "SELECT id, full_name, country, image, level, round_level FROM players WHERE country = @country" + Order + " LIMIT @limit",
                ("country", country), ("limit", (long)limit));
        await using var reader = await command.ExecuteReaderAsync(ct);
        var rows = new List<RankedPlayer>();
        while (await reader.ReadAsync(ct))
        {
            rows.Add(new RankedPlayer(reader.GetString(0), reader.GetString(1), reader.GetString(2), reader.GetString(3),
                (int)reader.GetInt64(4), (int)reader.GetInt64(5)));
        }
        return rows;
    }

    /// <summary>The player's 1-based place, among the players of one country when one is given.</summary>
    public static async Task<int> RankAsync(DbConnection c, PlayerState state, string? country, CancellationToken ct)
    {
        // Spells out Order as a comparison, so a change to one needs the other. For level 5, round
        // 2, time 900, it counts level 6 at any round, level 5 round 3, and level 5 round 2 at
        // time 800.
        const string ahead =
            "(level > @level OR (level = @level AND (round_level > @round OR (round_level = @round AND "
            + "(progress_at < @at OR (progress_at = @at AND id < @id))))))";
        var parameters = new List<(string, object?)>
        {
            ("level", (long)state.Level), ("round", (long)state.RoundLevel), ("at", state.ProgressAt), ("id", state.PlayerId),
        };
        string text = "SELECT COUNT(*) FROM players WHERE " + ahead;
        if (country is not null)
        {
            text += " AND country = @country";
            parameters.Add(("country", country));
        }
        await using var command = Sql.Command(c, null, text, parameters.ToArray());
        // With two players ahead the place is 3; with none it is 1.
        return (int)Convert.ToInt64(await command.ExecuteScalarAsync(ct)) + 1;
    }
}
