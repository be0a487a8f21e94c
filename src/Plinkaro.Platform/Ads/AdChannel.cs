using Plinkaro.Engine.Tasks;

namespace Plinkaro.Platform.Ads;

/// <summary>
/// One ad format of the mediation SDK: loads (one ad held per ad unit) that succeed after
/// <see cref="LoadDelaySeconds"/> of real time unless scripted to fail, and shows as a full-screen
/// <see cref="AdOverlay"/>. Callbacks come on the main thread, except <see cref="RevenuePaid"/>, which the
/// SDK reports from a worker thread. Main thread.
/// </summary>
public class AdChannel
{
    public const int NoFillCode = 204;
    public const int DisplayFailedCode = -4205;

    private readonly HashSet<string> _loaded = new();
    private int _failuresToCome;
    private string _failureMessage = string.Empty;
    private AdOverlay? _showing;

    internal AdChannel(AdFormat format, double impressionRevenue)
    {
        Format = format;
        ImpressionRevenue = impressionRevenue;
    }

    public AdFormat Format { get; }

    public event Action<string, AdInfo>? Loaded;
    public event Action<string, AdErrorInfo>? LoadFailed;
    public event Action<string, AdInfo>? Displayed;
    public event Action<string, AdInfo>? Hidden;
    public event Action<string, AdErrorInfo, AdInfo>? DisplayFailed;

    /// <summary>A paid impression, raised on a worker thread shortly after <see cref="Displayed"/>.</summary>
    public event Action<string, AdInfo>? RevenuePaid;

    /// <summary>Real seconds from a load to its answer.</summary>
    public double LoadDelaySeconds { get; set; } = 0.5;

    /// <summary>Unscaled seconds an ad runs before its countdown ends.</summary>
    public double CountdownSeconds { get; set; } = 5;

    public string NetworkName { get; set; } = "Desktop Exchange";

    /// <summary>US dollars each impression pays (also the estimate reported with the load).</summary>
    public double ImpressionRevenue { get; set; }

    /// <summary>While set, shows fail to display with this message; each spends the ad it would have shown.</summary>
    public string? DisplayFailure { get; set; }

    /// <summary>The ad on screen, none while none is.</summary>
    public AdOverlay? Showing => _showing;

    /// <summary>Makes the next <paramref name="count"/> loads fail with <paramref name="message"/>.</summary>
    public void FailNextLoads(int count, string message = "No fill")
    {
        _failuresToCome = count;
        _failureMessage = message;
    }

    public void Load(string adUnitId)
    {
        AdMediationSdk.Record(AdSdkOperation.Load, Format, adUnitId);
        LoadAsync(adUnitId).Forget();
    }

    public bool IsReady(string adUnitId) => _loaded.Contains(adUnitId);

    /// <summary>Shows the ad held for the unit; without one, or while another ad of the format shows, the display fails.</summary>
    public void Show(string adUnitId, string? placement, string? customData)
    {
        AdMediationSdk.Record(AdSdkOperation.Show, Format, adUnitId, placement);
        var info = Info(adUnitId, placement);
        string? failure = _showing != null ? "Another ad is showing."
            : !_loaded.Remove(adUnitId) ? "No ad is loaded for this ad unit."
            : DisplayFailure;
        if (failure == null) _showing = AdOverlay.Open(this, info);
        else ReportDisplayFailureAsync(info, new AdErrorInfo(DisplayFailedCode, failure)).Forget();
    }

    /// <summary>Presses the close button of the ad on screen; false when none shows or it offers no close yet.</summary>
    public bool CloseAd() => _showing != null && _showing.TryClose();

    internal virtual bool ClosableBeforeCountdownEnds => false;

    internal virtual string CountdownLabel(int seconds) => "Close in " + seconds;

    internal virtual string CountdownEndedLabel => "Thanks for watching";

    internal void OnDisplayed(AdInfo info)
    {
        Displayed?.Invoke(info.AdUnitIdentifier, info);
        var paid = RevenuePaid;
        if (paid != null) EngineTask.RunOnWorker(() => paid(info.AdUnitIdentifier, info)).Forget();
    }

    internal virtual void OnCountdownEnded(AdInfo info) { }

    internal void OnClosed(AdInfo info)
    {
        _showing = null;
        Hidden?.Invoke(info.AdUnitIdentifier, info);
    }

    private AdInfo Info(string adUnitId, string? placement) => new(Format, adUnitId, placement, NetworkName, ImpressionRevenue);

    private async Task LoadAsync(string adUnitId)
    {
        await EngineTask.Delay(LoadDelaySeconds, DelayType.Realtime);
        if (_failuresToCome > 0)
        {
            _failuresToCome--;
            LoadFailed?.Invoke(adUnitId, new AdErrorInfo(NoFillCode, _failureMessage));
            return;
        }
        _loaded.Add(adUnitId);
        Loaded?.Invoke(adUnitId, Info(adUnitId, null));
    }

    private async Task ReportDisplayFailureAsync(AdInfo info, AdErrorInfo error)
    {
        await EngineTask.NextFrame();
        DisplayFailed?.Invoke(info.AdUnitIdentifier, error, info);
    }
}
