using Brindle.Ads;
using Brindle.Cloud;
using Plinkaro.Core.Events;
using Plinkaro.Services.Analytics;

namespace Plinkaro.Services.Integrations;

/// <summary>The run's milestones: the app opened, the ads SDK is up (then the attribution login), start-up completed. Main thread.</summary>
public static class LifecycleForwarder
{
    public const string AdsSdkName = "max";

    private static bool _subscribed;

    /// <summary>Start hook at subsystem registration.</summary>
    public static void ResetStatics() => _subscribed = false;

    /// <summary>Start hook before the first scene loads: subscribes once per run.</summary>
    public static void Bootstrap()
    {
        if (_subscribed) return;
        _subscribed = true;
        EventManager.Subscribe<CloudSdkReadyEvent>(OnCloudSdkReady);
        EventManager.Subscribe<AppReadyEvent>(OnAppReady);
        EventManager.Subscribe<AdsInitializedEvent>(OnAdsInitialized);
    }

    private static void OnCloudSdkReady(CloudSdkReadyEvent e)
    {
        if (e.Success) Brindle.Cloud.Analytics.LogEvent("app_open");
    }

    private static void OnAppReady() => Brindle.Cloud.Analytics.LogEvent("login");

    private static void OnAdsInitialized()
    {
        Brindle.Cloud.Analytics.LogEvent("sdk_initialized", ("sdk", AdsSdkName));
        GameAnalytics.Login();
    }
}
