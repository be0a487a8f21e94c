using System.Globalization;
using System.Text.RegularExpressions;
using Plinkaro.EndToEnd.Tests.Support;
using Plinkaro.Scenes;
using Xunit.Abstractions;

namespace Plinkaro.EndToEnd.Tests.Benchmarks;

/// <summary>
/// What a frame of the level scene costs in the desktop window: the host renders a fixed run of frames several
/// times and the medians over the runs of its steady figures are printed (wall clock and processor time), so one
/// run slowed by other work on the machine does not decide them. Needs a display: run it under xvfb-run.
/// </summary>
[Trait("Category", "Benchmark")]
public sealed partial class FrameCostBenchmark(ITestOutputHelper output)
{
    private const int Runs = 7;
    /// <summary>Five seconds of play: the stands have moved their whole range, and the pieces are still on them.</summary>
    private const int FramesPerRun = 300;

    [Fact]
    public void Level_scene_frame_cost_in_the_window()
    {
        Assert.False(string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")), "needs a display: run under xvfb-run");
        using var temp = new TempFolder();
        var wall = new List<double>();
        var processor = new List<double>();
        for (int run = 0; run < Runs; run++)
        {
            var result = DesktopProcess.Run(["--scene", SceneKeys.CoreGame, "--screenshot", Path.Combine(temp.Path, "frame.png"),
                "--frames", FramesPerRun.ToString(CultureInfo.InvariantCulture), "--data-dir", Path.Combine(temp.Path, "data")]);
            Assert.True(result.ExitCode == 0, $"exit {result.ExitCode}: {result.Errors}");
            var match = SteadyFigures().Match(result.Output);
            Assert.True(match.Success, $"no frame cost in the output: {result.Output}");
            wall.Add(double.Parse(match.Groups[1].Value, CultureInfo.InvariantCulture));
            processor.Add(double.Parse(match.Groups[2].Value, CultureInfo.InvariantCulture));
        }
        output.WriteLine($"Level scene, {FramesPerRun} frames x {Runs} runs: steady frame {Median(wall):F2} ms (runs {List(wall)}), " +
            $"processor {Median(processor):F2} ms per frame (runs {List(processor)})");
    }

    private static double Median(List<double> values) => values.Order().ElementAt(values.Count / 2);

    private static string List(List<double> values) => string.Join(", ", values.Select(v => v.ToString("F2", CultureInfo.InvariantCulture)));

    [GeneratedRegex(@"steady median ([0-9.]+) ms, processor ([0-9.]+) ms")]
    private static partial Regex SteadyFigures();
}
