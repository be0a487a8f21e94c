using System.Collections.Concurrent;
using System.Diagnostics;
using System.Text;
using System.Text.Json;
using Xunit.Abstractions;

namespace Plinkaro.Tests.Services.Purchases;

/// <summary>
/// Real game processes buy the 500-coin offer over and over and are killed at random moments between the tap and
/// the store's confirmation; each restart on the same saves and store account must find every paid order granted
/// exactly once, recorded in the ledger and confirmed, and a second delivery or a purchases fetch must grant
/// nothing. Several lanes of kills run side by side, each on a data folder of its own. Wall clock.
/// </summary>
[Trait("Category", "Kill")]
public sealed class StoreKillTests(ITestOutputHelper output)
{
    private const int Lanes = 12;
    private const int KillsPerLane = 17;
    private const long OfferCoins = 500;
    private static readonly TimeSpan Limit = TimeSpan.FromSeconds(60);

    /// <summary>Where the killed child's last order stood, read from its files afterwards.</summary>
    private enum KillMoment
    {
        PaidNotGranted,
        IntentBeforeWallet,
        IntentAfterWallet,
        GrantedNotConfirmed,
        /// <summary>Confirmed: the kill came before the next order was paid.</summary>
        Confirmed,
    }

    [Fact]
    public void Every_paid_order_of_a_killed_game_is_granted_once_recorded_and_confirmed_after_the_restart()
    {
        var watch = Stopwatch.StartNew();
        var moments = new ConcurrentBag<KillMoment>();
        var lostWithTheProcess = 0;
        Parallel.For(0, Lanes, lane => Interlocked.Add(ref lostWithTheProcess, RunLane(lane, moments)));

        var counts = Enum.GetValues<KillMoment>().Select(m => $"{m} {moments.Count(x => x == m)}");
        output.WriteLine($"{moments.Count} children killed in {Lanes} lanes, each restarted and checked, in {watch.Elapsed.TotalSeconds:F1} s");
        output.WriteLine("killed at: " + string.Join(", ", counts));
        output.WriteLine($"{lostWithTheProcess} grant announcements went with a process killed after its grant was on disk; none came twice");
        Assert.True(moments.Count >= 200);
        Assert.Contains(KillMoment.PaidNotGranted, moments);
    }

    /// <summary>One data folder: kill after kill, each followed by the next child's checks; the grant announcements lost with a killed process.</summary>
    private int RunLane(int lane, ConcurrentBag<KillMoment> moments)
    {
        var folder = Path.Combine(Path.GetTempPath(), "plinkaro-storekill-" + Guid.NewGuid().ToString("N"));
        var random = new Random(2026 + lane);
        var announced = new Dictionary<long, int>();
        var committedUnannounced = new List<long>();
        long? baseCoins = null;
        int ordersOnDisk = 0;
        try
        {
            for (int kill = 0; kill <= KillsPerLane; kill++)
            {
                bool last = kill == KillsPerLane;
                var lines = RunChild(folder, random, last);
                var ready = Fields(lines, "READY");
                baseCoins ??= ready[0];
                Assert.Equal(new long[] { baseCoins.Value + OfferCoins * ordersOnDisk, ordersOnDisk, 0, 0 }, ready);
                int readyAt = lines.FindIndex(l => l.StartsWith("READY", StringComparison.Ordinal));
                int recheckAt = lines.FindIndex(l => l.StartsWith("RECHECK", StringComparison.Ordinal));
                Assert.Equal(ready[0], Fields(lines, "RECHECK")[0]);
                Assert.DoesNotContain(lines.Skip(readyAt).Take(recheckAt - readyAt), l => l.StartsWith("GRANT", StringComparison.Ordinal));
                foreach (var grant in lines.Where(l => l.StartsWith("GRANT ", StringComparison.Ordinal)))
                {
                    long order = (long.Parse(grant[6..]) - baseCoins.Value) / OfferCoins;
                    announced[order] = announced.GetValueOrDefault(order) + 1;
                }
                if (last) break;

                var (moment, orders) = ReadKillMoment(folder, ordersOnDisk, baseCoins.Value);
                moments.Add(moment);
                if (moment == KillMoment.GrantedNotConfirmed) committedUnannounced.Add(orders);
                ordersOnDisk = orders;
            }

            Assert.All(announced, pair => Assert.Equal(1, pair.Value));
            var unannounced = Enumerable.Range(1, ordersOnDisk).Select(o => (long)o).Where(o => !announced.ContainsKey(o)).ToList();
            Assert.Subset(committedUnannounced.ToHashSet(), unannounced.ToHashSet());
            return unannounced.Count;
        }
        finally
        {
            try { Directory.Delete(folder, recursive: true); }
            catch (DirectoryNotFoundException) { }
        }
    }

