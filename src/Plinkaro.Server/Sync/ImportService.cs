/*
 * Copies level, coins, lives and boosters from a device into a stored player. The request is
 * checked in full before the database is opened, then the row is loaded, conditionally changed and
 * saved inside one write transaction. The answer is built from the resulting state whether or not
 * anything was copied, so a caller sees the server's values when the import is declined.
 */
using Plinkaro.Server.Http;
using Plinkaro.Server.Players;
using Plinkaro.Server.Storage;
using Plinkaro.Server.Wire;

namespace Plinkaro.Server.Sync;

/// <summary>Takes a device's local progress into a player once, and only while the server's level is below it.</summary>
public sealed class ImportService(Database db, ServerClock clock, ProgressClock progress)
{
    public async Task<SaveStateDto?> ImportAsync(string playerId, ImportStateDto request, CancellationToken ct)
    {
        Validate(request);
        long now = clock.NowMillis;
        await using var connection = await db.OpenAsync(ct);
        await using var tx = await db.BeginWriteAsync(connection, ct);
        var state = await PlayerRepository.LoadStateAsync(db, connection, tx.Transaction, playerId, ct);
        // No such player: returning here disposes the transaction uncommitted.
        if (state is null) return null;
        // With server level 3, a request for level 10 is copied, and the flag then blocks another.
        // A request for level 3 copies nothing and leaves the flag unset, so a later, higher one
        // can still succeed.
        if (!state.Imported && state.Level < request.Level)
        {
            state.Level = request.Level;
            state.Coins = request.Coins;
            state.Lives = request.Lives;
            state.BoosterCounts = new Dictionary<string, int>(request.BoosterCounts ?? [], StringComparer.Ordinal);
            state.ProgressAt = progress.Next();
            state.Imported = true;
            await PlayerRepository.SaveStateAsync(connection, tx.Transaction, state, ct);
        }
        await tx.CommitAsync(ct);
        return SaveStateDto.From(state, now);
    }

    private static void Validate(ImportStateDto request)
    {
        if (request.Level is < 1 or > Limits.MaxLevel) throw Invalid($"level must be from 1 to {Limits.MaxLevel}");
        if (request.Coins is < 0 or > Limits.MaxCoins) throw Invalid($"coins must be from 0 to {Limits.MaxCoins}");
        if (request.Lives is < 0 or > Limits.MaxLives) throw Invalid($"lives must be from 0 to {Limits.MaxLives}");
        // Absent booster counts pass as an empty set.
        foreach (var (id, count) in request.BoosterCounts ?? [])
        {
            if (!BoosterIds.IsKnown(id)) throw Invalid("boosterCounts may name only known boosters");
            if (count is < 0 or > Limits.MaxBoosterCount) throw Invalid($"booster counts must be from 0 to {Limits.MaxBoosterCount}");
        }
    }

    private static RequestBodyException Invalid(string message) => new(StatusCodes.Status400BadRequest, message);
}
