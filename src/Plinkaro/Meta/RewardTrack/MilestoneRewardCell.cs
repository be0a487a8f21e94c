/*
 * Shows one milestone row and reports clicks on its claim button by row position. RewardTrackPanel
 * calls Bind for each row and passes the claim callback, then may add MarkRewardAsClaimed and
 * ShowHalo. Both have to follow Bind, which switches the halo off and, through SetReward, hides
 * the claimed tick again.
 */
using System.Globalization;
using Plinkaro.Engine.Objects;
using Plinkaro.Engine.UI;
using Plinkaro.Engine.UI.Controls;
using Plinkaro.Engine.UI.Particles;
using Plinkaro.Meta.RewardSystem;

namespace Plinkaro.Meta.RewardTrack;

/// <summary>One row of the reward track: the milestone's number, its reward and its state, with a halo on the player's current mission.</summary>
public sealed class MilestoneRewardCell : MonoBehaviour
{
    internal RewardObject? _rewardObject;
    internal Label? _milestoneText;
    internal Button? _claimButton;
    internal UiParticleSystem? _haloParticles;
    internal GameObject? _claimableState;
    internal GameObject? _claimedState;
    internal GameObject? _lockedState;
    [NonSerialized] private Action<int>? _onClaim;
    /// <summary>
    /// -1 means no row is bound yet, and HandleClaimClicked ignores clicks in that state.
    /// </summary>
    [NonSerialized] private int _index = -1;

    public int Index => _index;

    public bool HaloShown => _haloParticles != null && _haloParticles.GameObject.ActiveSelf;

    /// <summary>
    /// Added once per cell and not in Bind, so binding the cell again does not stack listeners and
    /// a click reports once.
    /// </summary>
    protected override void Awake() => _claimButton?.OnClick.AddListener(HandleClaimClicked);

    protected override void OnDestroy() => _claimButton?.OnClick.RemoveListener(HandleClaimClicked);

    public void Bind(int index, int milestone, RewardData reward, MilestoneState state, Action<int>? onClaim)
    {
        // A cell can be bound to another row, so a halo left from the previous one is cleared
        // first; ShowHalo turns it on again for the current mission only.
        if (_haloParticles != null)
        {
            _haloParticles.Stop(clear: true);
            _haloParticles.GameObject.SetActive(false);
        }
        _onClaim = onClaim;
        _index = index;
        if (_milestoneText != null) _milestoneText.Text = milestone.ToString(CultureInfo.InvariantCulture);
        _rewardObject?.SetReward(reward, hideIfSingleReward: true);
        ApplyState(state);
    }

    public void ApplyState(MilestoneState state)
    {
        // At most one of the three objects is on, since each is compared with the same state, and
        // the button only reacts while the row is Claimable.
        _claimableState?.SetActive(state == MilestoneState.Claimable);
        _claimedState?.SetActive(state == MilestoneState.Claimed);
        _lockedState?.SetActive(state == MilestoneState.Locked);
        if (_claimButton != null) _claimButton.Interactable = state == MilestoneState.Claimable;
    }

    public void MarkRewardAsClaimed() => _rewardObject?.MarkAsClaimed();

    public void ShowHalo()
    {
        if (_haloParticles == null) return;
        _haloParticles.GameObject.SetActive(true);
        _haloParticles.Play();
    }

    private void HandleClaimClicked()
    {
        if (_index >= 0) _onClaim?.Invoke(_index);
    }
}
