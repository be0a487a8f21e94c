/*
 * Keeps a single row in game_config: PutAsync replaces it and GetBodyAsync returns its body as
 * stored, or null before the first put.
 */
using System.Data.Common;

namespace Plinkaro.Server.Storage;

/// <summary>The one game configuration the server hands out: its version and its whole answer body.</summary>
public static class ConfigRepository
{
    private const long RowId = 1;

    public static async Task<string?> GetBodyAsync(DbConnection c, DbTransaction? tx, CancellationToken ct)
    {
        await using var command = Sql.Command(c, tx, "SELECT body FROM game_config WHERE id = @id", ("id", RowId));
        return await command.ExecuteScalarAsync(ct) as string;
    }

    public static async Task PutAsync(DbConnection c, int version, string body, CancellationToken ct)
    {
        // The fixed id makes a second put collide with the first, so version and body are
        // overwritten together in one statement and no second row appears.
        await using var command = Sql.Command(c, null,
            "INSERT INTO game_config (id, version, body) VALUES (@id, @version, @body) "
            + "ON CONFLICT (id) DO UPDATE SET version = excluded.version, body = excluded.body",
            ("id", RowId), ("version", (long)version), ("body", body));
        await command.ExecuteNonQueryAsync(ct);
    }
}
