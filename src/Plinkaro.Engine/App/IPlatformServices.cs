namespace Plinkaro.Engine.App;

/// <summary>What the host machine provides: opening addresses and reading the network state.</summary>
public interface IPlatformServices
{
    void OpenUrl(string url);
    NetworkReachability Reachability { get; }
}

/// <summary>Platform services that only record what they were asked; the headless host's.</summary>
public sealed class RecordingPlatformServices : IPlatformServices
{
    private readonly List<string> _openedUrls = new();
    public IReadOnlyList<string> OpenedUrls => _openedUrls;
    public NetworkReachability Reachability { get; set; } = NetworkReachability.ReachableViaLocalAreaNetwork;
    public void OpenUrl(string url) => _openedUrls.Add(url);
}
