using System.Diagnostics;
using System.Globalization;
using Plinkaro.Desktop;
using Plinkaro.EndToEnd.Tests.Support;
using Xunit.Abstractions;

namespace Plinkaro.EndToEnd.Tests.Benchmarks;

/// <summary>
/// Cold start, each a fresh process: to the first frame of the loading screen on a fresh data folder, and to
/// the interactive main screen on a folder with a player at level <see cref="MainScreenLevel"/> (who starts in
/// "Meta"). Timed are the desktop game (a window, the frame drawn and written to a PNG) as plain IL and as the
/// desktop build's output (ReadyToRun where the build made it), a bare raylib program doing the same with one
/// frame (in a plain window and in one with the game's window flags), and the game on the headless host. Prints
/// the medians and the game's ratios to both bare programs; the target is against the plain one.
/// </summary>
[Trait("Category", "Benchmark")]
public sealed class StartupBenchmark(ITestOutputHelper output)
{
    private const int Runs = 7;

    /// <summary>The first frame that shows the loading screen: the Boot scene builds in frame 1 and draws in frame 2.</summary>
    private const int FirstLoadingScreenFrame = 2;

    /// <summary>A player past the first chapter, whom start-up takes to the main screen.</summary>
    private const int MainScreenLevel = 30;

    private const string MainScreenLine = "[BootChild] Main screen interactive in frame ";

    [Fact]
    public void Cold_start_to_the_first_frame_of_the_loading_screen_and_to_the_interactive_main_screen()
    {
        using var temp = new TempFolder();
        string Png(int run) => Path.Combine(temp.Path, "shot" + run + ".png");
        string Fresh(int run) => Path.Combine(temp.Path, "data" + run);
        string seed = Path.Combine(temp.Path, "seed");
        int copies = 0;
        string Seeded() => CopyFolder(seed, Path.Combine(temp.Path, "seeded" + copies++));

        string bootChild = Here("Plinkaro.BootChild.dll");
        double headless = Median(run => TimeToLine(bootChild, [Fresh(100 + run)], "[BootChild] Loading screen").Milliseconds);
        Print("headless game, start to the loading screen's first frame: {0:F0} ms", headless);
        TimeToLine(bootChild, ["--seed-level", MainScreenLevel.ToString(CultureInfo.InvariantCulture), seed], "[BootChild] Saved");
        int mainScreenFrame = 0;
        double headlessMain = Median(_ =>
        {
            var (ms, line) = TimeToLine(bootChild, ["--main-screen", Seeded()], MainScreenLine);
            mainScreenFrame = int.Parse(line[MainScreenLine.Length..], CultureInfo.InvariantCulture);
            return ms;
        });
        Print("headless game, start to the interactive main screen (frame {1}, level {2}): {0:F0} ms", headlessMain, mainScreenFrame, MainScreenLevel);
        if (Environment.GetEnvironmentVariable("DISPLAY") is not { Length: > 0 })
        {
            output.WriteLine("No display: the window figures need one (run under xvfb-run).");
            return;
        }

        string minimal = Here("Plinkaro.RaylibMinimal.dll");
        double bare = Median(run => TimeToLine(minimal, [Png(run)], "[Minimal] Wrote").Milliseconds);
        Print("bare raylib, start to one frame drawn and written: {0:F0} ms", bare);
        // The same with the game's window flags: what opening the game's kind of window costs by itself.
        string gameFlags = ((uint)GameWindow.Flags).ToString(CultureInfo.InvariantCulture);
        double bareGameWindow = Median(run => TimeToLine(minimal, [Png(run), gameFlags], "[Minimal] Wrote").Milliseconds);
        Print("bare raylib in the game's kind of window (flags {1}), start to one frame drawn and written: {0:F0} ms", bareGameWindow, GameWindow.Flags);
        Desktop("desktop game, IL only", Here("Plinkaro.Desktop.dll"));
        // The desktop project's own Release output, which `dotnet run` starts: ReadyToRun images where the build made them.
        string built = Path.Combine(RepositoryRoot(), "src", "Plinkaro.Desktop", "bin", "Release", "net10.0", "Plinkaro.Desktop.dll");
        if (File.Exists(built)) Desktop("desktop game, the desktop build's output", built);

        void Desktop(string what, string dll)
        {
            double first = Median(run => WrittenAfter(dll, run, FirstLoadingScreenFrame, Fresh(run)));
            Print("{1}, start to the loading screen drawn and written: {0:F0} ms ({2:F2}x the bare program; target 1.3x; {3:F2}x the bare program in the game's kind of window)",
                first, what, first / bare, first / bareGameWindow);
            // The window host takes up worker results a frame later, as the headless child counts its frames.
            double main = Median(run => WrittenAfter(dll, run, mainScreenFrame, Seeded()));
            Print("{1}, start to the interactive main screen drawn and written (frame {3}): {0:F0} ms ({2:F2}x the bare program; {4:F2}x in the game's kind of window)",
                main, what, main / bare, mainScreenFrame, main / bareGameWindow);
        }

        double WrittenAfter(string dll, int run, int frames, string data) =>
            TimeToLine(dll, ["--screenshot", Png(run), "--frames", frames.ToString(CultureInfo.InvariantCulture), "--data-dir", data], "[Desktop] Wrote").Milliseconds;
    }

    private void Print(string format, double milliseconds, params object[] more) =>
        output.WriteLine(string.Format(CultureInfo.InvariantCulture, format, [milliseconds, .. more]));

    private static string Here(string dll) => Path.Combine(AppContext.BaseDirectory, dll);

    private static string RepositoryRoot()
    {
        var folder = new DirectoryInfo(AppContext.BaseDirectory);
        while (folder != null && !File.Exists(Path.Combine(folder.FullName, "Plinkaro.slnx"))) folder = folder.Parent;
        return folder?.FullName ?? throw new InvalidOperationException("No Plinkaro.slnx above " + AppContext.BaseDirectory);
    }

    /// <summary>A copy of the seeded data folder, so that every run starts from the same saves.</summary>
    private static string CopyFolder(string from, string to)
    {
        foreach (var file in Directory.EnumerateFiles(from, "*", SearchOption.AllDirectories))
        {
            string target = Path.Combine(to, Path.GetRelativePath(from, file));
            Directory.CreateDirectory(Path.GetDirectoryName(target)!);
            File.Copy(file, target);
        }
        return to;
    }

    /// <summary>The median of <see cref="Runs"/> timed runs, after one untimed run that warms the disk cache.</summary>
    private static double Median(Func<int, double> run)
    {
        run(0);
        var times = Enumerable.Range(1, Runs).Select(run).Order().ToArray();
        return times[Runs / 2];
    }

    /// <summary>Milliseconds from starting the process to the arrival of its first output line beginning with <paramref name="marker"/>, and that line.</summary>
    private static (double Milliseconds, string Line) TimeToLine(string dll, IEnumerable<string> arguments, string marker)
    {
        var start = new ProcessStartInfo("dotnet") { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        start.ArgumentList.Add(dll);
        foreach (var a in arguments) start.ArgumentList.Add(a);
        var seen = new TaskCompletionSource<(double, string)>(TaskCreationOptions.RunContinuationsAsynchronously);
        var watch = Stopwatch.StartNew();
        using var process = new Process { StartInfo = start };
        process.OutputDataReceived += (_, e) =>
        {
            if (e.Data?.StartsWith(marker, StringComparison.Ordinal) == true) seen.TrySetResult((watch.Elapsed.TotalMilliseconds, e.Data));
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
