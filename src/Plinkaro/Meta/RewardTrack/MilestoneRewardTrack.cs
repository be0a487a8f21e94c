/*
 * Answers whether each milestone is locked, claimable or claimed, and records claims. Callers
 * address rows by list position, while claims are stored by RewardIndex, so the two numbers must
 * not be mixed. Progress is asked from the provider at each check, so a state can change between
 * calls.
 */
namespace Plinkaro.Meta.RewardTrack;

/// <summary>The milestones of a live event, last mission first, with the claimed ones and the points reached.</summary>
public sealed class MilestoneRewardTrack
{
    private readonly List<MilestoneReward> _rewards;
    private readonly HashSet<int> _claimed;
    private readonly Func<int> _progress;

    public MilestoneRewardTrack(IEnumerable<MilestoneReward> rewards, Func<int> progressProvider, IEnumerable<int>? claimedMilestones)
    {
        ArgumentNullException.ThrowIfNull(rewards);
        _progress = progressProvider ?? throw new ArgumentNullException(nameof(progressProvider));
        // Position 0 is the highest RewardIndex: with missions 0, 1 and 2, position 0 holds
        // mission 2 and position 2 holds mission 0.
        _rewards = rewards.OrderByDescending(r => r.RewardIndex).ToList();
        // Copied, so a claim made here does not alter the caller's collection.
        _claimed = claimedMilestones == null ? new HashSet<int>() : new HashSet<int>(claimedMilestones);
    }

    public IReadOnlyList<MilestoneReward> Rewards => _rewards;

    public int Count => _rewards.Count;

    public int Progress => _progress();

    public IReadOnlyCollection<int> ClaimedMilestones => _claimed;

    public MilestoneReward this[int index] => _rewards[index];

    public MilestoneState GetState(int index)
    {
        var row = _rewards[index];
        // Checked before the points, so a claimed row stays Claimed whatever the progress.
        if (_claimed.Contains(row.RewardIndex)) return MilestoneState.Claimed;
        return Progress >= row.Milestone ? MilestoneState.Claimable : MilestoneState.Locked;
    }

    /// <summary>
    /// The range checks come first because GetState throws on a position outside the list.
    /// </summary>
    public bool CanClaim(int index) => index >= 0 && index < _rewards.Count && GetState(index) == MilestoneState.Claimable;

    public bool TryClaim(int index, out MilestoneReward reward)
    {
        if (!CanClaim(index))
        {
            reward = default;
            return false;
        }
        reward = _rewards[index];
        // Only records the claim, which makes a second try return false; paying the reward is left
        // to the caller.
        _claimed.Add(reward.RewardIndex);
        return true;
    }
}
