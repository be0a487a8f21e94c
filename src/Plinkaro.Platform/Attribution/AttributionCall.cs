namespace Plinkaro.Platform.Attribution;

/// <summary>The attribution SDK's operations, as its journal names them.</summary>
public enum AttributionOperation
{
    Configure,
    Debug,
    LinkTemplate,
    PushDeepLinkPath,
    CustomLinkDomains,
    ResolveDeepLinkDomains,
    CustomerUserId,
    Start,
    Event,
    AdRevenue,
    UninstallToken,
}

/// <summary>
/// One call the attribution SDK received: its text argument (the app id, a user id, an event name, a path
/// or the domains joined by commas), its text map (event values, ad revenue parameters) and any revenue.
/// </summary>
public sealed record AttributionCall(
    AttributionOperation Operation,
    string? Argument = null,
    IReadOnlyDictionary<string, string>? Values = null,
    AdRevenueData? Revenue = null);
