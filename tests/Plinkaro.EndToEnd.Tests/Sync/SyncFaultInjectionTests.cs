/*
 * Runs a table of fault scenarios, then a series of killed child processes, against one shared
 * server with a fault proxy in front of it. Each row starts from a reset server, queues operations
 * while faults are in force, then lifts the proxy's faults and drains what is left. The verdict
 * comes from the server's storage, not from what the client believes: LedgerTally compares the
 * queued ids with the ledger and the effects with the applied entries. The rows run one after
 * another, since they share the proxy's policy and the server's data.
 */
using System.Diagnostics;
using System.Net;
using System.Net.Http.Json;
using System.Net.Sockets;
using System.Text.Json;
using Plinkaro.Backend.Sync;
using Plinkaro.Backend.Sync.Engine;
using Plinkaro.TestSupport;
using Xunit.Abstractions;

namespace Plinkaro.EndToEnd.Tests.Sync;

/// <summary>
/// Operations queued through every fault the network and the server can make, on loopback: time-outs, a connect
/// time-out, a refused connection, resets after the server committed, 5xx on every endpoint, 401 storms, 200
/// answers that are not JSON, duplicate delivery, a mix of them at random, and a real client process killed
/// between sending a batch and getting its answer, then started again on its data folder. Every operation whose
/// enqueue returned must reach the server, and none may be applied twice. Prints the figures. Real time passes here.
/// </summary>
[Trait("Category", "Fault")]
public sealed class SyncFaultInjectionTests(ITestOutputHelper output) : IAsyncLifetime
{
    private const int KilledRuns = 21;
    private const int PerChildRun = 400;
    private const string SyncPath = "/sync-engine/sync";

    private readonly string _root = Path.Combine(Path.GetTempPath(), "plinkaro-faults-" + Guid.NewGuid().ToString("N"));
    private TestServer _server = null!;
    private FaultProxy _proxy = null!;

    public async Task InitializeAsync()
    {
        // The server comes first because the proxy is built on its address.
        _server = await TestServer.StartAsync();
        _proxy = await FaultProxy.StartAsync(_server.BaseAddress);
    }

    public async Task DisposeAsync()
    {
        await _proxy.DisposeAsync();
        await _server.DisposeAsync();
        try { Directory.Delete(_root, recursive: true); }
        catch (IOException) { }
    }

    /// <summary>
    /// Operations must equal what Run enqueues, since RunInProcess asserts it.
    /// </summary>
    private sealed record Scenario(string Name, int Operations, Action<SyncFaultInjectionTests, InProcessSyncClient> Run);

    private static readonly Scenario[] InProcess =
    [
        new("time-out while the server commits", 600, (t, c) =>
        {
            // The 1500 ms hold outlasts the client's 1 s time-out, so the client gives up on a
            // batch the server has already handled and has to send it again.
            t.FaultFirst(2, new ProxyFault(ProxyFaultKind.HoldAnswer, 1500));
            t.QueueAndDrain(c, 600);
        }),
        new("connect time-out", 600, (t, c) =>
        {
            using var backlog = new FullBacklogListener();
            // Bypasses the proxy, so nothing can be delivered until RunInProcess connects the
            // client back. Chunks of 200 make three drains instead of six, which limits the time
            // spent on connect time-outs.
            c.Connect("http://127.0.0.1:" + backlog.Port);
            t.QueueAndDrain(c, 600, chunk: 200);
        }),
        new("refused connection", 600, (t, c) =>
        {
            c.Connect("http://127.0.0.1:" + ClosedPort());
            t.QueueAndDrain(c, 600);
        }),
        new("reset after the server committed", 600, (t, c) =>
        {
            t.FaultFirst(3, new ProxyFault(ProxyFaultKind.ResetAfterCommit));
            t.QueueAndDrain(c, 600);
        }),
        new("5xx on every endpoint", 600, (t, c) =>
        {
            foreach (var (path, status) in new[] { ("/api/v2/login/guest", 503), ("/api/v1/players/", 500), ("/api/v2/leaderboard/", 502) })
                t.ServerFault(path, status, "{\"error\": \"down\"}", times: 4);
            // Six rounds of 100 make the 600 operations; the other endpoints are called after each
            // drain, so they meet the faults too.
            for (int i = 0; i < 6; i++)
            {
                c.Enqueue(100);
                c.Drain();
                CallEveryEndpoint(c);
            }
        }),
        new("401 storm", 600, (t, c) =>
        {
            t.ServerFault("/api/v1/players/", 401, "{\"error\": \"session missing or expired\"}", times: 9);
            t.QueueAndDrain(c, 600);
        }),
        new("200 answers that are not JSON", 600, (t, c) =>
        {
            t.ServerFault("/api/v2/login/guest", 200, "<html>busy</html>", times: 1);
            t.ServerFault("/api/v1/players/", 200, "<html>busy</html>", times: 3);
            c.Host.ExpectLogged<JsonException>();
            t.QueueAndDrain(c, 600);
        }),
        new("duplicate delivery", 600, (t, c) =>
        {
            // Both copies of a batch can be in progress at the server together, so this also tests
            // handling of the same ids side by side.
            t._proxy.SetPolicy(path => path.EndsWith(SyncPath) ? new ProxyFault(ProxyFaultKind.Duplicate) : null);
            t.QueueAndDrain(c, 600);
        }),
        new("every proxy fault at random", 3000, (t, c) =>
        {
            // The fixed seed repeats the same sequence of draws. Of 20 equally likely values,
            // three each go to hold, reset and duplicate, and the other eleven pass through. The
            // proxy calls the policy under its lock, so concurrent requests don't use the
            // generator at once.
            var random = new Random(2718);
            t._proxy.SetPolicy(path => !path.EndsWith(SyncPath) ? null : random.Next(20) switch
            {
                < 3 => new ProxyFault(ProxyFaultKind.HoldAnswer, 1200),
                < 6 => new ProxyFault(ProxyFaultKind.ResetAfterCommit),
                < 9 => new ProxyFault(ProxyFaultKind.Duplicate),
                _ => null,
            });
            t.QueueAndDrain(c, 3000);
        }),
    ];

