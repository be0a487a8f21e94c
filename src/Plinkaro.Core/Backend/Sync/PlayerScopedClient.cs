using Plinkaro.Backend.Net;

namespace Plinkaro.Backend.Sync;

/// <summary>
/// Base of the clients of player-scoped endpoints on the authenticated service. The player id is asked for
/// at every call; without one a client answers an expired session and sends nothing.
/// </summary>
public abstract class PlayerScopedClient
{
    private readonly Func<string?> _playerId;

    protected PlayerScopedClient(HttpService http, Func<string?> playerId)
    {
        Http = http ?? throw new ArgumentNullException(nameof(http));
        _playerId = playerId ?? throw new ArgumentNullException(nameof(playerId));
    }

    protected HttpService Http { get; }

    /// <summary>The player id, or none (never empty).</summary>
    protected string? PlayerId => _playerId() is { Length: > 0 } id ? id : null;
}
