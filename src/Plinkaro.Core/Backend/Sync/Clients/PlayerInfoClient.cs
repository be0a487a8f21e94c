using System.Text.Json;
using Plinkaro.Backend.Net;

namespace Plinkaro.Backend.Sync.Clients;

/// <summary>Stores the player's display name and avatar index on the backend; the answer's body is not used.</summary>
public sealed class PlayerInfoClient(HttpService http, Func<string?> playerId) : PlayerScopedClient(http, playerId)
{
    /// <summary>Success for any 2xx or 304 with a readable body or none; an unreadable body is an error.</summary>
    public async Task<SyncOutcome> UpdateAsync(string? fullName, int image, CancellationToken cancellation = default)
    {
        if (PlayerId is not { } playerId) return SyncOutcome.SessionExpired;
        var response = await Http.PostAsync<JsonElement>("api/v1/players/" + playerId + "/info/update",
            new InfoBody { FullName = fullName, Image = image }, cancellation);
        return response.IsSuccess ? SyncOutcome.Success : SyncOutcomes.FromHttp(response);
    }
}
