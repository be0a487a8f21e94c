using Plinkaro.Meta.RewardSystem;

namespace Plinkaro.Meta.RewardTrack;

/// <summary>One milestone of the reward track: the points at which it is reached, its reward and its mission's index.</summary>
public readonly record struct MilestoneReward(int Milestone, RewardData RewardData, int RewardIndex);

/// <summary>How a milestone stands.</summary>
public enum MilestoneState
{
    Locked = 0,
    Claimable = 1,
    Claimed = 2,
}