    [Fact]
    public void Every_queued_operation_reaches_the_server_once_through_every_fault()
    {
        var watch = Stopwatch.StartNew();
        var rows = new List<(string Name, LedgerTally Tally, string Notes)>();
        foreach (var scenario in InProcess) rows.Add(RunInProcess(scenario));
        rows.Add(RunKilledChildren());

        foreach (var (name, tally, notes) in rows)
            output.WriteLine($"{name,-36} {tally.Enqueued,6} operations, {tally.Lost} lost, {tally.AppliedTwice} applied twice, {tally.Players} player(s); {notes}");
        int total = rows.Sum(r => r.Tally.Enqueued), lost = rows.Sum(r => r.Tally.Lost), twice = rows.Sum(r => r.Tally.AppliedTwice);
        output.WriteLine($"{"total",-36} {total,6} operations, {lost} lost, {twice} applied twice, {watch.Elapsed.TotalSeconds:F0} s");

        // The in-process scenarios give 8 × 600 + 3000 = 7800, so the killed children must have
        // reported at least 2200 more.
        Assert.True(total >= 10_000, $"only {total} operations");
        Assert.Equal(0, lost);
        Assert.Equal(0, twice);
        // A second player would mean that a retry or a restart logged in as somebody new instead
        // of keeping its identity.
        Assert.All(rows, r => Assert.Equal(1, r.Tally.Players));
    }

    private (string, LedgerTally, string) RunInProcess(Scenario scenario)
    {
        Block(_server.ResetAsync);
        _proxy.SetPolicy(_ => null);
        // A folder for each scenario gives the client an empty queue and no stored session from an
        // earlier one.
        using var client = new InProcessSyncClient(Path.Combine(_root, "client-" + Array.IndexOf(InProcess, scenario)), _server.ApplicationKey);
        client.Connect(_proxy.BaseAddress.ToString());

        scenario.Run(this, client);

        // The scenario may have left a fault policy in force or the client on a dead address. The
        // queue survives the reconnect, so these drains deliver the remainder; faults set through
        // ServerFault are not cleared here and may still use up some of the attempts.
        _proxy.SetPolicy(_ => null);
        client.Connect(_proxy.BaseAddress.ToString());
        Assert.True(client.DrainUntilEmpty(), scenario.Name + ": the queue never emptied");
        var enqueued = client.QueuedIds;
        Assert.Equal(scenario.Operations, enqueued.Count);
        var failures = string.Join(", ", client.Failures.OrderBy(f => f.Key).Select(f => $"{f.Value} {f.Key}"));
        return (scenario.Name, Block(() => LedgerTally.CountAsync(_server, enqueued)), "failed batches: " + (failures.Length == 0 ? "none" : failures));
    }

