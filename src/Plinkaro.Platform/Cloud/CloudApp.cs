using Plinkaro.Engine.Tasks;

namespace Plinkaro.Platform.Cloud;

/// <summary>
/// The cloud SDK's application object and its dependency check. The desktop stand-in answers with a status
/// that tests can set, or fails with a scripted error, and like the phone's SDK it answers on a worker thread.
/// </summary>
public static class CloudApp
{
    private static int _dependencyChecks;

    /// <summary>What the next checks report.</summary>
    public static CloudDependencyStatus DependencyStatus { get; set; } = CloudDependencyStatus.Available;

    /// <summary>When set, the checks fail with this error instead of answering.</summary>
    public static Exception? DependencyCheckFailure { get; set; }

    /// <summary>How many checks were started this run.</summary>
    public static int DependencyChecks => Volatile.Read(ref _dependencyChecks);

    /// <summary>
    /// Checks (on a phone: repairs) what the SDK needs. Completes on a worker thread, which the engine counts
    /// as pending work until the caller hops back with <see cref="EngineTask.SwitchToMainThread"/>.
    /// </summary>
    public static async Task<CloudDependencyStatus> CheckAndFixDependenciesAsync()
    {
        Interlocked.Increment(ref _dependencyChecks);
        var status = DependencyStatus;
        var failure = DependencyCheckFailure;
        await EngineTask.SwitchToThreadPool();
        if (failure != null) throw failure;
        return status;
    }

    public static void Reset()
    {
        DependencyStatus = CloudDependencyStatus.Available;
        DependencyCheckFailure = null;
        Interlocked.Exchange(ref _dependencyChecks, 0);
    }
}
