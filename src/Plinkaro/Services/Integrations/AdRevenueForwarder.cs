using Brindle.Ads;
using Brindle.Attribution;
using Plinkaro.Core.Events;
using Plinkaro.Services.Analytics;

namespace Plinkaro.Services.Integrations;

/// <summary>
/// Reports each paid ad impression where the integrations settings say: to attribution and as "ad_impression".
/// Without the settings asset, or with both switches off, it does not subscribe. The asset is read again for
/// every impression. Main thread.
/// </summary>
public static class AdRevenueForwarder
{
    public const string AdPlatform = "MAX";

    private static bool _subscribed;
    private static Func<IntegrationsConfig?> _config = ShippedConfig;

    /// <summary>Start hook at subsystem registration.</summary>
    public static void ResetStatics()
    {
        _subscribed = false;
        _config = ShippedConfig;
    }

    /// <summary>Start hook before the first scene loads: subscribes once per run when anything is to be forwarded.</summary>
    public static void Bootstrap() => Bootstrap(ShippedConfig);

    /// <summary>The same with the settings read from <paramref name="config"/>.</summary>
    internal static void Bootstrap(Func<IntegrationsConfig?> config)
    {
        _config = config;
        if (_subscribed || config() is not { ForwardsAnything: true }) return;
        _subscribed = true;
        EventManager.Subscribe<AdRevenuePaidEvent>(OnRevenuePaid);
    }

    private static IntegrationsConfig? ShippedConfig() => IntegrationsConfig.Instance;

    private static void OnRevenuePaid(AdRevenuePaidEvent e)
    {
        if (_config() is not { } config) return;
        if (config.ForwardAdRevenueToAttribution)
            AttributionService.LogAdRevenue(e.Network, e.Currency, e.Revenue, e.AdUnit, e.AdType, e.Placement);
        if (config.ForwardAdRevenueToAnalytics)
            Brindle.Cloud.Analytics.LogEvent("ad_impression",
                ("ad_platform", AdPlatform), ("ad_source", e.Network), ("ad_format", e.AdType), ("ad_unit_name", e.AdUnit),
                ("placement", e.Placement), ("currency", e.Currency), ("value", e.Revenue),
                ("start_timestamp", AnalyticsContext.LastMonetizationUnix));
    }
}