    /// <summary>Child runs killed while the server's answer to their batch is held back, and some at random moments while queueing.</summary>
    private (string, LedgerTally, string) RunKilledChildren()
    {
        Block(_server.ResetAsync);
        string data = Path.Combine(_root, "child"), resources = Path.Combine(_root, "child-resources");
        Directory.CreateDirectory(resources);
        File.WriteAllText(Path.Combine(resources, "BackendConfig.json"),
            $"{{ \"_productionBaseUrl\": \"{_proxy.BaseAddress}\", \"_productionAuthToken\": \"{_server.ApplicationKey}\" }}");
        using var held = new SemaphoreSlim(0);
        _proxy.AnswerHeld += () => held.Release();
        // Killing the child breaks its connection, which ends the 30 s hold early.
        _proxy.SetPolicy(path => path.EndsWith(SyncPath) ? new ProxyFault(ProxyFaultKind.HoldAnswer, 30_000) : null);

        var enqueued = new List<string>();
        var random = new Random(1515);
        int atRandom = 0;
        for (int run = 0; run < KilledRuns; run++)
        {
            // Signals left from the previous child would otherwise let this run pass its wait
            // before its own batch had reached the server.
            while (held.Wait(0)) { }
            using var child = new SyncChildProcess(data, resources, PerChildRun);
            // Runs 2, 5, up to 20 are killed at a random point, 7 of the 21; the other 14 wait for
            // a held answer.
            if (run % 3 == 2)
            {
                child.WaitForEnqueued(random.Next(1, PerChildRun));
                atRandom++;
            }
            else Assert.True(held.Wait(TimeSpan.FromSeconds(60)), "no batch reached the server");
            child.Kill();
            // Only ids the child printed are counted as owed. An operation saved but not yet
            // printed may still reach the server without upsetting the tally, because its effect
            // and its ledger entry are both counted.
            enqueued.AddRange(child.Enqueued);
        }

        _proxy.SetPolicy(_ => null);
        // With a count of 0 the child queues nothing new and only sends what the killed runs left
        // in the shared data folder.
        using (var last = new SyncChildProcess(data, resources, 0))
        {
            last.WaitForDone();
            last.Kill();
        }
        return ("client killed between send and answer", Block(() => LedgerTally.CountAsync(_server, enqueued)),
            $"{KilledRuns} runs killed, {KilledRuns - atRandom} with a committed batch unanswered, {atRandom} at random while queueing");
    }

    /// <summary>Queues in chunks with a drain after each; the faults in force decide what the drains achieve.</summary>
    private void QueueAndDrain(InProcessSyncClient client, int count, int chunk = 100)
    {
        for (int queued = 0; queued < count; queued += chunk)
        {
            client.Enqueue(Math.Min(chunk, count - queued));
            client.Drain();
        }
    }

    /// <summary>The first <paramref name="times"/> batches get the fault.</summary>
    private void FaultFirst(int times, ProxyFault fault)
    {
        // The lambda captures this counter, and the path test comes first, so logins and other
        // calls don't use up a fault. With 2, the first two batches are hit and later ones pass.
        int left = times;
        _proxy.SetPolicy(path => path.EndsWith(SyncPath) && left-- > 0 ? fault : null);
    }

    private void ServerFault(string path, int status, string body, int times) =>
        Block(async () => (await _server.Http.PostAsJsonAsync("test-control/faults",
            new { path, status, body, contentType = body.StartsWith('<') ? "text/html" : "application/json", times })).EnsureSuccessStatusCode());

    /// <summary>Every endpoint but the batch, each answering with an outcome whatever the fault.</summary>
    private static void CallEveryEndpoint(InProcessSyncClient client)
    {
        // While the login faults last there may be no session, and the calls below need one.
        if (!client.Run(() => client.Session.EnsureSessionAsync())) return;
        SyncOutcome[] outcomes =
        [
            client.Run(() => client.Engine.FetchStateAsync()).Outcome,
            client.Run(() => client.Engine.FetchConfigAsync()).Outcome,
            client.Run(() => client.Engine.ImportStateAsync(new ImportStateRequest { Level = 1 })).Outcome,
            client.Run(() => client.Leaderboard.FetchAsync()).Outcome,
            client.Run(() => client.PlayerInfo.UpdateAsync("Ann", 1)),
        ];
        // A failing endpoint has to report a plain Error; any other outcome fails the test.
        Assert.All(outcomes, o => Assert.True(o is SyncOutcome.Success or SyncOutcome.Error, o.ToString()));
    }

    private static int ClosedPort()
    {
        // Port 0 lets the system pick a free port; once the listener stops, connecting there is
        // refused.
        var listener = new TcpListener(IPAddress.Loopback, 0);
        listener.Start();
        int port = ((IPEndPoint)listener.LocalEndpoint).Port;
        listener.Stop();
        return port;
    }

    // The tests' own thread steps the engine, so server work goes to the thread pool and is waited for here.
    private static void Block(Func<Task> work) => Task.Run(work).GetAwaiter().GetResult();

    /// <summary>
    /// GetAwaiter().GetResult() rethrows the work's own exception, not an AggregateException.
    /// </summary>
    private static T Block<T>(Func<Task<T>> work) => Task.Run(work).GetAwaiter().GetResult();
}
