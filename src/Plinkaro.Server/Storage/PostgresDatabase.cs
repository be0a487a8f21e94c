/*
 * Opens connections from one data source that lives until Dispose, and keeps the inherited
 * BeginWriteAsync, so writers are held apart by row locks.
 */
using System.Data.Common;
using Npgsql;

namespace Plinkaro.Server.Storage;

public sealed class PostgresDatabase : Database, IDisposable
{
    private readonly NpgsqlDataSource _source;

    public PostgresDatabase(string connectionString)
    {
        if (string.IsNullOrWhiteSpace(connectionString))
            throw new InvalidOperationException("Plinkaro:Storage:ConnectionString must be set for PostgreSQL.");
        _source = NpgsqlDataSource.Create(connectionString);
    }

    /// <summary>
    /// The leading space matters, as the clause is appended directly to the statement.
    /// </summary>
    public override string LockRowClause => " FOR UPDATE";

    public override async Task<DbConnection> OpenAsync(CancellationToken ct) => await _source.OpenConnectionAsync(ct);

    public void Dispose() => _source.Dispose();
}
