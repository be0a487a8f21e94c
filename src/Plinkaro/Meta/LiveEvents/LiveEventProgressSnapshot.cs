namespace Plinkaro.Meta.LiveEvents;

/// <summary>Saved form of the live-event progress.</summary>
public sealed class LiveEventProgressSnapshot
{
    public string? EventId = string.Empty;

    public int MissionIndex;

    public long Points;
}
