/*
 * Serves SQLite from a connection string or a file in a folder. Write transactions first pass a
 * gate shared by this instance, then take the database's own write lock; reads bypass the gate.
 */
using System.Data.Common;
using Microsoft.Data.Sqlite;

namespace Plinkaro.Server.Storage;

public sealed class SqliteDatabase : Database
{
    private readonly string _connectionString;

    // SQLite has one writer at a time; writers queue here instead of polling the file lock.
    private readonly SemaphoreSlim _writeGate = new(1, 1);

    public SqliteDatabase(string connectionString)
    {
        var builder = new SqliteConnectionStringBuilder(connectionString) { Pooling = true, DefaultTimeout = 30 };
        _connectionString = builder.ToString();
    }

    public static SqliteDatabase InFolder(string folder)
    {
        Directory.CreateDirectory(folder);
        var builder = new SqliteConnectionStringBuilder { DataSource = Path.Combine(folder, "plinkaro.db") };
        return new SqliteDatabase(builder.ToString());
    }

    /// <summary>
    /// SQLite has no row locks; the write lock taken by BeginWriteAsync covers the row.
    /// </summary>
    public override string LockRowClause => string.Empty;

    public override async Task<DbConnection> OpenAsync(CancellationToken ct)
    {
        var connection = new SqliteConnection(_connectionString);
        await connection.OpenAsync(ct);
        // These settings belong to the connection, so they are applied at each open; without
        // foreign_keys the cascades would not run.
        await using var pragma = Sql.Command(connection, null, "PRAGMA synchronous = NORMAL; PRAGMA foreign_keys = ON;");
        await pragma.ExecuteNonQueryAsync(ct);
        return connection;
    }

    public override async Task<WriteTransaction> BeginWriteAsync(DbConnection connection, CancellationToken ct)
    {
        await _writeGate.WaitAsync(ct);
        try
        {
            // Not deferred, so the write lock is taken now and not at the first write, after data
            // has been read.
            return new WriteTransaction(((SqliteConnection)connection).BeginTransaction(deferred: false), _writeGate);
        }
        catch
        {
            // A failed begin must return the permit, or later writers would wait forever.
            _writeGate.Release();
            throw;
        }
    }

    protected override async Task PrepareAsync(DbConnection connection, CancellationToken ct)
    {
        // WAL mode is kept in the database file, so setting it once is enough.
        await using var command = Sql.Command(connection, null, "PRAGMA journal_mode = WAL;");
        await command.ExecuteNonQueryAsync(ct);
    }
}
