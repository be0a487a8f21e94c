namespace Plinkaro.Backend.Sync.Engine;

/// <summary>A local state to import into a backend that is behind; booster counts keyed by backend booster id.</summary>
public sealed class ImportStateRequest
{
    public int Level { get; init; }
    public long Coins { get; init; }
    public int Lives { get; init; }
    public IReadOnlyDictionary<string, int>? BoosterCounts { get; init; }
}
