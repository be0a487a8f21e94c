using System.Data.Common;

namespace Plinkaro.Server.Storage;

/// <summary>One storage back end: opens connections, starts write transactions and creates the schema.</summary>
public abstract class Database
{
    /// <summary>Appended to a select that locks the player's row for the rest of the transaction.</summary>
    public abstract string LockRowClause { get; }

    public abstract Task<DbConnection> OpenAsync(CancellationToken ct);

    /// <summary>A transaction that writes; on SQLite it holds the write lock from its start.</summary>
    public virtual async Task<WriteTransaction> BeginWriteAsync(DbConnection connection, CancellationToken ct) =>
        new(await connection.BeginTransactionAsync(ct), null);

    public async Task EnsureSchemaAsync(CancellationToken ct)
    {
        await using var connection = await OpenAsync(ct);
        await PrepareAsync(connection, ct);
        foreach (string statement in Schema.Statements)
        {
            await using var command = Sql.Command(connection, null, statement);
            await command.ExecuteNonQueryAsync(ct);
        }
    }

    /// <summary>Provider settings applied once before the schema is created.</summary>
    protected virtual Task PrepareAsync(DbConnection connection, CancellationToken ct) => Task.CompletedTask;
}
