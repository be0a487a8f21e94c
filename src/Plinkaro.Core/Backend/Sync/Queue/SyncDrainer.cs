using Plinkaro.Backend.Sync.Engine;
using Plinkaro.Backend.Sync.Session;
using Plinkaro.Engine.Diagnostics;
using Plinkaro.Engine.Tasks;

namespace Plinkaro.Backend.Sync.Queue;

/// <summary>
/// Sends the operation queue in batches of at most <see cref="BatchSize"/>, removes every operation the server
/// answered for, reports rejected ones and hands the server's state on; it stops at the first failure, when no
/// session can be had, when sync is off for the session, or when an answer removes nothing. One drain at a
/// time; nothing schedules a retry. Main thread only.
/// </summary>
public sealed class SyncDrainer
{
    public const int BatchSize = 1000;

    private readonly OperationQueue _queue;
    private readonly SyncEngineClient _client;
    private readonly SessionService _session;

    public SyncDrainer(OperationQueue queue, SyncEngineClient client, SessionService session)
    {
        _queue = queue ?? throw new ArgumentNullException(nameof(queue));
        _client = client ?? throw new ArgumentNullException(nameof(client));
        _session = session ?? throw new ArgumentNullException(nameof(session));
    }

    /// <summary>After a batch that removed operations from the queue, with the server's state.</summary>
    public event Action<SaveState>? StateReceived;

    public event Action<SyncOutcome>? BatchFailed;

    /// <summary>The type and the server's reason of a rejected operation (already removed from the queue).</summary>
    public event Action<string?, string?>? OpRejected;

    public bool IsDraining { get; private set; }

    public void RequestDrain() => DrainAsync().Forget();

    /// <summary>Completes when the drain has stopped; its outcome goes out only through the events. A listener's failure ends the drain.</summary>
    public async Task DrainAsync()
    {
        if (IsDraining) return;
        IsDraining = true;
        try
        {
            int expiredInARow = 0;
            while (!_queue.IsEmpty)
            {
                if (!await _session.EnsureSessionAsync() || !_session.SyncEnabled) return;
                var result = await _client.SyncAsync(_queue.Peek(BatchSize));
                if (result.Outcome == SyncOutcome.Success)
                {
                    expiredInARow = 0;
                    ServerTime.Adopt(result.ServerTimeUnix);
                    if (Confirm(result) == 0) return;
                    StateReceived?.Invoke(result.State!);
                    continue;
                }
                // One refresh per expiry; a second expiry without a good batch in between ends the drain.
                if (result.Outcome == SyncOutcome.SessionExpired && ++expiredInARow == 1 && await _session.RefreshAsync()) continue;
                BatchFailed?.Invoke(result.Outcome);
                return;
            }
        }
        finally { IsDraining = false; }
    }

    /// <summary>Removes every operation the answer names, whatever its status; reports the rejected ones first.</summary>
    private int Confirm(SyncResult result)
    {
        var results = result.Results ?? [];
        var answered = new HashSet<string>(results.Count, StringComparer.Ordinal);
        foreach (var r in results)
        {
            if (r.Uuid is not null) answered.Add(r.Uuid);
        }
        foreach (var r in results)
        {
            if (r.Status != OperationStatus.Rejected) continue;
            Log.Warning("[Sync] " + r.Type + " rejected: " + r.Reason);
            OpRejected?.Invoke(r.Type, r.Reason);
        }
        return _queue.RemoveAll(answered);
    }
}
