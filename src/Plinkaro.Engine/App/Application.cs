/*
 * Holds the process-wide state of the running application and passes host notifications on to
 * behaviours and event listeners. Reset installs the platform services, data folder and device id,
 * and puts the flags and events back to their starting state. The focus, pause and quit
 * notifications drop repeats, store the new flag, call the enabled behaviours and only then raise
 * the matching event. Opening addresses and reading the network state are handed to the installed
 * platform services.
 */
using Plinkaro.Engine.Objects;

namespace Plinkaro.Engine.App;

/// <summary>
/// The application and its device: data folder, names and versions, device identity, network,
/// frame pacing, and the focus, pause and quit notifications.
/// </summary>
public static class Application
{
    /// <summary>
    /// Until Reset installs another implementation, OpenUrl only records its address and the
    /// network reads as a local area one.
    /// </summary>
    private static IPlatformServices _platform = new RecordingPlatformServices();

    /// <summary>The folder for player data (saves, caches).</summary>
    public static string PersistentDataPath { get; private set; } = string.Empty;
    public static string ProductName { get; set; } = "Plinkaro";
    public static string CompanyName { get; set; } = "Plinkaro";
    public static string Version { get; set; } = "1.0.0";
    public static string Identifier { get; set; } = "com.plinkaro.game";
    public static RuntimePlatform Platform { get; set; } = RuntimePlatform.LinuxPlayer;
    public static string DeviceModel { get; set; } = "Desktop";
    public static string OperatingSystem { get; set; } = Environment.OSVersion.VersionString;
    public static string DeviceUniqueIdentifier { get; set; } = string.Empty;
    public static int TargetFrameRate { get; set; } = -1;
    public static int VSyncCount { get; set; } = 1;
    public static bool RunInBackground { get; set; }
    /// <summary>True when the game runs inside the engine's editor rather than as a player build.</summary>
    public static bool IsEditor { get; set; }
    public static bool IsFocused { get; private set; } = true;
    public static bool IsPaused { get; private set; }
    public static bool IsQuitting { get; private set; }

    public static NetworkReachability InternetReachability => _platform.Reachability;

    public static event Action<bool>? FocusChanged;
    public static event Action<bool>? PauseChanged;
    public static event Action? Quitting;
    public static event Action? LowMemory;

    public static void OpenUrl(string url)
    {
        ArgumentException.ThrowIfNullOrEmpty(url);
        _platform.OpenUrl(url);
    }

    internal static void Reset(string dataPath, IPlatformServices platform, string deviceId)
    {
        // Runs before any assignment, so a folder that cannot be created throws with the earlier
        // state untouched; an existing folder is accepted.
        Directory.CreateDirectory(dataPath);
        PersistentDataPath = dataPath;
        _platform = platform;
        DeviceUniqueIdentifier = deviceId;
        ProductName = "Plinkaro";
        CompanyName = "Plinkaro";
        Version = "1.0.0";
        Identifier = "com.plinkaro.game";
        Platform = RuntimePlatform.LinuxPlayer;
        DeviceModel = "Desktop";
        TargetFrameRate = -1;
        VSyncCount = 1;
        RunInBackground = false;
        IsEditor = false;
        IsFocused = true;
        IsPaused = false;
        IsQuitting = false;
        // Clearing the events detaches every listener, so those subscribed before a reset are not
        // called after it.
        FocusChanged = null;
        PauseChanged = null;
        Quitting = null;
        LowMemory = null;
    }

    /// <summary>Tells every enabled behaviour, then the listeners, that focus changed.</summary>
    public static void NotifyFocus(bool focused)
    {
        // Only a change is passed on: focus starts true, so a first call with true does nothing,
        // while false notifies and a second false is ignored.
        if (IsFocused == focused) return;
        // Set before the callbacks, so they read the new value and a nested call with the same
        // value returns at once.
        IsFocused = focused;
        foreach (var b in BehaviourRunner.SnapshotEnabled()) Lifecycle.Guard(() => b.InvokeApplicationFocus(focused), b);
        Raise(FocusChanged, focused);
    }

    public static void NotifyPause(bool paused)
    {
        if (IsPaused == paused) return;
        IsPaused = paused;
        foreach (var b in BehaviourRunner.SnapshotEnabled()) Lifecycle.Guard(() => b.InvokeApplicationPause(paused), b);
        Raise(PauseChanged, paused);
    }

    public static void NotifyQuit()
    {
        // Quitting is announced once; the flag stays set until Reset clears it.
        if (IsQuitting) return;
        IsQuitting = true;
        foreach (var b in BehaviourRunner.SnapshotEnabled()) Lifecycle.Guard(b.InvokeApplicationQuit, b);
        try { Quitting?.Invoke(); }
        catch (Exception e) { Diagnostics.Log.Exception(e); }
    }

    public static void NotifyLowMemory()
    {
        try { LowMemory?.Invoke(); }
        catch (Exception e) { Diagnostics.Log.Exception(e); }
    }

    private static void Raise(Action<bool>? handlers, bool value)
    {
        if (handlers == null) return;
        // Handlers are called one by one, so an exception from one is logged and the rest still
        // run.
        foreach (var h in handlers.GetInvocationList())
        {
            try { ((Action<bool>)h)(value); }
            catch (Exception e) { Diagnostics.Log.Exception(e); }
        }
    }
}
