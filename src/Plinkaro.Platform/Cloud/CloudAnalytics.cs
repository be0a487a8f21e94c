namespace Plinkaro.Platform.Cloud;

/// <summary>
/// The cloud SDK's analytics: events with parameters, the user id and user properties. Nothing leaves the
/// desktop: every call is journaled for tests and written to the data folder's "analytics.jsonl". Main thread.
/// </summary>
public static class CloudAnalytics
{
    private static readonly List<AnalyticsRecord> Records = new();

    public const string LogFileName = AnalyticsLogFile.FileName;

    /// <summary>Where this run's calls are written, one JSON object per line.</summary>
    public static string LogFilePath => AnalyticsLogFile.PathInDataFolder;

    /// <summary>Every call received this run, in order.</summary>
    public static IReadOnlyList<AnalyticsRecord> Journal => Records;

    /// <summary>When set, every call fails with this error (the SDK's analytics is broken on this device).</summary>
    public static Exception? CallFailure { get; set; }

    public static void LogEvent(string name) => Receive(AnalyticsRecord.Event(name, []));

    public static void LogEvent(string name, params CloudParameter[] parameters) => Receive(AnalyticsRecord.Event(name, parameters));

    public static void SetUserId(string? id) => Receive(AnalyticsRecord.UserId(id));

    public static void SetUserProperty(string name, string? value) => Receive(AnalyticsRecord.UserProperty(name, value));

    public static void Reset()
    {
        Records.Clear();
        CallFailure = null;
        AnalyticsLogFile.Reset();
    }

    private static void Receive(AnalyticsRecord record)
    {
        if (CallFailure != null) throw CallFailure;
        Records.Add(record);
        AnalyticsLogFile.Append(record);
    }
}
