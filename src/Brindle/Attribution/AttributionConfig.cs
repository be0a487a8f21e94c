using System.Text.Json.Serialization;
using Plinkaro.Core.Config;

namespace Brindle.Attribution;

/// <summary>
/// The attribution settings asset ("AttributionConfig"), filled in by the designers. The developer key is
/// a credential of the game's SDK account, so the asset is not kept in the repository; see the README.
/// </summary>
public sealed class AttributionConfig : ScriptableConfig<AttributionConfig>
{
    [JsonInclude] private string? _devKey = null;
    [JsonInclude] private string? _appId = null;
    [JsonInclude] private string? _linkTemplateId = null;
    [JsonInclude] private string[]? _resolveDeepLinkDomains = null;
    [JsonInclude] private string[]? _linkCustomDomains = null;
    [JsonInclude] private int _attWaitTimeoutSeconds = 60;

    public string? DevKey => _devKey;
    public string? AppId => _appId;

    /// <summary>The SDK's link template for app invites.</summary>
    public string? LinkTemplateId => _linkTemplateId;

    /// <summary>Link domains the SDK follows to find the deep link behind them.</summary>
    public string[]? ResolveDeepLinkDomains => _resolveDeepLinkDomains;

    /// <summary>Custom domains of the SDK's branded links.</summary>
    public string[]? LinkCustomDomains => _linkCustomDomains;

    /// <summary>Seconds to wait for a tracking-consent answer; no Android build asks for one.</summary>
    public int AttWaitTimeoutSeconds => _attWaitTimeoutSeconds;

    public bool IsDebug => !AppEnv.IsProduction;
}
