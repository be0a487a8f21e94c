using Brindle.Ads;
using Plinkaro.Core.Events;
using Plinkaro.Services.Analytics;

namespace Plinkaro.Services.Integrations;

/// <summary>Turns every ad step of the ads service, and the tracking-consent answer, into an analytics event. Main thread.</summary>
public static class AdAnalyticsForwarder
{
    private static bool _subscribed;

    /// <summary>Start hook at subsystem registration.</summary>
    public static void ResetStatics() => _subscribed = false;

    /// <summary>Start hook before the first scene loads: subscribes once per run.</summary>
    public static void Bootstrap()
    {
        if (_subscribed) return;
        _subscribed = true;
        EventManager.Subscribe<AdLoadedEvent>(OnLoaded);
        EventManager.Subscribe<AdLoadFailedEvent>(OnLoadFailed);
        EventManager.Subscribe<AdStartedEvent>(OnStarted);
        EventManager.Subscribe<AdDismissedEvent>(OnDismissed);
        EventManager.Subscribe<AdShowFailedEvent>(OnShowFailed);
        EventManager.Subscribe<AttResultEvent>(OnAttResult);
    }

    private static void OnLoaded(AdLoadedEvent e) =>
        Brindle.Cloud.Analytics.LogEvent("ad_load", ("ad_type", e.AdType), ("ad_unit", e.AdUnit));

    private static void OnLoadFailed(AdLoadFailedEvent e) =>
        Brindle.Cloud.Analytics.LogEvent("ad_load_failed", ("ad_type", e.AdType), ("error", e.Error));

    /// <summary>An ad start is a monetisation moment: the coins it earns carry its time.</summary>
    private static void OnStarted(AdStartedEvent e)
    {
        long now = AnalyticsContext.LastMonetizationUnix = AnalyticsContext.UnixNow;
        Brindle.Cloud.Analytics.LogEvent("ad_started", ("ad_type", e.AdType), ("placement", e.Placement), ("start_timestamp", now));
    }

    private static void OnDismissed(AdDismissedEvent e) =>
        Brindle.Cloud.Analytics.LogEvent("ad_dismissed", ("ad_type", e.AdType), ("placement", e.Placement));

    private static void OnShowFailed(AdShowFailedEvent e) =>
        Brindle.Cloud.Analytics.LogEvent("ad_show_failed", ("ad_type", e.AdType), ("placement", e.Placement), ("error", e.Error));

    private static void OnAttResult(AttResultEvent e) => Brindle.Cloud.Analytics.LogEvent("att_result", ("status", e.Status));
}
