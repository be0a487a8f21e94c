/*
 * Checks that the log holds up under concurrent writers and under failing receivers. OnEveryThread
 * starts threads together and waits for them, so the assertions run after the last entry is
 * written. The host keeps its own list of entries, which the tests compare with what their
 * listeners heard.
 */
using Plinkaro.Engine.Diagnostics;
using Plinkaro.Engine.Hosting;

namespace Plinkaro.Engine.Tests.Diagnostics;

public sealed class LogTests : IDisposable
{
    private const int Writers = 4;
    private const int EntriesPerWriter = 2000;

    private readonly HeadlessHost _host = new();

    public void Dispose()
    {
        // The console is static and outlives the test, so it is detached here before a later entry
        // can reach the test's writer.
        Log.Console = null;
        _host.Dispose();
    }

    private static void OnEveryThread(int threads, Action<int> work)
    {
        // The barrier holds the threads back until the last one has started, so that their work
        // really overlaps.
        using var start = new Barrier(threads);
        // The list must be built here: a lazy query would make new threads for the Join pass, and
        // joining a thread that was never started throws.
        var running = Enumerable.Range(0, threads).Select(t => new Thread(() => { start.SignalAndWait(); work(t); })).ToList();
        running.ForEach(t => t.Start());
        running.ForEach(t => t.Join());
    }

    [Fact]
    public void Entries_from_concurrent_writers_all_reach_a_listener_while_others_come_and_go()
    {
        int heard = 0;
        Log.MessageReceived += _ => Interlocked.Increment(ref heard);
        Action<LogEntry> passing = _ => { };

        // One thread more than there are writers: the last one only adds and removes a listener,
        // to disturb the list while the others write.
        OnEveryThread(Writers + 1, t =>
        {
            for (int i = 0; i < EntriesPerWriter; i++)
            {
                if (t == Writers)
                {
                    Log.MessageReceived += passing;
                    Log.MessageReceived -= passing;
                }
                else Log.Info($"w{t} {i}");
            }
        });

        Assert.Equal(Writers * EntriesPerWriter, heard);
        var entries = _host.LogMessages.ToList();
        Assert.Equal(Writers * EntriesPerWriter, entries.Count);
        // Order is promised within one writer only, so the entries are split by prefix before
        // comparing.
        for (int t = 0; t < Writers; t++)
            Assert.Equal(Enumerable.Range(0, EntriesPerWriter).Select(i => $"w{t} {i}"), entries.Where(m => m.StartsWith($"w{t} ")));
    }

    [Fact]
    public void A_throwing_listener_or_console_fails_neither_the_writer_nor_the_listeners_after_it()
    {
        // Without this declaration, disposing the host would fail the test over the logged
        // listener failures.
        _host.ExpectLogged<InvalidOperationException>("Log listener failed: InvalidOperationException: listener broke");
        var console = new StringWriter();
        Log.Console = console;
        var heard = new List<string>();
        Log.MessageReceived += _ => throw new InvalidOperationException("listener broke");
        // Locked because the second entry comes from another thread.
        Log.MessageReceived += e => { lock (heard) heard.Add(e.Message); };

        Log.Error("on the main thread");
        OnEveryThread(1, _ => Log.Error("on a worker"));
        // A closed StringWriter throws on writing, so the next entry meets a failing console as
        // well as a failing listener.
        console.Dispose();
        Log.Warning("after the console closed");

        // The reports about the broken listener are not passed to listeners, or they would appear
        // here too.
        Assert.Equal(["on the main thread", "on a worker", "after the console closed"], heard);
        Assert.Contains("exception: Log listener failed: InvalidOperationException: listener broke", console.ToString());
        // One report for each of the three entries. The closed console throws
        // ObjectDisposedException, which derives from InvalidOperationException, so logging that
        // failure as well would raise the count.
        Assert.Equal(3, _host.LogEntries.Count(e => e.Severity == LogSeverity.Exception && e.Exception is InvalidOperationException));
    }
}
