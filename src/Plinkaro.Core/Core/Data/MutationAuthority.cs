namespace Plinkaro.Core.Data;

/// <summary>Who stands behind a mutation; every caller passes <see cref="Local"/> and it changes nothing.</summary>
public enum MutationAuthority
{
    Local = 0,
    ServerConfirmed = 1,
}
