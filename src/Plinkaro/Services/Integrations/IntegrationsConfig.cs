using System.Text.Json.Serialization;
using Plinkaro.Core.Config;

namespace Plinkaro.Services.Integrations;

/// <summary>The integrations settings asset ("IntegrationsConfig"): where each paid ad impression is reported.</summary>
public sealed class IntegrationsConfig : ScriptableConfig<IntegrationsConfig>
{
    [JsonInclude] private bool _forwardAdRevenueToAttribution = true;
    [JsonInclude] private bool _forwardAdRevenueToAnalytics = true;

    /// <summary>Each ad revenue goes to the attribution service.</summary>
    public bool ForwardAdRevenueToAttribution => _forwardAdRevenueToAttribution;

    /// <summary>Each ad revenue is sent as "ad_impression".</summary>
    public bool ForwardAdRevenueToAnalytics => _forwardAdRevenueToAnalytics;

    /// <summary>Whether anything is forwarded at all.</summary>
    public bool ForwardsAnything => _forwardAdRevenueToAttribution || _forwardAdRevenueToAnalytics;
}
