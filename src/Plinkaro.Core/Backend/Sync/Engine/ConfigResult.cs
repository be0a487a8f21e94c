namespace Plinkaro.Backend.Sync.Engine;

/// <summary>The answer of the configuration fetch: the version and the whole body as text.</summary>
public sealed class ConfigResult
{
    public SyncOutcome Outcome { get; init; }
    public int Version { get; init; }
    public string? RawJson { get; init; }

    public static ConfigResult Failed(SyncOutcome outcome) => new() { Outcome = outcome };
}
