using Plinkaro.Meta.RewardSystem;

namespace Plinkaro.Meta.DailySpin;

/// <summary>One slice of the wheel: the configuration item it shows, its weight and its reward (none for an unknown reward).</summary>
public sealed record DailySpinSlice(int ItemId, float Weight, RewardData? Reward);

/// <summary>How a spin was paid for.</summary>
public enum DailySpinKind
{
    Free,
    Ad,
    Paid,
}

/// <summary>A settled spin: how it was paid for and the slice it landed on.</summary>
public sealed record DailySpinOutcome(DailySpinKind Kind, int Index, DailySpinSlice Slice);
