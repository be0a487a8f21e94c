namespace Plinkaro.Backend.Sync.Session;

/// <summary>How a guest login ended. Only <see cref="Rejected"/> forgets the stored refresh token.</summary>
public enum SessionOutcome
{
    Success = 0,
    Offline = 1,

    /// <summary>The server refused the refresh token itself.</summary>
    Rejected = 2,

    Error = 3,
}
