namespace Plinkaro.Backend.Sync.Session;

/// <summary>
/// The login of a build without an application key: nothing is sent, so no refused login can make the
/// session forget its refresh token. Every attempt ends as an error.
/// </summary>
public sealed class KeylessSessionGateway : ISessionGateway
{
    public Task<SessionLoginResult> GuestLoginAsync(GuestLoginRequest request, CancellationToken cancellation) =>
        Task.FromResult(SessionLoginResult.Failed(SessionOutcome.Error));
}
