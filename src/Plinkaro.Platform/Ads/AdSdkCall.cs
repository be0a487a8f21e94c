namespace Plinkaro.Platform.Ads;

/// <summary>The mediation SDK's operations, as its journal names them.</summary>
public enum AdSdkOperation
{
    Initialize,
    ShowMediationDebugger,
    SetUserId,
    Load,
    Show,
}

/// <summary>
/// One call the mediation SDK received, at <see cref="At"/> seconds of real time since the engine started:
/// the format and ad unit of loads and shows, and the placement of a show or the user id as its argument.
/// </summary>
public sealed record AdSdkCall(AdSdkOperation Operation, double At, AdFormat? Format = null, string? AdUnit = null, string? Argument = null);
