/*
 * Deletes the rows of each table in list order within one write transaction, so a failure midway
 * leaves nothing committed.
 */
using System.Data.Common;

namespace Plinkaro.Server.Storage;

public static class StorageReset
{
    /// <summary>Empties every table in one transaction.</summary>
    public static async Task ResetAsync(Database db, CancellationToken ct)
    {
        await using DbConnection c = await db.OpenAsync(ct);
        await using var tx = await db.BeginWriteAsync(c, ct);
        foreach (string table in Schema.Tables)
        {
            // An SQL parameter can't stand for a table name, hence the concatenation.
            await using var command = Sql.Command(c, tx.Transaction, "DELETE FROM " + table);
            await command.ExecuteNonQueryAsync(ct);
        }
        await tx.CommitAsync(ct);
    }
}
