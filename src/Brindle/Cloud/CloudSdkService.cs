using Plinkaro.Core.Events;
using Plinkaro.Engine.Diagnostics;
using Plinkaro.Engine.Tasks;
using Plinkaro.Platform.Cloud;

namespace Brindle.Cloud;

/// <summary>
/// Starts the cloud SDK once per run and records whether it can be used; then tells the analytics facade
/// and fires <see cref="CloudSdkReadyEvent"/>. State changes on the main thread only.
/// </summary>
public static class CloudSdkService
{
    private static bool _initializing;

    /// <summary>Whether the SDK's dependencies are available.</summary>
    public static bool IsReady { get; private set; }

    /// <summary>Start hook: a new run has not started the SDK.</summary>
    public static void ResetStatics()
    {
        IsReady = false;
        _initializing = false;
    }

    /// <summary>Start hook before the first scene loads: starts the SDK without waiting.</summary>
    public static void AutoInitialize() => InitializeAsync().Forget();

    /// <summary>Starts the SDK; a call while a start runs waits for it. The result is <see cref="IsReady"/>.</summary>
    public static async Task<bool> InitializeAsync()
    {
        if (IsReady) return true;
        if (_initializing)
        {
            await EngineTask.WaitUntil(static () => !_initializing);
            return IsReady;
        }

        _initializing = true;
        CloudDependencyStatus? status = null;
        Exception? failure = null;
        try { status = await CloudApp.CheckAndFixDependenciesAsync().ConfigureAwait(false); }
        catch (Exception e) { failure = e; }
        // The check answers on a worker thread; readiness is set, and waiters released, on the main thread.
        await EngineTask.SwitchToMainThread();
        _initializing = false;
        IsReady = status == CloudDependencyStatus.Available;
        if (failure != null) Log.Exception(failure);
        else if (!IsReady) Log.Error("[CloudSdk] Dependencies unavailable: " + status);

        Analytics.OnCloudSdkReady(IsReady);
        await EventManager.FireAsync(new CloudSdkReadyEvent(IsReady));
        return IsReady;
    }

    /// <summary>Completes once the SDK is ready, checked every frame; never when its start failed.</summary>
    public static Task WaitUntilReadyAsync(CancellationToken ct = default) => EngineTask.WaitUntil(static () => IsReady, ct);
}
