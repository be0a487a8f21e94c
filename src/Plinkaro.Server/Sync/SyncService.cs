using System.Text.Json;
using Plinkaro.Server.Http;
using Plinkaro.Server.Players;
using Plinkaro.Server.Storage;
using Plinkaro.Server.Wire;

namespace Plinkaro.Server.Sync;

/// <summary>
/// Applies a batch of operations in one transaction that holds the player's row: each operation id is entered
/// in the ledger together with its effect, so a replayed or concurrent duplicate is skipped and applied once. An id
/// repeated within the batch is answered and applied for its first occurrence only.
/// </summary>
public sealed class SyncService(Database db, ServerClock clock, ProgressClock progress)
{
    /// <summary>The answer to the batch; null when the player no longer exists.</summary>
    public async Task<SyncResponseDto?> SyncAsync(string playerId, JsonElement operations, CancellationToken ct)
    {
        long now = clock.NowMillis;
        await using var connection = await db.OpenAsync(ct);
        await using var tx = await db.BeginWriteAsync(connection, ct);
        var state = await PlayerRepository.LoadStateAsync(db, connection, tx.Transaction, playerId, ct);
        if (state is null) return null;

        var context = new EffectContext(EconomyRules.FromConfigBody(await ConfigRepository.GetBodyAsync(connection, tx.Transaction, ct)), progress);
        var results = new List<OperationResultDto>(operations.GetArrayLength());
        var seen = new HashSet<string>(StringComparer.Ordinal);
        await using (var ledger = new LedgerRepository(connection, tx.Transaction, playerId, now))
        {
            foreach (var operation in operations.EnumerateArray())
            {
                var received = ReceivedOperation.Read(operation, now);
                if (received.HasValidId && !seen.Add(received.Uuid!)) continue;
                results.Add(await HandleAsync(received, state, context, ledger, ct));
            }
        }

        state.LastSyncAt = now;
        await PlayerRepository.SaveStateAsync(connection, tx.Transaction, state, ct);
        await tx.CommitAsync(ct);
        return new SyncResponseDto(SaveStateDto.From(state, now), results, state.ConfigVersion, now);
    }

    private static async Task<OperationResultDto> HandleAsync(ReceivedOperation op, PlayerState state, EffectContext context,
        LedgerRepository ledger, CancellationToken ct)
    {
        if (!op.HasValidId) return new OperationResultDto(op.Uuid, op.Type, OperationResultDto.Rejected, op.Reason);

        string? reason = op.Reason;
        Effect? effect = null;
        if (reason is null)
        {
            try { effect = OperationCatalog.Parse(op.Type!, op.Data, op.Timestamp); }
            catch (InvalidPayloadException e) { reason = e.Message; }
        }
        string status = reason is null ? OperationResultDto.Applied : OperationResultDto.Rejected;
        if (!await ledger.TryRecordAsync(op.Uuid!, op.Type ?? string.Empty, status, ct))
            return new OperationResultDto(op.Uuid, op.Type, OperationResultDto.Skipped, "already handled");
        effect?.Invoke(state, context);
        return new OperationResultDto(op.Uuid, op.Type, status, reason);
    }
}
