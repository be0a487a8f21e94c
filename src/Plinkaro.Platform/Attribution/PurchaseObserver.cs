namespace Plinkaro.Platform.Attribution;

/// <summary>
/// The attribution SDK's observer of store purchases, set up step by step and then started. Tests report
/// purchases to it, whose extra parameters it asks for on a worker thread, and can make its set-up fail.
/// </summary>
public static class PurchaseObserver
{
    private static readonly List<IReadOnlyDictionary<string, string>> Answers = new();
    private static IPurchaseParameterSource? _source;

    /// <summary>When set, <see cref="Init"/> fails with this error.</summary>
    public static Exception? SetupFailure { get; set; }

    public static bool IsInitialised { get; private set; }
    public static bool Sandbox { get; private set; }
    public static bool AutoLogsInAppPurchases { get; private set; }
    public static bool IsBuilt { get; private set; }
    public static bool IsObserving { get; private set; }

    /// <summary>The extra parameters the source gave for each reported purchase, in order.</summary>
    public static IReadOnlyList<IReadOnlyDictionary<string, string>> ParameterAnswers
    {
        get { lock (Answers) return Answers.ToArray(); }
    }

    /// <summary>Sets the observer up for the platform's store.</summary>
    public static void Init()
    {
        if (SetupFailure != null) throw SetupFailure;
        IsInitialised = true;
    }

    public static void SetSandbox(bool sandbox) => Sandbox = sandbox;

    public static void SetAutoLogInAppPurchases(bool autoLog) => AutoLogsInAppPurchases = autoLog;

    public static void SetParameterSource(IPurchaseParameterSource source) => _source = source;

    public static void Build()
    {
        if (!IsInitialised) throw new AttributionSdkException("The purchase observer was built before Init.");
        IsBuilt = true;
    }

    public static void StartObservingTransactions()
    {
        if (!IsBuilt) throw new AttributionSdkException("The purchase observer was started before Build.");
        IsObserving = true;
    }

    /// <summary>
    /// The store reports a purchase: while observing, the parameter source is asked on a worker thread
    /// (the subscription variant for a subscription). Ends with its answer, none when not observing.
    /// </summary>
    public static Task<IReadOnlyDictionary<string, string>?> ReportPurchaseAsync(string productId, bool subscription = false)
    {
        var source = _source;
        if (!IsObserving || source == null) return Task.FromResult<IReadOnlyDictionary<string, string>?>(null);
        var purchase = new ObservedPurchase(productId);
        return Task.Run<IReadOnlyDictionary<string, string>?>(() =>
        {
            var answer = subscription ? source.ParametersForSubscription(purchase) : source.ParametersForPurchase(purchase);
            lock (Answers) Answers.Add(answer);
            return answer;
        });
    }

    public static void Reset()
    {
        lock (Answers) Answers.Clear();
        _source = null;
        SetupFailure = null;
        IsInitialised = false;
        Sandbox = false;
        AutoLogsInAppPurchases = false;
        IsBuilt = false;
        IsObserving = false;
    }
}
