/*
 * Drives LiveEventService.ApplyLevelWin and checks the points, rewards and flags that a won level
 * leaves behind. The constructor starts the services and activates a three-mission event; each
 * test then calls Initialize with a player level before it applies a win. Results are read from
 * the returned win and from the static state of the service, the wallet, the reward granter and
 * GameFlow.
 */
using Plinkaro.Meta.Economy;
using Plinkaro.Meta.LiveEvents;
using Plinkaro.Meta.RewardSystem;
using Plinkaro.Screens.SceneFlow;
using Plinkaro.Services.Bootstrap;

namespace Plinkaro.Tests.Meta.LiveEvents;

/// <summary>The after-level flow's live-event step for a won level, over missions of 100, 200 and 300 points paying 10, 20 and 30 coins.</summary>
public sealed class LiveEventWinTests : IDisposable
{
    private readonly MetaWorld _world = new();

    public LiveEventWinTests()
    {
        _world.StartServices();
        _world.UseConfig(c => c.LiveEvents = [Blueprints.Event(1, 100, 200, 300)]);
    }

    public void Dispose() => _world.Dispose();

    private void Initialize(int level)
    {
        // The level must be set before the service initializes, because the event's unlocking
        // depends on it: 19 is too low and 20 is enough.
        PlinkData.Progress!.CurrentLevel.Value = level;
        _world.Game.Run(LiveEventService.InitializeAsync);
    }

    /// <summary>
    /// Difficulty 7 pays the same 30 as difficulty 2, and -1 pays 10 like difficulty 0, which the
    /// booster doubles to 20.
    /// </summary>
    [Theory]
    [InlineData(0, false, 10)]
    [InlineData(2, false, 30)]
    [InlineData(7, false, 30)]
    [InlineData(-1, true, 20)]
    public void A_win_earns_the_points_of_its_difficulty_doubled_by_the_chosen_booster(int difficulty, bool doubled, long points)
        => _world.Do(() =>
        {
            Initialize(25);
            var win = LiveEventService.ApplyLevelWin(difficulty, doubled)!;

            Assert.Equal(points, win.Points);
            Assert.Equal(points, LiveEventService.CurrentPoints);
            Assert.Equal(doubled, GameFlow.DoubleLiveEventPointsWon);
        });

    [Fact]
    public void Points_that_finish_missions_grant_their_rewards_with_a_coin_reveal_for_the_main_screen()
        => _world.Do(() =>
        {
            Initialize(25);
            PlinkData.LiveEvents!.Points.Value = 95;

            // Difficulty 2 pays 30, doubled to 60, so 95 becomes 155: enough to finish the first
            // mission at 100, but not the second at 200.
            var win = LiveEventService.ApplyLevelWin(2, true)!;

            Assert.Equal((0, false, 1, 3), (win.PreviousMissionIndex, win.WasCompleted, win.MissionIndex, win.MissionCount));
            Assert.Equal([(RewardType.Coin, 10)], win.Rewards.Select(r => (r.Type, r.Amount)));
            Assert.Equal(10, PlinkWallet.Coins.Value);
            Assert.True(RewardGranter.TryDrainCoinReveals(out long from, out long to, RewardSourceType.LiveEventMission));
            Assert.Equal((0L, 10L), (from, to));
        });

    [Fact]
    public void Below_the_unlock_level_or_after_the_event_ended_a_win_earns_nothing()
        => _world.Do(() =>
        {
            Initialize(19);
            Assert.Null(LiveEventService.ApplyLevelWin(0, true));

            Initialize(20);
            // Level 20 is unlocked, so after the full duration has passed only the event's end can
            // explain the null.
            _world.PassLong(LiveEventService.EventDurationSeconds);
            Assert.True(LiveEventService.HasEnded);
            Assert.Null(LiveEventService.ApplyLevelWin(0, true));
            Assert.Equal(0, LiveEventService.CurrentPoints);
            Assert.False(GameFlow.DoubleLiveEventPointsWon);
        });
}
