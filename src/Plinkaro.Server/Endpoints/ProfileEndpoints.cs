/*
 * Stores a new display name and avatar for the player in the route. Both values are checked before
 * a connection is opened, and one repository call writes them together.
 */
using Plinkaro.Server.Http;
using Plinkaro.Server.Players;
using Plinkaro.Server.Storage;
using Plinkaro.Server.Wire;

namespace Plinkaro.Server.Endpoints;

/// <summary>The player's display name and avatar index.</summary>
public static class ProfileEndpoints
{
    public static void Map(RouteGroupBuilder player) => player.MapPost("info/update", UpdateAsync);

    private static async Task<IResult> UpdateAsync(string id, HttpRequest request, Database db, CancellationToken ct)
    {
        var body = await JsonBody.ReadAsync<InfoBody>(request, ct);
        // Trimming comes before the checks, so outer spaces don't count towards the length and a
        // name of spaces alone is refused as empty.
        string? name = body.FullName?.Trim();
        if (string.IsNullOrEmpty(name) || name.Length > Limits.MaxNameLength || name.Any(char.IsControl))
            return ApiResults.BadRequest($"fullName must be 1 to {Limits.MaxNameLength} printable characters");
        if (body.Image is not int image || image < 0 || image > Limits.MaxAvatarIndex)
            return ApiResults.BadRequest($"image must be an avatar index from 0 to {Limits.MaxAvatarIndex}");

        await using var connection = await db.OpenAsync(ct);
        // Index 7 is stored as "a:7". A false result is answered like a dead session.
        return await PlayerRepository.UpdateProfileAsync(connection, id, name, "a:" + image, ct)
            ? Results.NoContent()
            : ApiResults.Error(StatusCodes.Status401Unauthorized, "session missing or expired");
    }
}
