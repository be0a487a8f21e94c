/*
 * Reads and writes rows of the players table, which hold both the profile and the save state. The
 * profile columns are named here, while the state columns come from PlayerStateColumns, so a new
 * state field needs no change in this SQL. A state change runs as LoadStateAsync, edits in memory,
 * then SaveStateAsync within the same write transaction.
 */
using System.Data.Common;
using Plinkaro.Server.Players;

namespace Plinkaro.Server.Storage;

public static class PlayerRepository
{
    /// <summary>
    /// Creates profile and state in one row. The UNIQUE refresh_hash and the primary key make a
    /// duplicate fail with an exception instead of overwriting.
    /// </summary>
    public static async Task InsertAsync(DbConnection c, DbTransaction? tx, PlayerProfile profile, string refreshHash, string? deviceId,
        string? appVersion, long createdAt, PlayerState state, CancellationToken ct)
    {
        await using var command = Sql.Command(c, tx,
            "INSERT INTO players (id, refresh_hash, device_id, app_version, analytics_id, full_name, image, country, created_at, "
            + PlayerStateColumns.SelectList + ") VALUES (@id, @refresh_hash, @device_id, @app_version, @analytics_id, @full_name, @image, @country, @created_at, "
            + PlayerStateColumns.InsertValues + ")",
            ("id", profile.Id), ("refresh_hash", refreshHash), ("device_id", deviceId), ("app_version", appVersion),
            ("analytics_id", profile.AnalyticsId), ("full_name", profile.FullName), ("image", profile.Image), ("country", profile.Country),
            ("created_at", createdAt));
        // Binds the placeholders that InsertValues put into the text; without it the command would
        // lack those values.
        PlayerStateColumns.AddParameters(command, state);
        await command.ExecuteNonQueryAsync(ct);
    }

    /// <summary>
    /// Takes the hash, not the token itself; null means no player has it.
    /// </summary>
    public static async Task<string?> FindByRefreshHashAsync(DbConnection c, string refreshHash, CancellationToken ct)
    {
        await using var command = Sql.Command(c, null, "SELECT id FROM players WHERE refresh_hash = @hash", ("hash", refreshHash));
        return await command.ExecuteScalarAsync(ct) as string;
    }

    public static async Task<PlayerProfile?> GetProfileAsync(DbConnection c, string playerId, CancellationToken ct)
    {
        await using var command = Sql.Command(c, null,
            "SELECT id, full_name, image, country, analytics_id FROM players WHERE id = @id", ("id", playerId));
        await using var reader = await command.ExecuteReaderAsync(ct);
        if (!await reader.ReadAsync(ct)) return null;
        return new PlayerProfile(reader.GetString(0), reader.GetString(1), reader.GetString(2), reader.GetString(3), reader.GetString(4));
    }

    /// <summary>The player's state; inside a write transaction the row stays locked until it ends.</summary>
    public static async Task<PlayerState?> LoadStateAsync(Database db, DbConnection c, DbTransaction? tx, string playerId, CancellationToken ct)
    {
        // Without a transaction a lock would end with the statement, so the clause is added only
        // when there is one.
        string lockClause = tx is null ? string.Empty : db.LockRowClause;
        await using var command = Sql.Command(c, tx,
            "SELECT " + PlayerStateColumns.SelectList + " FROM players WHERE id = @id" + lockClause, ("id", playerId));
        await using var reader = await command.ExecuteReaderAsync(ct);
        return await reader.ReadAsync(ct) ? PlayerStateColumns.Read(playerId, reader) : null;
    }

    /// <summary>
    /// Writes every state column, not just changed ones, so a state loaded outside this transaction
    /// could undo another writer's update. Profile columns stay untouched.
    /// </summary>
    public static async Task SaveStateAsync(DbConnection c, DbTransaction tx, PlayerState state, CancellationToken ct)
    {
        await using var command = Sql.Command(c, tx,
            "UPDATE players SET " + PlayerStateColumns.UpdateList + " WHERE id = @id", ("id", state.PlayerId));
        PlayerStateColumns.AddParameters(command, state);
        await command.ExecuteNonQueryAsync(ct);
    }

    /// <summary>
    /// False means no player has this id, because the primary key limits the update to one row.
    /// </summary>
    public static async Task<bool> UpdateProfileAsync(DbConnection c, string playerId, string fullName, string image, CancellationToken ct)
    {
        await using var command = Sql.Command(c, null,
            "UPDATE players SET full_name = @name, image = @image WHERE id = @id", ("name", fullName), ("image", image), ("id", playerId));
        return await command.ExecuteNonQueryAsync(ct) == 1;
    }
}
