using Plinkaro.Engine.App;
using Plinkaro.Engine.Diagnostics;

namespace Plinkaro.Backend.Sync.Session;

/// <summary>
/// The guest session: state, session token, identity and test groups. At most one login runs at a time;
/// everyone who asks meanwhile shares its result. Only cancellation leaves the service as an exception.
/// Main thread only.
/// </summary>
public sealed class SessionService
{
    private readonly ISessionGateway _gateway;
    private readonly SessionStore _store;
    private readonly Func<string?> _appVersion;
    private readonly Func<string?> _deviceId;
    private readonly Func<string?> _analyticsId;
    private Task<bool>? _login;
    private bool _loginInFlight;

    public SessionService(ISessionGateway gateway, SessionStore store, Func<string?>? appVersion = null, Func<string?>? deviceId = null,
        Func<string?>? analyticsId = null)
    {
        _gateway = gateway ?? throw new ArgumentNullException(nameof(gateway));
        _store = store ?? throw new ArgumentNullException(nameof(store));
        _appVersion = appVersion ?? (() => Application.Version);
        _deviceId = deviceId ?? (() => Application.DeviceUniqueIdentifier);
        _analyticsId = analyticsId ?? (() => null);
    }

    /// <summary>Raised with the new state whenever it changes.</summary>
    public event Action<SessionState>? StateChanged;

    public SessionState State { get; private set; } = SessionState.Unauthenticated;
    public string? AuthToken { get; private set; }
    public string? PlayerId { get; private set; }
    public string? PlayerName { get; private set; }
    public string? PlayerImage { get; private set; }
    public bool SyncEnabled { get; private set; } = true;
    public string? AnalyticsId { get; private set; }
    public SessionTestGroups TestGroups { get; private set; } = new();

    public bool IsAuthenticated => State == SessionState.Authenticated && !string.IsNullOrEmpty(AuthToken);

    /// <summary>True when a session is available: at once with a valid one, else after a login (a new one, or the one in flight).</summary>
    public Task<bool> EnsureSessionAsync(CancellationToken cancellation = default)
    {
        if (IsAuthenticated) return Task.FromResult(true);
        if (!_loginInFlight)
        {
            _loginInFlight = true;
            _login = RunLoginAsync(cancellation);
        }
        return _login!;
    }

    /// <summary>Drops the session token and logs in again (or joins the login in flight).</summary>
    public Task<bool> RefreshAsync(CancellationToken cancellation = default)
    {
        AuthToken = null;
        if (State == SessionState.Authenticated) MoveTo(SessionState.Unauthenticated);
        return EnsureSessionAsync(cancellation);
    }

    /// <summary>After the player edited the profile; nothing is sent or saved.</summary>
    public void SetPlayerName(string? name) => PlayerName = name;

    public void SetPlayerImage(string? image) => PlayerImage = image;

    private async Task<bool> RunLoginAsync(CancellationToken cancellation)
    {
        try { return await LoginAsync(cancellation); }
        finally { _loginInFlight = false; }
    }

    private async Task<bool> LoginAsync(CancellationToken cancellation)
    {
        MoveTo(SessionState.Authenticating);
        SessionLoginResult? result;
        try
        {
            var request = new GuestLoginRequest
            {
                RefreshToken = _store.RefreshToken,
                DeviceId = _deviceId(),
                AppVersion = _appVersion(),
                AnalyticsId = _analyticsId(),
            };
            result = await _gateway.GuestLoginAsync(request, cancellation);
        }
        catch (OperationCanceledException)
        {
            MoveTo(SessionState.Unauthenticated);
            throw;
        }
        catch (Exception e)
        {
            Log.Error("[Sync] Guest login failed: " + e.Message);
            result = null;
        }
        return Apply(result ?? SessionLoginResult.Failed(SessionOutcome.Error));
    }

    private bool Apply(SessionLoginResult result)
    {
        switch (result.Outcome)
        {
            case SessionOutcome.Success:
                AuthToken = result.Token;
                PlayerId = result.PlayerId;
                PlayerName = result.PlayerName;
                PlayerImage = result.PlayerImage;
                AnalyticsId = result.AnalyticsId;
                SyncEnabled = result.SyncEnabled;
                TestGroups = result.TestGroups ?? new SessionTestGroups();
                if (!string.IsNullOrEmpty(result.RefreshToken)) _store.SetRefreshToken(result.RefreshToken);
                ServerTime.Adopt(result.ServerTimeUnix);
                MoveTo(SessionState.Authenticated);
                return true;
            case SessionOutcome.Offline:
                MoveTo(SessionState.Offline);
                return false;
            case SessionOutcome.Rejected:
                _store.ClearRefreshToken();
                MoveTo(SessionState.Unauthenticated);
                return false;
            default:
                MoveTo(SessionState.Unauthenticated);
                return false;
        }
    }

    /// <summary>A listener's failure is logged and the others are still told: it must not break the login.</summary>
    private void MoveTo(SessionState state)
    {
        if (State == state) return;
        State = state;
        if (StateChanged is not { } listeners) return;
        foreach (var listener in listeners.GetInvocationList())
        {
            try { ((Action<SessionState>)listener)(state); }
            catch (Exception e) { Log.Exception(e); }
        }
    }
}
