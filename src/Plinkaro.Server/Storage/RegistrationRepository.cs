/*
 * Stores one body per player and kind in the registrations table, and returns it unchanged. The
 * primary key over both columns lets UpsertAsync replace an earlier body instead of adding a row.
 */
using System.Data.Common;

namespace Plinkaro.Server.Storage;

/// <summary>The latest registration of each kind per player (push token, conversion data, ad loads).</summary>
public static class RegistrationRepository
{
    public static async Task UpsertAsync(DbConnection c, string playerId, string kind, string body, long receivedAt, CancellationToken ct)
    {
        // Body and time are replaced together, so received_at belongs to the stored body. An
        // unknown player id fails on the foreign key.
        await using var command = Sql.Command(c, null,
            "INSERT INTO registrations (player_id, kind, body, received_at) VALUES (@player, @kind, @body, @at) "
            + "ON CONFLICT (player_id, kind) DO UPDATE SET body = excluded.body, received_at = excluded.received_at",
            ("player", playerId), ("kind", kind), ("body", body), ("at", receivedAt));
        await command.ExecuteNonQueryAsync(ct);
    }

    public static async Task<string?> GetAsync(DbConnection c, string playerId, string kind, CancellationToken ct)
    {
        // Null means this player has no registration of that kind.
        await using var command = Sql.Command(c, null,
            "SELECT body FROM registrations WHERE player_id = @player AND kind = @kind", ("player", playerId), ("kind", kind));
        return await command.ExecuteScalarAsync(ct) as string;
    }
}
