namespace Plinkaro.Backend.Sync.Session;

/// <summary>What a guest login sends. A class, not a record: its text form must never show the refresh token.</summary>
public sealed class GuestLoginRequest
{
    public string? RefreshToken { get; init; }
    public string? DeviceId { get; init; }
    public string? AppVersion { get; init; }
    public string? AnalyticsId { get; init; }
}
