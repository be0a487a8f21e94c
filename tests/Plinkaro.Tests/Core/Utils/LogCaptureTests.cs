/*
 * Checks the static LogCapture, which collects what is written through Log and hands back the
 * newest lines as one text. A new instance is made for each test: the field starts the headless
 * host first, then the constructor calls Init, and Dispose shuts the host down. The tests write
 * lines and read them back with GetRecent, splitting on line breaks, so each captured entry must
 * stay on one line.
 */
using System.Collections.Concurrent;
using Plinkaro.Core.Utils;
using Plinkaro.Engine.Diagnostics;
using Plinkaro.Engine.Hosting;

namespace Plinkaro.Tests.Core.Utils;

public sealed class LogCaptureTests : IDisposable
{
    private readonly HeadlessHost _host = new();
    public LogCaptureTests() => LogCapture.Init();
    public void Dispose() => _host.Dispose();

    [Fact]
    public void Only_the_last_200_lines_are_kept_and_a_repeated_init_does_not_double_them()
    {
        LogCapture.Init();
        for (int i = 0; i < 250; i++) Log.Info("line " + i);
        Assert.Equal(LogCapture.MaxEntries, LogCapture.Count);
        var recent = LogCapture.GetRecent(100_000).Split('\n');
        Assert.Equal("[Log] line 50", recent[0]);
        Assert.Equal("[Log] line 249", recent[^1]);
    }

    [Fact]
    public void Errors_carry_their_first_stack_line_and_warnings_do_not()
    {
        Log.Warning("careful");
        Log.Error("broken");
        var lines = LogCapture.GetRecent(10_000).Split('\n');
        Assert.Equal("[Warning] careful", lines[0]);
        Assert.StartsWith("[Error] broken @ ", lines[1]);
        Assert.DoesNotContain('\n', lines[1]);
    }

    [Fact]
    public void Recent_lines_fit_the_room_but_the_newest_is_always_kept()
    {
        Assert.Equal("", LogCapture.GetRecent(100));
        Log.Info("a");
        Log.Info("b");
        Assert.Equal("", LogCapture.GetRecent(0));
        // One entry is 7 characters and two with their line break are 15, so a room of 8 holds one
        // and 16 holds both. A room of 0 gives nothing, yet any larger room returns the newest
        // line whole, even 3006 characters into 100.
        Assert.Equal("[Log] b", LogCapture.GetRecent(8));
        Assert.Equal("[Log] a\n[Log] b", LogCapture.GetRecent(16));
        var longLine = new string('x', 3000);
        Log.Info(longLine);
        Assert.Equal("[Log] " + longLine, LogCapture.GetRecent(100));
    }

    [Fact]
    public void Four_concurrent_writers_keep_the_last_200_whole_lines_in_each_writers_order()
    {
        const int writers = 4, linesEach = 5000;
        // An exception that escapes a thread would end the test process, so writers queue theirs
        // for the test thread to assert on.
        var failures = new ConcurrentQueue<Exception>();
        // The extra participant is the test thread, which starts together with the writers and
        // reads while they write.
        using var start = new Barrier(writers + 1);
        var threads = Enumerable.Range(0, writers).Select(w => new Thread(() =>
        {
            start.SignalAndWait();
            try
            {
                for (int i = 0; i < linesEach; i++) Log.Info($"w{w} {i}");
            }
            catch (Exception e) { failures.Enqueue(e); }
        })).ToList();
        threads.ForEach(t => t.Start());
        start.SignalAndWait();
        while (threads.Any(t => t.IsAlive)) LogCapture.GetRecent(1000);
        threads.ForEach(t => t.Join());

        Assert.Empty(failures);
        Assert.Equal(LogCapture.MaxEntries, LogCapture.Count);
        var lines = LogCapture.GetRecent(100_000).Split('\n');
        Assert.Equal(LogCapture.MaxEntries, lines.Length);
        // A line such as "[Log] w2 17" splits into the tag, the writer and its number; each
        // writer's numbers must already be in ascending order.
        var byWriter = lines.Select(l => l.Split(' ')).GroupBy(p => p[1], p => int.Parse(p[2]));
        foreach (var writer in byWriter) Assert.Equal(writer.Order(), writer);
        Assert.All(lines, l => Assert.Matches(@"^\[Log\] w[0-3] \d+$", l));
    }

    [Fact]
    public void Lines_dropped_by_the_log_filter_are_not_captured()
    {
        Log.MinimumSeverity = LogSeverity.Error;
        Log.Info("hidden");
        Log.Error("shown");
        Assert.Equal(1, LogCapture.Count);
    }
}
