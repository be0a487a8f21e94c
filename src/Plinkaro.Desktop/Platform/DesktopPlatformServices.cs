using System.ComponentModel;
using System.Diagnostics;
using Plinkaro.Engine.App;
using Plinkaro.Engine.Diagnostics;

namespace Plinkaro.Desktop.Platform;

/// <summary>The desktop's own services: addresses go to the desktop's opener, reachability to the network interfaces.</summary>
public sealed class DesktopPlatformServices : IPlatformServices
{
    private const string Opener = "xdg-open";
    private static readonly string[] OpenableSchemes = ["http", "https", "mailto"];

    private readonly NetworkProbe _network = new();

    public NetworkReachability Reachability => _network.Reachability;

    /// <summary>Hands a web or mail address to the opener, as one argument and without a shell.</summary>
    public void OpenUrl(string url)
    {
        if (!IsOpenable(url))
        {
            Log.Warning($"[Desktop] Not opening '{url}': only absolute http, https and mailto addresses are opened.");
            return;
        }
        var start = new ProcessStartInfo(Opener) { UseShellExecute = false };
        start.ArgumentList.Add(url);
        try
        {
            using var _ = Process.Start(start);
        }
        catch (Win32Exception e)
        {
            Log.Warning($"[Desktop] Cannot open '{url}': {Opener} failed to start ({e.Message}).");
        }
    }

    public static bool IsOpenable(string url) =>
        Uri.TryCreate(url, UriKind.Absolute, out var uri) && OpenableSchemes.Contains(uri.Scheme);
}
