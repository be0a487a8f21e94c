using Plinkaro.Backend.Sync.Engine;

namespace Plinkaro.Backend.Sync.Queue;

/// <summary>The saved form of the queue: the operations in queue order.</summary>
public sealed class OperationQueueSnapshot
{
    public List<OperationRecord?>? Operations = new();
}
