namespace Plinkaro.Backend.Sync;

/// <summary>How a backend call of the sync runtime ended.</summary>
public enum SyncOutcome
{
    Success = 0,
    Offline = 1,
    SessionExpired = 2,
    Error = 3,
}
