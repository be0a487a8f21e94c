namespace Plinkaro.Meta.Economy;

/// <summary>One row of the booster catalogue.</summary>
public sealed class BoosterDef(BoosterId id, string key, string? backendId, BoosterType type, int durationMinutes)
{
    public BoosterId Id { get; } = id;

    /// <summary>The wallet key of its stock and, for timed boosters, of its expiry.</summary>
    public string Key { get; } = key;

    /// <summary>Its name in the configuration, backend operations and reward names.</summary>
    public string? BackendId { get; } = backendId;

    public BoosterType Type { get; } = type;

    /// <summary>Nominal; an activation lasts as long as the configuration says.</summary>
    public int DurationMinutes { get; } = durationMinutes;
}
