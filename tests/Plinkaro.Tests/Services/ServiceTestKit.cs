using Plinkaro.Engine.Diagnostics;
using Plinkaro.Engine.Hosting;

namespace Plinkaro.Tests.Services;

/// <summary>What tests of the SDK wrappers share: log lines by severity and waits for the stand-ins' worker threads.</summary>
internal static class ServiceTestKit
{
    public static string[] Lines(this HeadlessHost host, LogSeverity severity) =>
        host.LogEntries.Where(e => e.Severity == severity).Select(e => e.Message).ToArray();

    /// <summary>Blocks until work on a worker thread has ended; what it handed to the main thread waits for the next frame.</summary>
    public static void WaitForWorker(Task work)
    {
        if (!work.Wait(TimeSpan.FromSeconds(10))) throw new TimeoutException("The worker did not end.");
    }
}
