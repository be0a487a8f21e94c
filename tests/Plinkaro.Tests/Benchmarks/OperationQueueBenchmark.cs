/*
 * Measures the operation queue in two ways: enqueue, save and reload at a given length, and a full
 * drain to the local server. The first test fills the queue to just below its target, times the
 * last enqueues, and reads the journal size before the save and the file size after it. The second
 * queues its operations while drains are held, so that the clock covers the drain and not the
 * filling. Queue work runs through the rig's host.
 */
using System.Diagnostics;
using Plinkaro.Backend.Sync;
using Plinkaro.Backend.Sync.Queue;
using Plinkaro.Core.Saves;
using Plinkaro.Tests.Backend.Net;
using Plinkaro.Tests.Backend.Sync;
using Xunit.Abstractions;

namespace Plinkaro.Tests.Benchmarks;

/// <summary>
/// The operation queue at 10,000 and 100,000 queued operations: the cost of one more enqueue (its journal write
/// included), the time to write the queue file and its size, plain and encrypted; and the time to drain 10,000
/// operations to the local server on loopback.
/// </summary>
[Trait("Category", "Benchmark")]
public sealed class OperationQueueBenchmark(BackendServerFixture server, ITestOutputHelper output) : IClassFixture<BackendServerFixture>
{
    /// <summary>
    /// The number of timed enqueues; they are the last ones before the target, so a run of 10,000
    /// fills 8,000 first and measures the queue between 8,000 and 10,000.
    /// </summary>
    private const int Measured = 2000;

    /// <summary>
    /// Levels cycle from 1 to 1500: i = 1499 gives level 1500 and i = 1500 gives level 1 again. The
    /// object is built within the timed loop, so its cost counts towards each enqueue.
    /// </summary>
    private static object Payload(int i) => new { level = i % 1500 + 1, used_moves = 7, level_code = "level_" + (i % 1500 + 1) };

    [Theory]
    [InlineData(10_000, false)]
    [InlineData(100_000, false)]
    [InlineData(10_000, true)]
    [InlineData(100_000, true)]
    public void Enqueue_cost_save_time_and_file_size(int queued, bool encrypted)
    {
        using var rig = new SyncRig();
        // The secret is static state of SaveSystem and is set before the first enqueue, so the
        // whole run works with it.
        if (encrypted) SaveSystem.Secret = "benchmark-only secret";
        rig.Host.Do(() =>
        {
            for (int i = 0; i < queued - Measured; i++) rig.Queue.Enqueue(SyncOperationTypes.CompleteLevel, Payload(i));
        });

        long allocated = 0;
        var enqueue = new Stopwatch();
        rig.Host.Do(() =>
        {
            allocated = GC.GetAllocatedBytesForCurrentThread();
            enqueue.Start();
            for (int i = 0; i < Measured; i++) rig.Queue.Enqueue(SyncOperationTypes.CompleteLevel, Payload(i));
            enqueue.Stop();
            allocated = GC.GetAllocatedBytesForCurrentThread() - allocated;
        });
        // The journal is summed over its files here because the report gives its size before the
        // save.
        long journal = Directory.GetFiles(rig.Host.SavesFolder, OperationQueue.Key + ".journal*").Sum(f => new FileInfo(f).Length);

        var save = Stopwatch.StartNew();
        rig.SaveAll();
        save.Stop();
        long file = new FileInfo(SaveSystem.PathFor(OperationQueue.Key)).Length;

        var load = Stopwatch.StartNew();
        // A second, empty queue does the loading, so the count asserted below can come only from
        // what was stored.
        var reloaded = new OperationQueue();
        rig.Run(() => reloaded.LoadAsync());
        load.Stop();
        Assert.Equal(queued, reloaded.Count);

        output.WriteLine($"{queued} queued, {(encrypted ? "encrypted" : "plain")}: enqueue {enqueue.Elapsed.TotalMicroseconds / Measured:F1} µs "
            + $"({allocated / Measured} bytes) each; journal {journal / 1024.0 / 1024.0:F1} MB before the save; save {save.Elapsed.TotalMilliseconds:F0} ms; "
            + $"queue file {file / 1024.0 / 1024.0:F1} MB ({file / queued} bytes per operation); load {load.Elapsed.TotalMilliseconds:F0} ms");
    }

    [Fact]
    public void Drain_of_10000_operations_to_the_local_server()
    {
        using var rig = new RuntimeRig(server);
        rig.Host.Do(SyncData.Bootstrap);
        rig.Enqueue(10_000, SyncOperationTypes.CompleteLevel, Payload);
        // Drains are held before the runtime starts; otherwise it could begin sending before the
        // watch runs.
        SyncRuntime.HoldDrains();
        rig.Start();

        var drain = Stopwatch.StartNew();
        rig.Host.Do(SyncRuntime.ReleaseDrains);
        rig.AwaitDrains();
        drain.Stop();

        Assert.True(SyncData.Operations!.IsEmpty);
        output.WriteLine($"drain of 10000 operations to the local server (SQLite, loopback) in {rig.States.Count} batches: {drain.Elapsed.TotalMilliseconds:F0} ms "
            + $"= {10_000 / drain.Elapsed.TotalSeconds:F0} operations/s");
    }
}
