namespace Plinkaro.Platform.Cloud;

/// <summary>Outcome of the cloud SDK's dependency check; only <see cref="Available"/> means the SDK can be used.</summary>
public enum CloudDependencyStatus
{
    Available,
    UnavailableDisabled,
    UnavailableMissing,
    UnavailableUpdateRequired,
    UnavailableOther,
}
