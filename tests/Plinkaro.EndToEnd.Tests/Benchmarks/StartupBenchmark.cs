using System.Diagnostics;
using System.Globalization;
using Plinkaro.EndToEnd.Tests.Support;
using Xunit.Abstractions;

namespace Plinkaro.EndToEnd.Tests.Benchmarks;

/// <summary>
/// Cold start to the first frame of the loading screen, each a fresh process on a fresh data folder: the
/// desktop game (a window, the frame drawn and written to a PNG) as plain IL and as the desktop build's output
/// (ReadyToRun where the build made it), a bare raylib program doing the same with one frame, and the game on
/// the headless host. Prints the medians and the game's ratio to the bare program.
/// </summary>
[Trait("Category", "Benchmark")]
public sealed class StartupBenchmark(ITestOutputHelper output)
{
    private const int Runs = 7;

    /// <summary>The first frame that shows the loading screen: the Boot scene builds in frame 1 and draws in frame 2.</summary>
    private const int FirstLoadingScreenFrame = 2;

    [Fact]
    public void Cold_start_to_the_first_frame_of_the_loading_screen()
    {
        using var temp = new TempFolder();
        string Png(int run) => Path.Combine(temp.Path, "shot" + run + ".png");
        string Data(int run) => Path.Combine(temp.Path, "data" + run);

        double headless = Median(run => TimeToLine(Here("Plinkaro.BootChild.dll"), [Data(100 + run)], "[BootChild] Loading screen"));
        output.WriteLine(string.Format(CultureInfo.InvariantCulture, "headless game, start to the loading screen's first frame: {0:F0} ms", headless));
        if (Environment.GetEnvironmentVariable("DISPLAY") is not { Length: > 0 })
        {
            output.WriteLine("No display: the window figures need one (run under xvfb-run).");
            return;
        }

        double bare = Median(run => TimeToLine(Here("Plinkaro.RaylibMinimal.dll"), [Png(run)], "[Minimal] Wrote"));
        output.WriteLine(string.Format(CultureInfo.InvariantCulture, "bare raylib, start to one frame drawn and written: {0:F0} ms", bare));
        Desktop("desktop game, IL only", Here("Plinkaro.Desktop.dll"));
        // The desktop project's own Release output, which `dotnet run` starts: ReadyToRun images where the build made them.
        string built = Path.Combine(RepositoryRoot(), "src", "Plinkaro.Desktop", "bin", "Release", "net10.0", "Plinkaro.Desktop.dll");
        if (File.Exists(built)) Desktop("desktop game, the desktop build's output", built);

        void Desktop(string what, string dll)
        {
            double game = Median(run => TimeToLine(dll,
                ["--screenshot", Png(run), "--frames", FirstLoadingScreenFrame.ToString(CultureInfo.InvariantCulture), "--data-dir", Data(run)], "[Desktop] Wrote"));
            output.WriteLine(string.Format(CultureInfo.InvariantCulture, "{0}, start to the loading screen drawn and written: {1:F0} ms ({2:F2}x the bare program; target 1.3x)",
                what, game, game / bare));
        }
    }

    private static string Here(string dll) => Path.Combine(AppContext.BaseDirectory, dll);

    private static string RepositoryRoot()
    {
        var folder = new DirectoryInfo(AppContext.BaseDirectory);
        while (folder != null && !File.Exists(Path.Combine(folder.FullName, "Plinkaro.slnx"))) folder = folder.Parent;
        return folder?.FullName ?? throw new InvalidOperationException("No Plinkaro.slnx above " + AppContext.BaseDirectory);
    }

    /// <summary>The median of <see cref="Runs"/> timed runs, after one untimed run that warms the disk cache.</summary>
    private static double Median(Func<int, double> run)
    {
        run(0);
        var times = Enumerable.Range(1, Runs).Select(run).Order().ToArray();
        return times[Runs / 2];
    }

    /// <summary>Milliseconds from starting the process to the arrival of its first output line beginning with <paramref name="marker"/>.</summary>
    private static double TimeToLine(string dll, IEnumerable<string> arguments, string marker)
    {
        var start = new ProcessStartInfo("dotnet") { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        start.ArgumentList.Add(dll);
        foreach (var a in arguments) start.ArgumentList.Add(a);
        var seen = new TaskCompletionSource<double>(TaskCreationOptions.RunContinuationsAsynchronously);
        var watch = Stopwatch.StartNew();
        using var process = new Process { StartInfo = start };
        process.OutputDataReceived += (_, e) =>
        {
            if (e.Data?.StartsWith(marker, StringComparison.Ordinal) == true) seen.TrySetResult(watch.Elapsed.TotalMilliseconds);
        };
        process.ErrorDataReceived += (_, _) => { };
        process.Start();
        process.BeginOutputReadLine();
        process.BeginErrorReadLine();
        if (!process.WaitForExit(TimeSpan.FromSeconds(60))) process.Kill(entireProcessTree: true);
        process.WaitForExit();
        if (!seen.Task.IsCompleted) throw new InvalidOperationException($"{dll} never printed '{marker}' (exit {process.ExitCode}).");
        return seen.Task.Result;
    }
}
