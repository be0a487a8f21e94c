namespace Plinkaro.Platform.Android;

/// <summary>
/// The game's bridge to the phone runtime: the device's API level, system services and view intents.
/// On the desktop this is a stand-in that records what it was asked; tests script its answers.
/// </summary>
public static class AndroidBridge
{
    public const string StorePackage = "com.android.vending";

    private static readonly List<ViewIntent> StartedIntents = new();

    /// <summary>The device's API level ("SDK_INT").</summary>
    public static int SdkInt { get; set; } = 34;

    /// <summary>Whether the runtime can be asked for its API level at all.</summary>
    public static bool SdkIntReadable { get; set; } = true;

    /// <summary>The vibrator service, or null when the device has none to give.</summary>
    public static VibratorService? Vibrator { get; set; } = new();

    /// <summary>Whether a store app is installed to take view intents; the desktop has none.</summary>
    public static bool StoreAppInstalled { get; set; }

    public static IReadOnlyList<ViewIntent> Intents => StartedIntents;

    /// <summary>How often the current activity was asked to move its task to the back.</summary>
    public static int TaskMovedToBackCount { get; private set; }

    public static int ReadSdkInt() => SdkIntReadable ? SdkInt : throw new AndroidRuntimeException("android.os.Build$VERSION is not available.");

    public static VibratorService GetSystemService(string name)
    {
        if (name != "vibrator") throw new AndroidRuntimeException($"Unknown system service '{name}'.");
        return Vibrator ?? throw new AndroidRuntimeException("The device has no vibrator service.");
    }

    /// <summary>Starts an activity for a view intent restricted to a package; fails when no such app is installed.</summary>
    public static void StartActivity(ViewIntent intent)
    {
        if (intent.Package == StorePackage && !StoreAppInstalled)
            throw new AndroidRuntimeException($"No activity found to handle {intent.Uri} in {intent.Package}.");
        StartedIntents.Add(intent);
    }

    /// <summary>The current activity's "moveTaskToBack": sends the game to the background without quitting it.</summary>
    public static void MoveTaskToBack(bool nonRoot)
    {
        TaskMovedToBackCount++;
    }

    public static void Reset()
    {
        TaskMovedToBackCount = 0;
        SdkInt = 34;
        SdkIntReadable = true;
        Vibrator = new VibratorService();
        StoreAppInstalled = false;
        StartedIntents.Clear();
    }
}

/// <summary>An "android.intent.action.VIEW" intent for a URI, optionally restricted to one package.</summary>
public sealed record ViewIntent(string Uri, string? Package)
{
    public const string ActionView = "android.intent.action.VIEW";
    public string Action => ActionView;
}
