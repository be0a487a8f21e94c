using Plinkaro.Engine.App;
using Plinkaro.Engine.Tasks;

namespace Plinkaro.Platform.Attribution;

/// <summary>
/// The install-attribution SDK. The desktop stand-in sends nothing: it journals every call for tests,
/// reports the install's conversion data to its receiver a while after the start, and lets tests report
/// deep links and app-open attribution and make ad revenue reports fail. Main thread.
/// </summary>
public static class AttributionSdk
{
    /// <summary>The conversion data of an organic install, reported unless a test sets other data.</summary>
    public const string OrganicConversionData = """{"af_status":"Organic","is_first_launch":true}""";

    private static readonly List<AttributionCall> Calls = new();
    private static IConversionDataReceiver? _receiver;
    private static string? _deviceId;

    /// <summary>Every call received this run, in order.</summary>
    public static IReadOnlyList<AttributionCall> Journal => Calls;

    /// <summary>The developer key given at the start; kept in memory only, never journaled.</summary>
    public static string? DevKey { get; private set; }

    public static bool IsStarted { get; private set; }

    /// <summary>Real seconds between the start and the conversion data report.</summary>
    public static double ConversionDelaySeconds { get; set; } = 2;

    /// <summary>The conversion data reported after the start.</summary>
    public static string ConversionData { get; set; } = OrganicConversionData;

    /// <summary>When set, the conversion data report fails with this error text instead.</summary>
    public static string? ConversionFailure { get; set; }

    /// <summary>When set, ad revenue reports fail with this error.</summary>
    public static Exception? AdRevenueFailure { get; set; }

    /// <summary>Raised on the main thread when a deep-link lookup has ended.</summary>
    public static event EventHandler<DeepLinkEventArgs>? DeepLinkReceived;

    public static void StartConfigure(string devKey, string appId, IConversionDataReceiver receiver)
    {
        DevKey = devKey;
        _receiver = receiver;
        Record(AttributionOperation.Configure, appId);
    }

    public static void SetDebug(bool debug) => Record(AttributionOperation.Debug, debug ? "true" : "false");

    public static void SetAppInviteLinkTemplate(string templateId) => Record(AttributionOperation.LinkTemplate, templateId);

    public static void AddPushNotificationDeepLinkPath(params string[] path) => Record(AttributionOperation.PushDeepLinkPath, string.Join(",", path));

    public static void SetLinkCustomDomains(string[] domains) => Record(AttributionOperation.CustomLinkDomains, string.Join(",", domains));

    public static void SetResolveDeepLinkDomains(string[] domains) => Record(AttributionOperation.ResolveDeepLinkDomains, string.Join(",", domains));

    public static void SetCustomerUserId(string id) => Record(AttributionOperation.CustomerUserId, id);

    /// <summary>Starts the SDK; the conversion data follows after <see cref="ConversionDelaySeconds"/>.</summary>
    public static void Start()
    {
        Record(AttributionOperation.Start);
        IsStarted = true;
        _deviceId ??= DeviceClock.UtcNowUnixMilliseconds + "-" + Random.Shared.NextInt64(1_000_000_000_000_000, 9_999_999_999_999_999);
        ReportConversionAsync(_receiver).Forget();
    }

    /// <summary>The SDK's id of this install, none before the start.</summary>
    public static string? GetDeviceId() => IsStarted ? _deviceId : null;

    public static void SendEvent(string name, IReadOnlyDictionary<string, string> values) => Record(AttributionOperation.Event, name, values);

    public static void LogAdRevenue(AdRevenueData revenue, IReadOnlyDictionary<string, string> parameters)
    {
        if (AdRevenueFailure != null) throw AdRevenueFailure;
        Calls.Add(new AttributionCall(AttributionOperation.AdRevenue, revenue.NetworkName, parameters, revenue));
    }

    public static void SetUninstallToken(string token) => Record(AttributionOperation.UninstallToken, token);

    /// <summary>A deep-link lookup ends with <paramref name="status"/> and the link's values.</summary>
    public static void ReportDeepLink(DeepLinkStatus status, IReadOnlyDictionary<string, object?>? values) =>
        DeepLinkReceived?.Invoke(null, new DeepLinkEventArgs(status, values));

    /// <summary>The app was opened through a link whose attribution is <paramref name="data"/>.</summary>
    public static void ReportAppOpen(string data) => _receiver?.OnAppOpenAttribution(data);

    public static void ReportAppOpenFailure(string error) => _receiver?.OnAppOpenAttributionFailure(error);

    public static void Reset()
    {
        Calls.Clear();
        _receiver = null;
        _deviceId = null;
        DevKey = null;
        IsStarted = false;
        ConversionDelaySeconds = 2;
        ConversionData = OrganicConversionData;
        ConversionFailure = null;
        AdRevenueFailure = null;
        DeepLinkReceived = null;
    }

    private static async Task ReportConversionAsync(IConversionDataReceiver? receiver)
    {
        if (receiver == null) return;
        await EngineTask.Delay(ConversionDelaySeconds, DelayType.Realtime);
        if (ConversionFailure is { } error) receiver.OnConversionDataFail(error);
        else receiver.OnConversionDataSuccess(ConversionData);
    }

    private static void Record(AttributionOperation operation, string? argument = null, IReadOnlyDictionary<string, string>? values = null) =>
        Calls.Add(new AttributionCall(operation, argument, values));
}
