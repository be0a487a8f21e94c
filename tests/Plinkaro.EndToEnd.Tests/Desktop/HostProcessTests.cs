/*
 * Runs the host as a separate process and checks the exit code and error text of two early
 * failures: 2 when there is no display, 64 when the arguments are bad.
 */
using Plinkaro.EndToEnd.Tests.Support;

namespace Plinkaro.EndToEnd.Tests.Desktop;

/// <summary>The host's exits that need no window.</summary>
public sealed class HostProcessTests
{
    [Fact]
    public void WithoutADisplayTheHostSaysSoOnOneLineAndExitsWithCode2()
    {
        using var temp = new TempFolder();
        string png = Path.Combine(temp.Path, "shot.png");

        var result = DesktopProcess.Run(["--screenshot", png, "--frames", "1", "--data-dir", temp.Path], "DISPLAY", "WAYLAND_DISPLAY");

        Assert.Equal(2, result.ExitCode);
        // Blank pieces are dropped before counting, so a trailing line break is harmless but a
        // second line of output fails the test.
        var line = Assert.Single(result.Errors.Split('\n', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries));
        Assert.StartsWith("No display", line);
        Assert.False(File.Exists(png));
    }

    [Fact]
    public void BadArgumentsAreExplainedWithTheUsageAndExitCode64()
    {
        // The screenshot is given so that the unreadable number is the only thing to complain
        // about.
        var result = DesktopProcess.Run(["--frames", "ten", "--screenshot", "x.png"]);

        Assert.Equal(64, result.ExitCode);
        Assert.Contains("--frames needs a positive whole number", result.Errors);
        Assert.Contains("Usage:", result.Errors);
    }
}
