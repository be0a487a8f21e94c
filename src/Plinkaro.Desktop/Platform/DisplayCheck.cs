using System.Runtime.InteropServices;

namespace Plinkaro.Desktop.Platform;

/// <summary>
/// Tells whether a window can be opened. Opening a window without a reachable X display kills the
/// process inside the native library, so the host asks here first.
/// </summary>
public static partial class DisplayCheck
{
    /// <summary>Null when an X display answers; otherwise why no window can be opened.</summary>
    public static string? FindProblem(Func<string, string?> environment)
    {
        string? display = environment("DISPLAY");
        if (string.IsNullOrWhiteSpace(display))
        {
            return string.IsNullOrWhiteSpace(environment("WAYLAND_DISPLAY"))
                ? "No display: DISPLAY is not set (run under a desktop session or xvfb-run)."
                : "No X display: WAYLAND_DISPLAY is set but DISPLAY is not (the window needs X11 or XWayland).";
        }
        return ConnectionProblem(display);
    }

    private static string? ConnectionProblem(string display)
    {
        try
        {
            nint connection = XOpenDisplay(display);
            if (connection == 0) return $"No display: cannot connect to the X display '{display}'.";
            _ = XCloseDisplay(connection);
            return null;
        }
        catch (DllNotFoundException)
        {
            return "No display: the X11 client library (libX11.so.6) is not installed.";
        }
    }

    [LibraryImport("libX11.so.6", StringMarshalling = StringMarshalling.Utf8)]
    private static partial nint XOpenDisplay(string name);

    [LibraryImport("libX11.so.6")]
    private static partial int XCloseDisplay(nint display);
}
