/*
 * Brings the sync runtime up and wires its services together. StartAsync checks the configured
 * address, waits for the saved data, publishes the services that Build returns in one assignment,
 * then logs in and starts the configuration fetch and the first drain. SyncData.Bootstrap has to
 * run before Build, which takes the operation queue and session store as non-null. ResetStatics
 * raises the shared run counter, which StartAsync compares after its awaits to abandon an outdated
 * start.
 */
using Plinkaro.Backend.Net;
using Plinkaro.Backend.Sync.Clients;
using Plinkaro.Backend.Sync.Engine;
using Plinkaro.Backend.Sync.Queue;
using Plinkaro.Backend.Sync.Session;
using Plinkaro.Core.Data;
using Plinkaro.Engine.App;
using Plinkaro.Engine.Diagnostics;
using Plinkaro.Engine.Tasks;

namespace Plinkaro.Backend.Sync;

public static partial class SyncRuntime
{
    public const float TimeoutSeconds = 15;
    public const float ConnectTimeoutSeconds = 10;
    public const string LoginHeader = "auth-token";
    public const string SessionHeader = "X-JWT-Token";

    private static Task StartFromAssetAsync() => StartAsync(BackendConfig.Instance);

    /// <summary>
    /// Stays inactive without a base address, and refuses (with an error line) one that is neither https nor on
    /// this machine. Without an application key the runtime runs but never logs in. Once the saved data has
    /// loaded it builds the services, logs in and, on success, fetches the configuration and drains.
    /// </summary>
    internal static async Task StartAsync(BackendConfig? config)
    {
        // Taken before the first await, so a ResetStatics during any later wait shows up as a
        // different number.
        int run = _run;
        if (config is null || !config.IsConfigured) return;
        string baseUrl = config.BaseUrl;
        if (BackendAddress.Refusal(baseUrl) is { } refusal)
        {
            Log.Error("[SyncRuntime] " + refusal + " The backend stays off.");
            return;
        }
        bool hasKey = config.AuthToken.Length > 0;
        if (!hasKey) Log.Warning("[SyncRuntime] Backend URL is set but the auth-token is empty; the game will not log in.");

        await GameData.WaitUntilReadyAsync();
        if (run != _run) return;
        var services = Build(config, baseUrl, hasKey);
        _services = services;
        // Removing first keeps a single subscription, and removing an absent handler does nothing.
        Application.FocusChanged -= OnFocusChanged;
        Application.FocusChanged += OnFocusChanged;

        // The services are already published here, so after a failed login IsActive stays true and
        // the guarded calls try EnsureSessionAsync again.
        if (!await services.Session.EnsureSessionAsync() || run != _run) return;
        // Not awaited, so the drain below does not wait for the configuration.
        if (services.Session.SyncEnabled) FetchConfigAsync(services).Forget();
        StartDrain();
    }

    private static Services Build(BackendConfig config, string baseUrl, bool hasKey)
    {
        var login = new HttpService(baseUrl, null, () => config.AuthToken, LoginHeader, TimeoutSeconds, ConnectTimeoutSeconds);
        ISessionGateway gateway = hasKey ? new HttpSessionGateway(login) : new KeylessSessionGateway();
        var session = new SessionService(gateway, SyncData.Session!, analyticsId: () => GameData.Identity?.AnalyticsId);
        session.StateChanged += state =>
        {
            if (state == SessionState.Authenticated && !string.IsNullOrEmpty(session.PlayerId)) PlayerAuthenticated?.Invoke(session.PlayerId);
        };

        // The token is passed as a delegate, so one obtained by a later login or refresh can be
        // used without rebuilding the clients.
        var authenticated = new HttpService(baseUrl, null, () => session.AuthToken, SessionHeader, TimeoutSeconds, ConnectTimeoutSeconds);
        var engine = new SyncEngineClient(authenticated, () => session.PlayerId);
        var drainer = new SyncDrainer(SyncData.Operations!, engine, session);
        // The lambda reads the static event at each report, so subscribers added after Build are
        // reached too.
        drainer.StateReceived += state => StateReceived?.Invoke(state);
        drainer.BatchFailed += outcome => SyncBatchFailed?.Invoke(outcome);
        drainer.OpRejected += (type, reason) => SyncOpRejected?.Invoke(type, reason);

        return new Services(session, drainer, new LeaderboardClient(authenticated, () => session.PlayerId),
            new PlayerInfoClient(authenticated, () => session.PlayerId), authenticated, engine);
    }

    /// <summary>Raises <see cref="ConfigReceived"/> for a fetched body; any failure is dropped without a word.</summary>
    private static async Task FetchConfigAsync(Services services)
    {
        var result = await services.Engine.FetchConfigAsync();
        // A success with an empty body raises nothing, so subscribers never receive empty text.
        if (result.Outcome == SyncOutcome.Success && !string.IsNullOrEmpty(result.RawJson)) ConfigReceived?.Invoke(result.Version, result.RawJson);
    }
}
