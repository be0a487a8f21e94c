using System.Diagnostics;
using System.Net.NetworkInformation;
using Plinkaro.Engine.App;

namespace Plinkaro.Desktop.Platform;

/// <summary>
/// Reachability as the desktop sees it: reachable while a network interface other than loopback and
/// tunnels is up. The answer is kept for a short while so that per-frame reads stay cheap.
/// </summary>
public sealed class NetworkProbe
{
    private static readonly TimeSpan KeepFor = TimeSpan.FromSeconds(2);

    private readonly Stopwatch _sinceProbe = new();
    private NetworkReachability _last;

    public NetworkReachability Reachability
    {
        get
        {
            if (!_sinceProbe.IsRunning || _sinceProbe.Elapsed > KeepFor)
            {
                _last = Probe();
                _sinceProbe.Restart();
            }
            return _last;
        }
    }

    private static NetworkReachability Probe()
    {
        try
        {
            return NetworkInterface.GetAllNetworkInterfaces().Any(IsUsable)
                ? NetworkReachability.ReachableViaLocalAreaNetwork
                : NetworkReachability.NotReachable;
        }
        catch (NetworkInformationException)
        {
            return NetworkReachability.NotReachable;
        }
    }

    private static bool IsUsable(NetworkInterface n) =>
        n.OperationalStatus == OperationalStatus.Up
        && n.NetworkInterfaceType is not (NetworkInterfaceType.Loopback or NetworkInterfaceType.Tunnel);
}
