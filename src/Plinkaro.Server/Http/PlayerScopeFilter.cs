/*
 * Resolves the session token to a player and lets the request through only when that player is the
 * one in the route. Handlers behind it rely on this and use the route id without checking it
 * again. The route must name its parameter "id".
 */
using Plinkaro.Server.Players;
using Plinkaro.Server.Storage;

namespace Plinkaro.Server.Http;

/// <summary>
/// Guards a player-scoped route: 401 without a live session in "X-JWT-Token", 400 for an id the server
/// could not have made, 403 when the session belongs to another player.
/// </summary>
public sealed class PlayerScopeFilter(Database db, ServerClock clock) : IEndpointFilter
{
    public const string TokenHeader = "X-JWT-Token";

    public async ValueTask<object?> InvokeAsync(EndpointFilterInvocationContext context, EndpointFilterDelegate next)
    {
        var http = context.HttpContext;
        string? token = http.Request.Headers[TokenHeader].FirstOrDefault();
        // Overlong tokens are turned away before hashing and before a connection is opened.
        if (string.IsNullOrEmpty(token) || token.Length > Limits.MaxTextLength) return Unauthorized();

        string? sessionPlayer;
        // The block closes this connection before next runs, so it isn't held while the handler
        // opens its own.
        await using (var connection = await db.OpenAsync(http.RequestAborted))
            sessionPlayer = await SessionRepository.FindPlayerAsync(connection, Security.Tokens.Hash(token), clock.NowMillis, http.RequestAborted);
        if (sessionPlayer is null) return Unauthorized();

        string? routeId = http.Request.RouteValues["id"] as string;
        // Checked after the session, so a caller without one gets 401 whatever the id looks like.
        if (!PlayerIds.IsValid(routeId)) return ApiResults.BadRequest("invalid player id");
        if (routeId != sessionPlayer) return ApiResults.Error(StatusCodes.Status403Forbidden, "session belongs to another player");
        return await next(context);
    }

    private static IResult Unauthorized() => ApiResults.Error(StatusCodes.Status401Unauthorized, "session missing or expired");
}