    /// <summary>Starts a child on the folder and kills it at a random moment of its buying (the last one once checked); its output lines.</summary>
    private static List<string> RunChild(string folder, Random random, bool last)
    {
        var start = new ProcessStartInfo(Environment.GetEnvironmentVariable("DOTNET_HOST_PATH") ?? "dotnet")
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            RedirectStandardInput = true,
            UseShellExecute = false,
        };
        foreach (var arg in new[] { "exec", Path.Combine(AppContext.BaseDirectory, "Plinkaro.StoreKillChild.dll"), folder })
            start.ArgumentList.Add(arg);

        var lines = new List<string>();
        var errors = new StringBuilder();
        using var buying = new ManualResetEventSlim();
        using var child = Process.Start(start)!;
        child.OutputDataReceived += (_, e) =>
        {
            if (e.Data == null) return;
            lock (lines) lines.Add(e.Data);
            if (e.Data == "BUYING") buying.Set();
        };
        child.ErrorDataReceived += (_, e) =>
        {
            lock (errors) errors.AppendLine(e.Data);
        };
        child.BeginOutputReadLine();
        child.BeginErrorReadLine();
        try
        {
            if (!buying.Wait(Limit))
                lock (errors) Assert.Fail("The child never started buying: " + string.Join(" | ", lines) + " " + errors);
            if (!last) SpinFor(TimeSpan.FromMilliseconds(random.NextDouble() * 150));
        }
        finally
        {
            child.Kill();
            child.WaitForExit();
        }
        lock (lines) return lines.ToList();
    }

    private static long[] Fields(List<string> lines, string tag)
    {
        var line = Assert.Single(lines, l => l.StartsWith(tag + " ", StringComparison.Ordinal));
        return line[(tag.Length + 1)..].Split(' ').Select(long.Parse).ToArray();
    }

    /// <summary>What the files say about the moment of the kill, and how many orders the account holds now.</summary>
    private static (KillMoment Moment, int Orders) ReadKillMoment(string folder, int ordersBefore, long baseCoins)
    {
        using var account = JsonDocument.Parse(File.ReadAllText(Path.Combine(folder, "store", "orders.json")));
        var orders = account.RootElement.GetProperty("Orders");
        int count = orders.GetArrayLength();
        Assert.True(count > ordersBefore, "the killed child placed no order");
        var order = orders[count - 1];
        if (order.GetProperty("State").GetInt32() == 2) return (KillMoment.Confirmed, count);
        string orderId = order.GetProperty("OrderId").GetString()!;

        using var ledger = ReadSave(folder, "purchases");
        if (ledger.RootElement.GetProperty("ProcessedTransactions").EnumerateArray().Any(t => t.GetString() == orderId))
            return (KillMoment.GrantedNotConfirmed, count);
        if (!ledger.RootElement.TryGetProperty("Intents", out var intents) || intents.EnumerateArray().All(i => i.GetProperty("TransactionId").GetString() != orderId))
            return (KillMoment.PaidNotGranted, count);
        using var wallet = ReadSave(folder, "wallet");
        long coins = wallet.RootElement.GetProperty("Balances").TryGetProperty("coins", out var balance) ? balance.GetInt64() : 0;
        return (coins == baseCoins + OfferCoins * (count - 1) ? KillMoment.IntentBeforeWallet : KillMoment.IntentAfterWallet, count);
    }

    /// <summary>A plain save file's record: the main file, else the backup the save system falls back to.</summary>
    private static JsonDocument ReadSave(string folder, string key)
    {
        var path = Path.Combine(folder, "saves", key + ".sav");
        if (!File.Exists(path)) path += ".bak";
        var bytes = File.ReadAllBytes(path);
        return JsonDocument.Parse(Encoding.UTF8.GetString(bytes, 6, bytes.Length - 6));
    }

    private static void SpinFor(TimeSpan span)
    {
        long until = Stopwatch.GetTimestamp() + (long)(span.TotalSeconds * Stopwatch.Frequency);
        while (Stopwatch.GetTimestamp() < until) Thread.SpinWait(20);
    }
}
