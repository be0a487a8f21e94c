/*
 * Checks the reward track panel in a running meta scene. Open adds event points, clicks the
 * live-event bar and lets half a second pass before it looks the panel up, and the tests then read
 * its rows, grand reward and tooltip. Rows run from the highest milestone down, so row 2 is the
 * first mission and row 0 the last.
 */
using Brindle.UI;
using Plinkaro.Meta.LiveEvents;
using Plinkaro.Meta.RewardSystem;
using Plinkaro.Meta.RewardTrack;
using Plinkaro.Screens.PanelManagement;
using Plinkaro.Tests.Scenes.Meta;

namespace Plinkaro.Tests.Meta.RewardTrack;

/// <summary>The reward track panel opened from the live-event bar, over missions of 100, 200 and 300 points.</summary>
public sealed class RewardTrackPanelTests : IDisposable
{
    /// <summary>
    /// Not readonly because the last test swaps in a world without events; Dispose then releases
    /// whichever world is current.
    /// </summary>
    private MetaSceneWorld _scene = new();

    public void Dispose() => _scene.Dispose();

    private RewardTrackPanel Open(long points)
    {
        // Points are added before the bar is shown, so the bar and the panel both open on the
        // final score.
        _scene.Do(() => LiveEventService.AddPoints(points));
        var bar = _scene.ShowEventBar();
        _scene.Do(bar.OnProgressBarClick);
        _scene.Seconds(0.5);
        return (RewardTrackPanel)PanelManager.Instance!.Find(LiveEventBar.RewardTrackPanel)!;
    }

    /// <summary>
    /// A row can be read only while it is in view, so the lookup fails with the row number instead
    /// of a null cell.
    /// </summary>
    private static MilestoneRewardCell Cell(RewardTrackPanel panel, int row)
    {
        Assert.True(panel._scrollView!.TryGetRow(row, out var rect), $"row {row} is not in view");
        return rect.GetComponent<MilestoneRewardCell>()!;
    }

    [Fact]
    public void At_150_points_the_rows_run_600_300_100_with_the_first_claimed_and_the_list_on_the_second_with_its_halo()
    {
        var panel = Open(150);
        var track = panel.Track!;

        // Milestones are running totals of the missions: 100, 100 + 200 = 300, and 300 + 300 =
        // 600. With 150 points only the first is passed.
        Assert.Equal([600, 300, 100], track.Rewards.Select(r => r.Milestone));
        Assert.Equal([MilestoneState.Locked, MilestoneState.Locked, MilestoneState.Claimed], Enumerable.Range(0, 3).Select(track.GetState));
        Assert.Equal(["3", "2", "1"], Enumerable.Range(0, 3).Select(row => Cell(panel, row)._milestoneText!.Text));
        Assert.True(Cell(panel, 2)._rewardObject!.ClaimedTick!.GameObject.ActiveSelf);
        Assert.True(Cell(panel, 2)._claimedState!.ActiveSelf);
        Assert.False(Cell(panel, 0)._claimButton!.Interactable);

        // Row 1 is mission 1, the first one not reached, and the player's current mission.
        Assert.Equal(panel._scrollView!.TargetScrollY(1, 0.5f), panel._scrollView.CurrentScrollY(), 1);
        Assert.Equal([false, true, false], Enumerable.Range(0, 3).Select(row => Cell(panel, row).HaloShown));
        Assert.Equal((RewardType.Coin, 30), (panel._grandReward!.GetReward()!.Type, panel._grandReward.GetReward()!.Amount));
        Assert.Same(panel.GrandRewardCoinSprite, panel._grandReward.Icon!.Sprite);
        Assert.False(panel._grandReward.ClaimedTick!.GameObject.ActiveSelf);
    }

    [Fact]
    public void A_completed_event_shows_every_row_claimed_and_the_grand_reward_ticked()
    {
        // 600 is the sum of all three missions, the least that completes the event.
        var panel = Open(600);

        Assert.All(Enumerable.Range(0, 3), row => Assert.Equal(MilestoneState.Claimed, panel.Track!.GetState(row)));
        Assert.True(panel._grandReward!.ClaimedTick!.GameObject.ActiveSelf);
    }

    [Fact]
    public void The_info_tooltip_pops_once_for_two_presses_within_its_lifetime()
    {
        var panel = Open(0);
        var tooltip = panel._infoTooltip!;
        _scene.Do(panel.OnInfoButtonClicked);
        _scene.Seconds(1);
        // The second press comes 1 s after the first. If it restarted the tooltip, it would still
        // be showing at 2.5 s, when the last check expects it gone.
        _scene.Do(panel.OnInfoButtonClicked);
        Assert.True(tooltip.GameObject.ActiveSelf);
        Assert.Equal(1f, tooltip.LocalScale.X, 3);

        // 0.25 s in, 2 s shown, 0.2 s out: gone 2.45 s after the first press.
        _scene.Seconds(1.5);
        Assert.False(tooltip.GameObject.ActiveSelf);
    }

    [Fact]
    public void The_panel_closes_at_the_event_end()
    {
        var panel = Open(0);
        _scene.Do(() =>
        {
            // Hour-long frames cross the rest of the event in few steps. The normal frame length
            // is put back before the half second in which the panel closes.
            _scene.Engine.FrameSeconds = 3600;
            _scene.Engine.AdvanceSeconds(LiveEventService.SecondsRemaining + 1);
            _scene.Engine.FrameSeconds = MetaSceneWorld.FrameSeconds;
        });
        _scene.Seconds(0.5);

        Assert.Null(PanelManager.Instance!.Find(LiveEventBar.RewardTrackPanel));
        Assert.False(InputLock.IsLocked);
        Assert.True(panel.IsDestroyed);
    }

    [Fact]
    public void Without_an_active_event_the_panel_does_not_show()
    {
        _scene.Dispose();
        _scene = new MetaSceneWorld(config => config.LiveEvents = []);
        _scene.Do(MetaSceneWorld.Find<LiveEventBar>().OnProgressBarClick);
        _scene.Seconds(0.5);

        // The panel object exists but stays inactive and has no track, so its presence alone does
        // not mean it is shown.
        var panel = PanelManager.Instance!.Find(LiveEventBar.RewardTrackPanel);
        Assert.False(panel!.GameObject.ActiveSelf);
        Assert.Null(((RewardTrackPanel)panel).Track);
    }
}
