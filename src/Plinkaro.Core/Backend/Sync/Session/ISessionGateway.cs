namespace Plinkaro.Backend.Sync.Session;

/// <summary>The wire side of the guest login.</summary>
public interface ISessionGateway
{
    /// <summary>Failures come back as outcomes; only cancellation is thrown.</summary>
    Task<SessionLoginResult> GuestLoginAsync(GuestLoginRequest request, CancellationToken cancellation);
}
