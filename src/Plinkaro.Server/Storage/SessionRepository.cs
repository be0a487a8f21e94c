/*
 * Stores login sessions by token hash with the time they end. FindPlayerAsync resolves a hash to
 * its player, while ended rows stay in the table until DeleteExpiredAsync removes them for one
 * player. Callers supply the current time, in the same unit as expiresAt.
 */
using System.Data.Common;

namespace Plinkaro.Server.Storage;

public static class SessionRepository
{
    public static async Task InsertAsync(DbConnection c, DbTransaction? tx, string tokenHash, string playerId, long expiresAt, CancellationToken ct)
    {
        await using var command = Sql.Command(c, tx,
            "INSERT INTO sessions (token_hash, player_id, expires_at) VALUES (@hash, @player, @expires)",
            ("hash", tokenHash), ("player", playerId), ("expires", expiresAt));
        await command.ExecuteNonQueryAsync(ct);
    }

    /// <summary>The player of a session that has not expired at <paramref name="now"/>.</summary>
    public static async Task<string?> FindPlayerAsync(DbConnection c, string tokenHash, long now, CancellationToken ct)
    {
        // The end itself is excluded: a session with expires_at 1000 is found at 999 but not at
        // 1000, where DeleteExpiredAsync may remove it.
        await using var command = Sql.Command(c, null,
            "SELECT player_id FROM sessions WHERE token_hash = @hash AND expires_at > @now", ("hash", tokenHash), ("now", now));
        return await command.ExecuteScalarAsync(ct) as string;
    }

    public static async Task DeleteExpiredAsync(DbConnection c, DbTransaction? tx, string playerId, long now, CancellationToken ct)
    {
        await using var command = Sql.Command(c, tx,
            "DELETE FROM sessions WHERE player_id = @player AND expires_at <= @now", ("player", playerId), ("now", now));
        await command.ExecuteNonQueryAsync(ct);
    }

    /// <summary>Ends the sessions of one player, or of everyone when no player is given.</summary>
    public static async Task<int> ExpireAsync(DbConnection c, string? playerId, CancellationToken ct)
    {
        // Rows are kept with an end of 0, which fails the lookup for any current time. The
        // returned count includes sessions that had already expired.
        await using var command = playerId is null
            ? Sql.Command(c, null, "UPDATE sessions SET expires_at = 0")
            : Sql.Command(c, null, "UPDATE sessions SET expires_at = 0 WHERE player_id = @player", ("player", playerId));
        return await command.ExecuteNonQueryAsync(ct);
    }
}
