namespace Plinkaro.Meta.DailySpin;

/// <summary>Which spin the day offers next.</summary>
public enum DailySpinProgressState
{
    /// <summary>The free spin can be taken.</summary>
    FreeAvailable = 0,
    /// <summary>The free spin was taken; one spin for a rewarded advertisement is offered.</summary>
    AdAvailable = 1,
    /// <summary>Both were taken; only paid spins are left.</summary>
    Unavailable = 2,
}
