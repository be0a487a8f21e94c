using System.Collections.Concurrent;
using System.Diagnostics;
using Plinkaro.EndToEnd.Tests.Support;

namespace Plinkaro.EndToEnd.Tests.Sync;

/// <summary>
/// One run of the sync child (tests/Plinkaro.SyncChild): a real process on a data folder, queueing operations
/// against the backend its settings asset names. Keeps the ids it reported queued; ends by a kill.
/// </summary>
internal sealed class SyncChildProcess : IDisposable
{
    private static readonly TimeSpan Limit = TimeSpan.FromSeconds(60);

    private readonly ChildProcess _process;
    private readonly ConcurrentQueue<string> _enqueued = new();
    private readonly ManualResetEventSlim _done = new();
    private readonly SemaphoreSlim _lines = new(0);

    public SyncChildProcess(string dataFolder, string resourcesFolder, int count) =>
        _process = new ChildProcess("Plinkaro.SyncChild", [dataFolder, resourcesFolder, count.ToString()], line =>
        {
            if (line.StartsWith("ENQ ", StringComparison.Ordinal)) _enqueued.Enqueue(line[4..]);
            else if (line == "DONE") _done.Set();
            _lines.Release();
        });

    /// <summary>The ids of the operations whose enqueue had returned when the child printed them.</summary>
    public IReadOnlyCollection<string> Enqueued => _enqueued;

    /// <summary>Waits until the child has reported at least <paramref name="count"/> queued operations (or has ended).</summary>
    public void WaitForEnqueued(int count)
    {
        var watch = Stopwatch.StartNew();
        while (_enqueued.Count < count && !_process.HasExited)
        {
            if (watch.Elapsed > Limit) throw new TimeoutException("The sync child stopped queueing.");
            _lines.Wait(TimeSpan.FromMilliseconds(100));
        }
    }

    public void WaitForDone()
    {
        if (!_done.Wait(Limit)) throw new TimeoutException("The sync child never emptied its queue.");
    }

    public void Kill() => _process.Kill();

    public void Dispose()
    {
        _process.Dispose();
        _done.Dispose();
        _lines.Dispose();
    }
}
