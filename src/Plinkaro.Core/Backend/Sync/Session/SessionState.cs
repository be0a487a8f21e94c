/*
 * Tracks SessionService's login: Authenticating while one runs, Unauthenticated also after
 * refusal, error or cancellation.
 */
namespace Plinkaro.Backend.Sync.Session;

public enum SessionState
{
    Unauthenticated = 0,
    Authenticating = 1,
    Authenticated = 2,
    Offline = 3,
}
