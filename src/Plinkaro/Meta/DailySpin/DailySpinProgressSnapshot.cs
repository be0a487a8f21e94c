namespace Plinkaro.Meta.DailySpin;

/// <summary>Saved form of the day's daily-spin progress.</summary>
public sealed class DailySpinProgressSnapshot
{
    /// <summary>Kept and restored; no rule reads it.</summary>
    public string? EventId = string.Empty;

    public DailySpinProgressState ProgressState;

    /// <summary>Device UTC seconds of the last free spin; 0 before the first.</summary>
    public long FreeSpinClaimedAt;
}
