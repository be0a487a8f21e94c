/*
 * Sends the sync engine's four calls and turns each answer into a SyncResult or ConfigResult. Each
 * call first gets its path from PathFor, which gives none without a player id, then sends the
 * request and checks for success before it looks at the content. The state fetch and the import
 * share StateResult because both answer with a bare save state; a sync batch wraps the state
 * together with per-operation results. HTTP failures become outcomes through
 * SyncOutcomes.FromHttp, so callers should check Outcome before reading the rest.
 */
using Plinkaro.Backend.Net;

namespace Plinkaro.Backend.Sync.Engine;

/// <summary>
/// The client of the player's sync engine on the authenticated service: operation batches, the save state,
/// the configuration and the one-time import. It never logs in: callers make sure of a session and retry
/// once after a refresh. Without a player id every call answers <see cref="SyncOutcome.SessionExpired"/> unsent.
/// </summary>
public sealed class SyncEngineClient(HttpService http, Func<string?> playerId) : PlayerScopedClient(http, playerId)
{
    /// <summary>
    /// A null or empty list is still posted, as an empty batch, and the answer must still hold a
    /// state.
    /// </summary>
    public async Task<SyncResult> SyncAsync(IReadOnlyList<OperationRecord?>? operations, CancellationToken cancellation = default)
    {
        if (PathFor("sync") is not { } path) return SyncResult.Failed(SyncOutcome.SessionExpired);
        var response = await Http.PostAsync<SyncResponseDto>(path, new SyncRequestDto { Operations = ToWire(operations) }, cancellation);
        if (!response.IsSuccess) return SyncResult.Failed(SyncOutcomes.FromHttp(response));
        // The state is required: without it the call is an error, and any operation results in the
        // same answer are not passed on.
        if (response.Data?.State is not { } state) return SyncResult.Failed(SyncOutcome.Error);
        // On success Results is a list, empty when the server sent none; it is null only in a
        // failed result. The server time comes from the answer itself, not from the state inside
        // it.
        return new SyncResult
        {
            Outcome = SyncOutcome.Success,
            State = state.ToState(),
            Results = ToResults(response.Data.Results),
            ServerTimeUnix = ServerTime.ToUnixSeconds(response.Data.ServerTime),
        };
    }

    public async Task<SyncResult> FetchStateAsync(CancellationToken cancellation = default)
    {
        if (PathFor("state") is not { } path) return SyncResult.Failed(SyncOutcome.SessionExpired);
        return StateResult(await Http.GetAsync<SaveStateDto>(path, cancellation));
    }

    public async Task<SyncResult> ImportStateAsync(ImportStateRequest request, CancellationToken cancellation = default)
    {
        // Checked before the player id, so a null request throws even without a session; as the
        // method is async, the exception surfaces when the task is awaited.
        ArgumentNullException.ThrowIfNull(request);
        if (PathFor("import") is not { } path) return SyncResult.Failed(SyncOutcome.SessionExpired);
        var body = new ImportStateDto { Level = request.Level, Coins = request.Coins, Lives = request.Lives, BoosterCounts = request.BoosterCounts };
        return StateResult(await Http.PostAsync<SaveStateDto>(path, body, cancellation));
    }

    public async Task<ConfigResult> FetchConfigAsync(CancellationToken cancellation = default)
    {
        if (PathFor("config") is not { } path) return ConfigResult.Failed(SyncOutcome.SessionExpired);
        var response = await Http.GetAsync<ConfigEnvelopeDto>(path, cancellation);
        if (!response.IsSuccess) return ConfigResult.Failed(SyncOutcomes.FromHttp(response));
        // The raw text is what the caller needs, so a success without a body counts as an error.
        if (string.IsNullOrEmpty(response.RawBody)) return ConfigResult.Failed(SyncOutcome.Error);
        // Version falls back to 0 when no envelope was read, while RawJson still carries the full
        // body.
        return new ConfigResult { Outcome = SyncOutcome.Success, Version = response.Data?.Version ?? 0, RawJson = response.RawBody };
    }

    /// <summary>The status text in any letter case: "APPLIED", "SKIPPED", anything else (none included) rejected.</summary>
    public static OperationStatus ParseStatus(string? status) => status?.ToUpperInvariant() switch
    {
        "APPLIED" => OperationStatus.Applied,
        "SKIPPED" => OperationStatus.Skipped,
        _ => OperationStatus.Rejected,
    };

    /// <summary>
    /// Reads the player id anew at each call, so a changed id takes effect on the next request. For
    /// id "p1" and endpoint "sync" the path is "api/v1/players/p1/sync-engine/sync".
    /// </summary>
    private string? PathFor(string endpoint) => PlayerId is { } playerId ? "api/v1/players/" + playerId + "/sync-engine/" + endpoint : null;

    private static SyncResult StateResult(HttpResponse<SaveStateDto> response)
    {
        if (!response.IsSuccess) return SyncResult.Failed(SyncOutcomes.FromHttp(response));
        if (response.Data is not { } state) return SyncResult.Failed(SyncOutcome.Error);
        return new SyncResult { Outcome = SyncOutcome.Success, State = state.ToState(), ServerTimeUnix = ServerTime.ToUnixSeconds(state.ServerTime) };
    }

    private static List<OperationDto> ToWire(IReadOnlyList<OperationRecord?>? operations)
    {
        // The count is only a starting capacity; null entries make the list shorter.
        var wire = new List<OperationDto>(operations?.Count ?? 0);
        if (operations is null) return wire;
        foreach (var op in operations)
        {
            if (op is not null) wire.Add(new OperationDto { Uuid = op.Uuid, Type = op.Type, Timestamp = op.Timestamp, Data = op.Data });
        }
        return wire;
    }

    /// <summary>
    /// Keeps the server's order but skips null entries, so a result's position need not match that
    /// of its operation; match them by Uuid. A missing or unknown status is read as Rejected.
    /// </summary>
    private static List<OperationResult> ToResults(List<OperationResultDto?>? results)
    {
        var list = new List<OperationResult>(results?.Count ?? 0);
        if (results is null) return list;
        foreach (var r in results)
        {
            if (r is not null) list.Add(new OperationResult(r.Uuid, r.Type, ParseStatus(r.Status), r.Reason));
        }
        return list;
    }
}
