using Plinkaro.Engine.Tasks;
using Plinkaro.Engine.Timing;

namespace Plinkaro.Platform.Ads;

/// <summary>
/// The ad mediation SDK. Its start runs the privacy-consent flow: at the first start of an install it shows
/// the <see cref="ConsentDialog"/> and waits for the answer, which the data folder keeps; then it reports
/// <see cref="SdkInitialized"/> after <see cref="StartDelaySeconds"/> of real time. Serves a rewarded and an
/// interstitial format. Nothing is sent anywhere: every call is journaled for tests, and tests can make the
/// start throw; left unanswered, the consent dialog keeps the start from ever answering. Main thread.
/// </summary>
public static class AdMediationSdk
{
    private static readonly List<AdSdkCall> Calls = new();
    private static bool _starting;

    /// <summary>Every call received this run, in order.</summary>
    public static IReadOnlyList<AdSdkCall> Journal => Calls;

    public static RewardedAdChannel Rewarded { get; private set; } = new();

    public static AdChannel Interstitial { get; private set; } = NewInterstitial();

    /// <summary>Raised once on the main thread when the start has finished.</summary>
    public static event Action<SdkConfiguration>? SdkInitialized;

    public static bool IsInitialized { get; private set; }

    public static string? UserId { get; private set; }

    /// <summary>Real seconds from the consent (or the start, when consent was given before) to <see cref="SdkInitialized"/>.</summary>
    public static double StartDelaySeconds { get; set; } = 0.3;

    /// <summary>When set, the start throws this error.</summary>
    public static Exception? StartFailure { get; set; }

    /// <summary>The player's stored consent answer; none before the dialog has been answered on this install.</summary>
    public static bool? HasUserConsent => ConsentStore.Answer;

    public static bool IsConsentDialogShowing => ConsentDialog.IsShowing;

    /// <summary>Answers the consent dialog as its buttons do; false when it is not showing.</summary>
    public static bool AnswerConsent(bool granted) => ConsentDialog.Answer(granted);

    /// <summary>Starts the SDK once; later calls are journaled and otherwise ignored.</summary>
    public static void InitializeSdk()
    {
        Record(AdSdkOperation.Initialize);
        if (StartFailure != null) throw StartFailure;
        if (_starting || IsInitialized) return;
        _starting = true;
        StartAsync().Forget();
    }

    public static void ShowMediationDebugger() => Record(AdSdkOperation.ShowMediationDebugger);

    public static void SetUserId(string userId)
    {
        Record(AdSdkOperation.SetUserId, argument: userId);
        UserId = userId;
    }

    public static void Reset()
    {
        Calls.Clear();
        _starting = false;
        IsInitialized = false;
        UserId = null;
        SdkInitialized = null;
        StartDelaySeconds = 0.3;
        StartFailure = null;
        Rewarded = new RewardedAdChannel();
        Interstitial = NewInterstitial();
        ConsentDialog.Reset();
    }

    internal static void Record(AdSdkOperation operation, AdFormat? format = null, string? adUnit = null, string? argument = null) =>
        Calls.Add(new AdSdkCall(operation, Time.RealtimeSinceStartupAsDouble, format, adUnit, argument));

    private static AdChannel NewInterstitial() => new(AdFormat.Interstitial, impressionRevenue: 0.008);

    private static async Task StartAsync()
    {
        bool consent = ConsentStore.Answer ?? await AskForConsentAsync();
        await EngineTask.Delay(StartDelaySeconds, DelayType.Realtime);
        _starting = false;
        IsInitialized = true;
        SdkInitialized?.Invoke(new SdkConfiguration(consent));
    }

    private static async Task<bool> AskForConsentAsync()
    {
        bool granted = await ConsentDialog.AskAsync();
        ConsentStore.Save(granted);
        return granted;
    }
}
