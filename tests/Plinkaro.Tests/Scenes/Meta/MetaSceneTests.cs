/*
 * Checks what the player sees on the main scene against the wallet and the services behind it, for
 * the feedback after a win and for a free spin. Rewards are settled in the services first and the
 * screen catches up through animation, so the tests step time in measured parts and read the coin
 * label between them. The timings and amounts rest on MetaSceneWorld, with its exact frame length,
 * missions of 100, 200 and 300 points, and wheel slices worth 10 to 80 coins.
 */
using Plinkaro.Core.Events;
using Plinkaro.Engine.Mathematics;
using Plinkaro.Engine.Objects;
using Plinkaro.Engine.Tasks;
using Plinkaro.Engine.UI;
using Plinkaro.Meta.DailySpin;
using Plinkaro.Meta.Economy;
using Plinkaro.Meta.LiveEvents;
using Plinkaro.Meta.RewardSystem;
using Plinkaro.Scenes.Meta;
using Plinkaro.Screens.MainScene.RewardParticles;
using Plinkaro.Screens.MainScene.TopBottomBars;

namespace Plinkaro.Tests.Scenes.Meta;

/// <summary>The main scene plays the feedback of a won level and a free spin of the wheel, as the player sees them.</summary>
public sealed class MetaSceneTests : IDisposable
{
    private readonly MetaSceneWorld _scene = new();

    public void Dispose() => _scene.Dispose();

    private static Label CoinText => MetaSceneWorld.MainTopBar._coinText!;

    /// <summary>
    /// Particles that exist but are idle are left out, so this falls to 0 when the flight is over.
    /// </summary>
    private static int FlyingCoins => EngineObject.FindObjectsOfType<RewardParticle>().Count(p => p.InUse);

    [Fact]
    public void After_a_win_the_coins_fly_and_count_up_and_the_event_bar_fills_mission_by_mission()
    {
        _scene.Do(() =>
        {
            PlinkWallet.GrantCoins(500, "test", null);
            // The bar is shown before the points are added, so it starts from the state without
            // them and has something to animate.
            var bar = _scene.ShowEventBar();
            // What the after-level flow leaves: the level's coins and the event points with the rewards they finished.
            RewardGranter.GrantCoins(150, "level_reward", null, RewardSourceType.LevelWin);
            // 130 points finish the first mission of 100 and leave 30 for the second. The finished
            // mission pays 10 coins, so the wallet holds 500 + 150 + 10 = 660 while the label
            // still has to catch up.
            foreach (var reward in LiveEventService.AddPoints(130))
                RewardGranter.Grant(reward, LiveEventService.LiveEventRewardReason, RewardSourceType.LiveEventMission);
            MetaSceneWorld.MainTopBar.SetToPreviousCoins();
            Assert.Equal("500", CoinText.Text);

            var feedback = MainScreenFeedback.PlayAsync();
            // 400 ms of wait, then the first coin lands 1.25 s into the flight.
            _scene.Engine.AdvanceSeconds(0.4 + 1.2);
            // At 1.6 s the first landing, due at 0.4 + 1.25 = 1.65 s, is still ahead: ten coins
            // fly and the label has not moved.
            Assert.Equal(10, FlyingCoins);
            Assert.Equal("500", CoinText.Text);
            _scene.Engine.AdvanceSeconds(0.3);
            // At 1.9 s some coins have landed and others have not, so the label is strictly
            // between 500 and 650.
            Assert.InRange(long.Parse(CoinText.Text), 501, 649);
            _scene.Engine.RunUntil(() => bar.CurrentMissionIndex == 1, what: "the bar to reach the second mission");
            // The level's 150 coins are in, but the mission's 10 are held back until the feedback
            // ends.
            Assert.Equal("650", CoinText.Text);
            _scene.Engine.Run(feedback);

            Assert.Equal((1, 30), (bar.CurrentMissionIndex, bar.CurrentMissionPoints));
            Assert.Equal("30 / 200", bar.ProgressText!.Text);
            Assert.Equal(0, FlyingCoins);
            Assert.False(LiveEventService.HasUnseenProgress);
            _scene.Engine.AdvanceSeconds(1);
            // The last step of the feedback releases the mission's 10 coins, which the label has
            // counted a second later.
            Assert.Equal("660", CoinText.Text);
        });
    }

    [Fact]
    public void A_free_spin_lands_on_the_slice_it_settled_and_its_coins_reach_the_counter()
    {
        var settled = new List<DailySpinOutcome>();
        _scene.Do(() =>
        {
            DailySpinService.SpinSettled += settled.Add;
            // A fixed seed makes the spin repeatable from run to run.
            GameRandom.Seed(5);
        });
        _scene.Tap(MetaSceneWorld.Find<DailySpinButton>().Transform.Find("Wheel")!);
        _scene.Seconds(0.5);
        var wheel = MetaSceneWorld.Find<DailySpinController>();
        Assert.True(wheel.GameObject.ActiveInHierarchy);
        Assert.Equal(BottomBar.OffScreenY, ((RectTransform)MetaSceneWorld.Find<BottomBar>().Transform).AnchoredPosition.Y, 1f);

        _scene.Tap(wheel._spinButton!.Transform);
        // The outcome is settled by the tap itself, before the wheel has turned, while the label
        // still shows 0.
        var outcome = Assert.Single(settled);
        Assert.Equal("0", CoinText.Text);
        _scene.Seconds(4.5);
        Assert.Equal(outcome.Index, TopSlice(wheel));
        _scene.Seconds(3);

        // Indexes start at 0 and the slices pay 10, 20 and so on, so index 3 pays (3 + 1) * 10 =
        // 40.
        Assert.Equal((outcome.Index + 1) * 10L, PlinkWallet.Coins.Value);
        Assert.Equal(PlinkWallet.Coins.Value.ToString(), CoinText.Text);
        Assert.False(wheel.IsSpinning);
        Assert.Equal(DailySpinProgressState.AdAvailable, DailySpinService.State);
    }

    /// <summary>The slice whose reward stands highest: the one under the pointer.</summary>
    private static int TopSlice(DailySpinController wheel) =>
        wheel.Slices.Select((slice, i) => (i, y: slice.RewardView!.Position.Y)).MaxBy(s => s.y).i;
}
