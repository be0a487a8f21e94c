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
        Assert.Equal("[Log] b", LogCapture.GetRecent(8));
        Assert.Equal("[Log] a\n[Log] b", LogCapture.GetRecent(16));
        var longLine = new string('x', 3000);
        Log.Info(longLine);
        Assert.Equal("[Log] " + longLine, LogCapture.GetRecent(100));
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
