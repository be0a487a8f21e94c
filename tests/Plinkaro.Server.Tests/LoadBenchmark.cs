/*
 * After all players have logged in, each runs PlayAsync in its own task and sends its batches one
 * after another, while the players run side by side. PlayAsync returns one latency per batch, and
 * the test merges and sorts these to get the percentiles. Throughput comes from the wall time of
 * the whole run. It asserts the number of batches and results but sets no speed limit.
 */
using System.Diagnostics;
using Plinkaro.Server.Configuration;
using Xunit.Abstractions;
using static Plinkaro.Server.Tests.ApiClient;

namespace Plinkaro.Server.Tests;

/// <summary>
/// Loopback load: 200 players at once, each sending 20 batches of 50 operations one after another. Prints the
/// operations per second and the 99th-percentile batch latency. Stops by itself after at most five minutes.
/// </summary>
[Collection(ServerCollection.Name)]
public sealed class LoadBenchmark(ServerFixture fixture, ITestOutputHelper output)
{
    /// <summary>
    /// The three sizes give 4,000 batches and 200,000 operations for each provider.
    /// </summary>
    private const int Players = 200;
    private const int BatchesPerPlayer = 20;
    private const int OperationsPerBatch = 50;

    [Theory]
    [Trait("Category", "Benchmark")]
    [MemberData(nameof(ServerFixture.Providers), MemberType = typeof(ServerFixture))]
    public async Task Sync_throughput_and_batch_latency(StorageProvider provider)
    {
        var api = await fixture.ClientAsync(provider);
        // Logins finish before the clock starts, so they don't count towards the throughput.
        var players = await Task.WhenAll(Enumerable.Range(0, Players).Select(_ => api.NewPlayerAsync()));
        using var limit = new CancellationTokenSource(TimeSpan.FromMinutes(5));
        var latencies = new List<double>[Players];

        var total = Stopwatch.StartNew();
        // Each task writes only its own slot of the array, so no lock is needed.
        await Task.WhenAll(players.Select((player, i) => Task.Run(async () => latencies[i] = await PlayAsync(api, player, limit.Token))));
        total.Stop();

        var sorted = latencies.SelectMany(l => l).Order().ToArray();
        Assert.Equal(Players * BatchesPerPlayer, sorted.Length);
        // Nearest-rank percentile: of 4,000 sorted values the 3,960th is taken, at index 3959.
        double p99 = sorted[(int)Math.Ceiling(sorted.Length * 0.99) - 1];
        int operations = Players * BatchesPerPlayer * OperationsPerBatch;
        output.WriteLine($"{provider}: {operations} operations in {total.Elapsed.TotalSeconds:0.00} s = {operations / total.Elapsed.TotalSeconds:0} operations/s; "
            + $"batch latency p50 {sorted[sorted.Length / 2]:0.0} ms, p99 {p99:0.0} ms");
    }

    private static async Task<List<double>> PlayAsync(ApiClient api, Player player, CancellationToken ct)
    {
        var latencies = new List<double>(BatchesPerPlayer);
        int level = 1;
        for (int batch = 0; batch < BatchesPerPlayer; batch++)
        {
            // The limit is checked between batches only; a request already under way runs to its
            // end, and then the exception fails the test.
            ct.ThrowIfCancellationRequested();
            var ops = new object[OperationsPerBatch];
            for (int i = 0; i < OperationsPerBatch; i += 2)
            {
                ops[i] = Op("ENTER_LEVEL", new { level, is_free = true, level_code = "level_" + level });
                // Of the 25 pairs in a batch, those at i = 0, 10, 20, 30 and 40 buy a booster, and
                // the other 20 complete the level just entered. The increment takes effect after
                // the value is used, so the next pair enters the following level.
                ops[i + 1] = i % 10 == 0 ? Op("BUY_BOOSTER", new { booster_name = "tnt" }) : Op("COMPLETE_LEVEL", new { level = level++, used_moves = 4 });
            }
            // Building the batch is not timed, but serializing it and parsing the answer are.
            var watch = Stopwatch.StartNew();
            var answer = await api.SyncAsync(player, ops);
            latencies.Add(watch.Elapsed.TotalMilliseconds);
            Assert.Equal(OperationsPerBatch, answer.GetProperty("results").GetArrayLength());
        }
        return latencies;
    }
}
