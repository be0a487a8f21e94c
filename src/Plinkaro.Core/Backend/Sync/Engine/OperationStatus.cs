namespace Plinkaro.Backend.Sync.Engine;

/// <summary>What the server did with one operation of a batch.</summary>
public enum OperationStatus
{
    Applied = 0,
    Skipped = 1,
    Rejected = 2,
}
