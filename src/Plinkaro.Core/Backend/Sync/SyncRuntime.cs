using Plinkaro.Backend.Net;
using Plinkaro.Backend.Sync.Clients;
using Plinkaro.Backend.Sync.Engine;
using Plinkaro.Backend.Sync.Queue;
using Plinkaro.Backend.Sync.Session;
using Plinkaro.Engine.App;
using Plinkaro.Engine.Tasks;

namespace Plinkaro.Backend.Sync;

/// <summary>
/// The game's way to the optional backend: builds the services at start-up, logs in, fetches the configuration,
/// starts drains and offers the session-guarded calls; reports through five plain callback events. Every service
/// is published at once when all are built, so a start-up stopped half-way leaves the runtime answering as
/// inactive. Main thread only.
/// </summary>
public static partial class SyncRuntime
{
    private static Services? _services;

    /// <summary>Counts runs, so that a start-up from an earlier run never publishes into this one.</summary>
    private static int _run;

    /// <summary>After a batch the server confirmed, with the server's state.</summary>
    public static event Action<SaveState>? StateReceived;

    public static event Action<SyncOutcome>? SyncBatchFailed;

    /// <summary>The type and reason of an operation the server rejected.</summary>
    public static event Action<string?, string?>? SyncOpRejected;

    /// <summary>Whenever the session becomes authenticated with a player id: after the first login and every later one.</summary>
    public static event Action<string>? PlayerAuthenticated;

    /// <summary>The configuration fetch succeeded with a body: its version and the body as text.</summary>
    public static event Action<int, string>? ConfigReceived;

    /// <summary>True once start-up has built every service; false for good without a usable backend address.</summary>
    public static bool IsActive => _services is not null;

    public static SessionService? Session => _services?.Session;
    public static SyncDrainer? Drainer => _services?.Drainer;
    public static LeaderboardClient? Leaderboard => _services?.Leaderboard;
    public static PlayerInfoClient? PlayerInfo => _services?.PlayerInfo;
    public static HttpService? AuthenticatedHttp => _services?.AuthenticatedHttp;

    /// <summary>Start hook before the first scene loads: starts the runtime from the settings asset, not awaited.</summary>
    public static void Bootstrap() => StartFromAssetAsync().Forget();

    /// <summary>Registration-stage hook: no services, no subscribers, drains not held.</summary>
    public static void ResetStatics()
    {
        _run++;
        _services = null;
        _drainsHeld = false;
        _drainWaiting = false;
        StateReceived = null;
        SyncBatchFailed = null;
        SyncOpRejected = null;
        PlayerAuthenticated = null;
        ConfigReceived = null;
        Application.FocusChanged -= OnFocusChanged;
    }

    private sealed record Services(SessionService Session, SyncDrainer Drainer, LeaderboardClient Leaderboard, PlayerInfoClient PlayerInfo,
        HttpService AuthenticatedHttp, SyncEngineClient Engine);
}
