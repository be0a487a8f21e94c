using Plinkaro.Server.Storage;
using Plinkaro.TestSupport;

namespace Plinkaro.EndToEnd.Tests.Sync;

/// <summary>
/// What the server made of the operations, read from its storage: which ids its ledger holds and how often the
/// effects were applied. Every operation of the suite adds exactly 1 to a booster count or to the live-event
/// index, so effects beyond the applied ledger entries are operations applied twice.
/// </summary>
internal sealed record LedgerTally(int Enqueued, int Lost, int AppliedTwice, int Players)
{
    public static async Task<LedgerTally> CountAsync(TestServer server, IReadOnlyCollection<string> enqueued)
    {
        var handled = new HashSet<string>(StringComparer.Ordinal);
        int applied = 0;
        long effects = 0;
        await using var connection = await server.Database.OpenAsync(CancellationToken.None);
        await using (var ledger = Sql.Command(connection, null, "SELECT operation_id, status FROM operation_ledger"))
        await using (var rows = await ledger.ExecuteReaderAsync())
        {
            while (await rows.ReadAsync())
            {
                handled.Add(rows.GetString(0));
                applied += rows.GetString(1) == "APPLIED" ? 1 : 0;
            }
        }
        var playerIds = new List<string>();
        await using (var players = Sql.Command(connection, null, "SELECT id FROM players"))
        await using (var ids = await players.ExecuteReaderAsync())
        {
            while (await ids.ReadAsync()) playerIds.Add(ids.GetString(0));
        }
        foreach (string id in playerIds)
        {
            var state = (await PlayerRepository.LoadStateAsync(server.Database, connection, null, id, CancellationToken.None))!;
            effects += state.BoosterCount("tnt") + state.LiveEventMissionIndex;
        }
        return new LedgerTally(enqueued.Count, enqueued.Count(id => !handled.Contains(id)), (int)(effects - applied), playerIds.Count);
    }
}
