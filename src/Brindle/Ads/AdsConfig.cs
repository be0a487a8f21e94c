using System.Text.Json.Serialization;
using Plinkaro.Core.Config;

namespace Brindle.Ads;

/// <summary>
/// The ads settings asset ("AdsConfig"), filled in by the designers: the ad unit ids of the development
/// and the production account, and whether development builds open the SDK's mediation debugger.
/// </summary>
public sealed class AdsConfig : ScriptableConfig<AdsConfig>
{
    [JsonInclude] private Variant _development = new();
    [JsonInclude] private Variant _production = new();
    [JsonInclude] private bool _showMediationDebugger = false;

    /// <summary>The variant of this build's environment.</summary>
    public Variant Active => AppEnv.IsProduction ? _production : _development;

    public string RewardedAndroid => Active.RewardedAndroid;
    public string RewardedIos => Active.RewardedIos;
    public string InterstitialAndroid => Active.InterstitialAndroid;
    public string InterstitialIos => Active.InterstitialIos;

    /// <summary>Never in production.</summary>
    public bool ShowMediationDebugger => _showMediationDebugger && !AppEnv.IsProduction;

    /// <summary>The ad unit ids of one account.</summary>
    public sealed class Variant
    {
        public string RewardedAndroid = string.Empty;
        public string RewardedIos = string.Empty;
        public string InterstitialAndroid = string.Empty;
        public string InterstitialIos = string.Empty;
    }
}
