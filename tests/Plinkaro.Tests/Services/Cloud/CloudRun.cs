using Brindle.Cloud;
using Plinkaro.Engine.Hosting;
using Plinkaro.Platform.Cloud;

namespace Plinkaro.Tests.Services.Cloud;

/// <summary>A game run on the headless host with the cloud SDK's stand-in, started only when a test says so.</summary>
public sealed class CloudRun : IDisposable
{
    public GameTestHost Game { get; } = new();

    public HeadlessHost Engine => Game.Engine;

    public int MainThreadId => Engine.Main.MainThreadId;

    /// <summary>Starts the SDK and runs frames until the start has finished; its readiness.</summary>
    public bool StartSdk()
    {
        bool ready = false;
        Game.Run(async () => ready = await CloudSdkService.InitializeAsync());
        return ready;
    }

    /// <summary>What analytics received this run, one text per call.</summary>
    public static string[] Received => CloudAnalytics.Journal.Select(r => r.ToString()).ToArray();

    public void Dispose() => Game.Dispose();
}
