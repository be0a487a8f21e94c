/*
 * Maps the sync-engine routes under the player group it is given. The handlers check the shape of
 * the request and leave the game rules to SyncService and ImportService, or read straight from the
 * repositories. A null from a service or from the state load means there is no such player, which
 * PlayerGone turns into the answer for a dead session.
 */
using System.Text.Json;
using Plinkaro.Server.Http;
using Plinkaro.Server.Players;
using Plinkaro.Server.Storage;
using Plinkaro.Server.Sync;
using Plinkaro.Server.Wire;

namespace Plinkaro.Server.Endpoints;

/// <summary>The player's sync engine: batches of operations, the save state, the configuration and the one-time import.</summary>
public static class SyncEngineEndpoints
{
    public static void Map(RouteGroupBuilder player)
    {
        var engine = player.MapGroup("sync-engine");
        engine.MapPost("sync", SyncAsync);
        engine.MapGet("state", StateAsync);
        engine.MapGet("config", ConfigAsync);
        engine.MapPost("import", ImportAsync);
    }

    private static async Task<IResult> SyncAsync(string id, HttpRequest request, SyncService sync, CancellationToken ct)
    {
        // ReadAsync only establishes that the body is JSON; unlike ReadTextsAsync it does not
        // check the texts, so the operations reach SyncService without that check.
        var body = await JsonBody.ReadAsync(request, ct);
        // The object test must come first, since TryGetProperty throws on other kinds. An empty
        // array passes.
        if (body.ValueKind != JsonValueKind.Object || !body.TryGetProperty("operations", out var operations)
            || operations.ValueKind != JsonValueKind.Array)
            return ApiResults.BadRequest("operations must be an array");
        // The whole batch is refused before any operation is applied: 1000 pass, 1001 get a 413.
        if (operations.GetArrayLength() > Limits.MaxOperationsPerBatch)
            return ApiResults.Error(StatusCodes.Status413PayloadTooLarge, $"at most {Limits.MaxOperationsPerBatch} operations per batch");
        var answer = await sync.SyncAsync(id, operations, ct);
        return answer is null ? PlayerGone() : ApiResults.Json(answer);
    }

    private static async Task<IResult> StateAsync(string id, Database db, ServerClock clock, CancellationToken ct)
    {
        await using var connection = await db.OpenAsync(ct);
        var state = await PlayerRepository.LoadStateAsync(db, connection, null, id, ct);
        return state is null ? PlayerGone() : ApiResults.Json(SaveStateDto.From(state, clock.NowMillis));
    }

    /// <summary>
    /// Takes no player id, so the same configuration answers whichever player asks.
    /// </summary>
    private static async Task<IResult> ConfigAsync(Database db, CancellationToken ct)
    {
        await using var connection = await db.OpenAsync(ct);
        string? body = await ConfigRepository.GetBodyAsync(connection, null, ct);
        // The stored text is sent as it is, without passing through WireJson.Options, so it must
        // already be in the form the game reads.
        return body is null
            ? ApiResults.Error(StatusCodes.Status404NotFound, "no configuration")
            : Results.Text(body, "application/json; charset=utf-8");
    }

    private static async Task<IResult> ImportAsync(string id, HttpRequest request, ImportService import, CancellationToken ct)
    {
        var body = await JsonBody.ReadAsync<ImportStateDto>(request, ct);
        var state = await import.ImportAsync(id, body, ct);
        return state is null ? PlayerGone() : ApiResults.Json(state);
    }

    private static IResult PlayerGone() => ApiResults.Error(StatusCodes.Status401Unauthorized, "session missing or expired");
}
