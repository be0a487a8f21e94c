/*
 * Lets a test run prepare and inspect the server over HTTP. Every route sits in one group behind
 * the loopback filter, and handlers act on the same request log and fault rules that
 * TestControlMiddleware uses for game requests. That middleware passes paths under the prefix
 * straight through, so these calls are neither logged nor hit by a fault. Configuration and
 * sessions are changed in the database instead.
 */
using System.Net;
using System.Text.Json;
using Plinkaro.Server.Http;
using Plinkaro.Server.Players;
using Plinkaro.Server.Storage;
using Plinkaro.Server.Wire;

namespace Plinkaro.Server.TestControl;

/// <summary>
/// Routes for tests: reset, request log, fault rules, configuration upload and session expiry. Mapped only when
/// switched on, and answered only to callers on the loopback address.
/// </summary>
public static class TestControlEndpoints
{
    /// <summary>
    /// Shared with TestControlMiddleware, which compares it by exact case to recognise these
    /// routes.
    /// </summary>
    public const string Prefix = "/test-control";

    public static void Map(IEndpointRouteBuilder app)
    {
        var group = app.MapGroup(Prefix).AddEndpointFilter(LoopbackOnly);
        group.MapPost("reset", ResetAsync);
        group.MapGet("requests", (RequestLog log) => ApiResults.Json(log.Snapshot()));
        group.MapDelete("requests", (RequestLog log) => { log.Clear(); return Results.NoContent(); });
        group.MapPost("faults", AddFaultAsync);
        group.MapDelete("faults", (FaultRules faults) => { faults.Clear(); return Results.NoContent(); });
        group.MapPut("config", PutConfigAsync);
        group.MapPost("sessions/expire", ExpireSessionsAsync);
    }

    private static async ValueTask<object?> LoopbackOnly(EndpointFilterInvocationContext context, EndpointFilterDelegate next)
    {
        var remote = context.HttpContext.Connection.RemoteIpAddress;
        // An IPv4 caller on a dual-stack socket can appear as a mapped IPv6 address, so it is
        // converted before the test. An unknown address counts as remote.
        bool loopback = remote is not null && IPAddress.IsLoopback(remote.IsIPv4MappedToIPv6 ? remote.MapToIPv4() : remote);
        // Other callers get a plain 404, and the handler doesn't run.
        return loopback ? await next(context) : Results.NotFound();
    }

    private static async Task<IResult> ResetAsync(Database db, RequestLog log, FaultRules faults, CancellationToken ct)
    {
        // Storage goes first: if it throws, the log and the fault rules are kept.
        await StorageReset.ResetAsync(db, ct);
        log.Clear();
        faults.Clear();
        return Results.NoContent();
    }

    private static async Task<IResult> AddFaultAsync(HttpRequest request, FaultRules faults, CancellationToken ct)
    {
        var rule = await JsonBody.ReadAsync<FaultRule>(request, ct);
        // Add returns the reason for a refusal, which becomes the 400 message; null means the rule
        // is now active.
        string? error = faults.Add(rule);
        return error is null ? Results.NoContent() : ApiResults.BadRequest(error);
    }

    /// <summary>Stores the configuration answer {"version": n, "config": {...}} that every player then gets.</summary>
    private static async Task<IResult> PutConfigAsync(HttpRequest request, Database db, CancellationToken ct)
    {
        var body = await JsonBody.ReadTextsAsync(request, ct);
        // The checks run left to right, each making the next call valid: properties are read only
        // from an object and the integer only from a number. Version 0 or 1.5 is refused.
        if (body.ValueKind != JsonValueKind.Object
            || !body.TryGetProperty("version", out var version) || version.ValueKind != JsonValueKind.Number
            || !version.TryGetInt32(out int number) || number < 1
            || !body.TryGetProperty("config", out var config) || config.ValueKind != JsonValueKind.Object)
            return ApiResults.BadRequest("body must be {\"version\": positive integer, \"config\": object}");
        // Rebuilding the body keeps only version and config, so other top-level keys are dropped.
        // EconomyRules.FromConfigBody later reads prices from this config object.
        string stored = JsonSerializer.Serialize(new { version = number, config }, WireJson.Options);
        await using var connection = await db.OpenAsync(ct);
        await ConfigRepository.PutAsync(connection, number, stored, ct);
        return Results.NoContent();
    }

    private static async Task<IResult> ExpireSessionsAsync(HttpRequest request, Database db, CancellationToken ct)
    {
        var body = await JsonBody.ReadTextsAsync(request, ct);
        // An absent or non-string playerId becomes null, and the format check below applies only
        // to a given id.
        string? playerId = body.ValueKind == JsonValueKind.Object && body.TryGetProperty("playerId", out var id) && id.ValueKind == JsonValueKind.String
            ? id.GetString()
            : null;
        if (playerId is not null && !PlayerIds.IsValid(playerId)) return ApiResults.BadRequest("invalid player id");
        await using var connection = await db.OpenAsync(ct);
        int expired = await SessionRepository.ExpireAsync(connection, playerId, ct);
        // Answers with the count that ExpireAsync returned.
        return ApiResults.Json(new { expired });
    }
}
