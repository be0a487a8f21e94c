/*
 * Checks two guards of the desktop platform: which addresses may be passed on to the system's
 * opener, judged by their scheme, and how a missing or unreachable display is described to the
 * user.
 */
using Plinkaro.Desktop.Platform;

namespace Plinkaro.EndToEnd.Tests.Desktop;

public sealed class PlatformTests
{
    [Theory]
    [InlineData("https://example.org/store/apps/details?id=com.plinkaro.game", true)]
    [InlineData("http://example.org", true)]
    [InlineData("mailto:help@example.org?subject=Hi%20there&body=x", true)]
    [InlineData("file:///etc/passwd", false)]
    [InlineData("javascript:alert(1)", false)]
    [InlineData("--help", false)]
    [InlineData("relative/path", false)]
    [InlineData("", false)]
    public void OnlyWebAndMailAddressesAreHandedToTheOpener(string url, bool openable) =>
        Assert.Equal(openable, DesktopPlatformServices.IsOpenable(url));

    /// <summary>
    /// The last row has DISPLAY set to a display that is expected not to answer, so a set variable
    /// alone is not enough.
    /// </summary>
    [Theory]
    [InlineData(null, null, "DISPLAY is not set")]
    [InlineData("", "wayland-0", "WAYLAND_DISPLAY is set but DISPLAY is not")]
    [InlineData(":4711", null, "No display")]
    public void AMissingOrUnreachableDisplayIsNamed(string? display, string? wayland, string expected)
    {
        // The variables come from a lookup function, so each case is independent of the real
        // environment of the test run.
        string? problem = DisplayCheck.FindProblem(name => name switch
        {
            "DISPLAY" => display,
            "WAYLAND_DISPLAY" => wayland,
            _ => null,
        });
        Assert.NotNull(problem);
        Assert.Contains(expected, problem);
    }
}
