using Plinkaro.Engine.Diagnostics;
using Plinkaro.Platform.Cloud;

namespace Brindle.Cloud;

/// <summary>
/// The guarded way into the cloud SDK's analytics. Events are dropped while the SDK is not ready; the user
/// id and user properties are held until it is (the last value of each wins) and dropped when its start fails.
/// The first SDK call that throws switches analytics off for the rest of the run. Main thread only.
/// </summary>
public static partial class Analytics
{
    private static readonly OrderedDictionary<string, string?> PendingProperties = new();
    private static string? _pendingUserId;
    private static bool _faulted;

    /// <summary>Whether calls reach the SDK now.</summary>
    public static bool CanSend => CloudSdkService.IsReady && !_faulted;

    /// <summary>Start hook: nothing held and analytics not switched off.</summary>
    public static void ResetStatics()
    {
        PendingProperties.Clear();
        _pendingUserId = null;
        _faulted = false;
    }

    public static void LogEvent(string name)
    {
        if (CanSend) Guard(name, static n => CloudAnalytics.LogEvent(n));
    }

    /// <summary>An event with (name, value) parameters, converted to the SDK's kinds; no parameters sends none.</summary>
    public static void LogEvent(string name, params ReadOnlySpan<(string Name, object? Value)> parameters)
    {
        if (!CanSend) return;
        if (parameters.IsEmpty)
        {
            LogEvent(name);
            return;
        }
        var converted = Convert(parameters);
        Guard((name, converted), static e => CloudAnalytics.LogEvent(e.name, e.converted));
    }

    public static void SetUserId(string? id)
    {
        if (CanSend) Guard(id, static i => CloudAnalytics.SetUserId(i));
        else if (!_faulted) _pendingUserId = id;
    }

    public static void SetUserProperty(string name, string? value)
    {
        if (CanSend) Guard((name, value), static p => CloudAnalytics.SetUserProperty(p.name, p.value));
        else if (!_faulted) PendingProperties[name] = value;
    }

    /// <summary>The cloud SDK's start has finished: send what was held, or drop it when the start failed.</summary>
    public static void OnCloudSdkReady(bool success)
    {
        if (success)
        {
            if (_pendingUserId != null) Guard(_pendingUserId, static i => CloudAnalytics.SetUserId(i));
            foreach (var (name, value) in PendingProperties)
                Guard((name, value), static p => CloudAnalytics.SetUserProperty(p.name, p.value));
        }
        _pendingUserId = null;
        PendingProperties.Clear();
    }

    /// <summary>Called for every successful purchase; only an App Store build has anything to report, so here it does nothing.</summary>
    public static void LogAppleTransaction(string? transactionId) { }

    private static void Guard<T>(T state, Action<T> call)
    {
        if (_faulted) return;
        try { call(state); }
        catch (Exception e)
        {
            _faulted = true;
            Log.Error("[Analytics] Cloud analytics unavailable; further calls are disabled. " + e.Message);
        }
    }
}
