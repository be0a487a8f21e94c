using System.Data.Common;

namespace Plinkaro.Server.Storage;

/// <summary>
/// The record of handled operations, keyed by player and operation id. One command is reused for a whole batch
/// inside the batch's transaction.
/// </summary>
public sealed class LedgerRepository : IAsyncDisposable
{
    private readonly DbCommand _insert;
    private readonly DbParameter _operation, _type, _status;

    public LedgerRepository(DbConnection c, DbTransaction tx, string playerId, long handledAt)
    {
        _insert = Sql.Command(c, tx,
            "INSERT INTO operation_ledger (player_id, operation_id, type, status, handled_at) VALUES (@player, @operation, @type, @status, @at) "
            + "ON CONFLICT (player_id, operation_id) DO NOTHING",
            ("player", playerId), ("at", handledAt));
        _operation = Sql.Add(_insert, "operation", string.Empty);
        _type = Sql.Add(_insert, "type", string.Empty);
        _status = Sql.Add(_insert, "status", string.Empty);
    }

    /// <summary>Records the operation; false when it was handled before.</summary>
    public async Task<bool> TryRecordAsync(string operationId, string type, string status, CancellationToken ct)
    {
        _operation.Value = operationId;
        _type.Value = type;
        _status.Value = status;
        return await _insert.ExecuteNonQueryAsync(ct) == 1;
    }

    public ValueTask DisposeAsync() => _insert.DisposeAsync();
}
