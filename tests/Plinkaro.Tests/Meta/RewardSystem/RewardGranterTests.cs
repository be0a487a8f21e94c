/*
 * Checks how a reward turns into coins, boosters or lives, and how coin gains wait in a queue
 * until a reveal shows them. Each test runs in its own MetaWorld with a balance of 1000 coins and
 * collects earned events in _earned. The granter, the wallets and the lives are reached through
 * static members, so the world must be started before a test body uses them. Queue tests enqueue
 * ranges directly, then drain by source or with DrainAll and compare what is left.
 */
using Plinkaro.Core.Data;
using Plinkaro.Core.Events;
using Plinkaro.Meta.Economy;
using Plinkaro.Meta.RewardSystem;

namespace Plinkaro.Tests.Meta.RewardSystem;

public sealed class RewardGranterTests : IDisposable
{
    private readonly MetaWorld _world = new();
    private readonly List<ResourceEarnedEvent> _earned = new();

    /// <summary>
    /// The order matters: the services run before the first grant, and the subscription comes after
    /// it, so the 1000 starter coins never reach _earned and _earned[0] is the first event of the
    /// test itself.
    /// </summary>
    public RewardGranterTests()
    {
        _world.StartServices();
        PlinkWallet.GrantCoins(1000, "starter", null);
        EventManager.Subscribe<ResourceEarnedEvent>(_earned.Add);
    }

    public void Dispose() => _world.Dispose();

    /// <summary>
    /// Empties the queue from the front and returns the ranges in order. On each pass it also
    /// checks that the peeked start equals the dequeued one, so the two views of the queue cannot
    /// drift apart unnoticed. The last CoinRevealInfo argument is fixed at 0 to match the expected
    /// entries.
    /// </summary>
    private static List<CoinRevealInfo> DrainAll()
    {
        var reveals = new List<CoinRevealInfo>();
        while (RewardGranter.HasPendingCoinReveal)
        {
            var source = RewardGranter.PeekCoinRevealFrom;
            Assert.True(RewardGranter.TryDequeueCoinReveal(out long from, out long to));
            Assert.Equal(source, from);
            reveals.Add(new CoinRevealInfo(from, to, 0));
        }
        return reveals;
    }

    /// <summary>
    /// Each source raises the balance from 1000 to 1050 and reports 50 coins. The queueing ones
    /// leave one range, 1000 to 1050, while LevelWinNonQueueing leaves an empty queue.
    /// </summary>
    [Theory]
    [InlineData(RewardSourceType.LevelWin, true)]
    [InlineData(RewardSourceType.DailySpin, true)]
    [InlineData(RewardSourceType.LevelWinNonQueueing, false)]
    public void Coins_are_granted_with_their_reason_and_queued_for_the_reveal_unless_the_source_says_not(RewardSourceType source, bool queued)
        => _world.Do(() =>
        {
            RewardGranter.Grant(new RewardData(RewardType.Coin, 50), "level_reward", source);

            Assert.Equal(1050, PlinkWallet.Coins.Value);
            Assert.Equal(("coins", 50L, "level_reward"), (_earned[0].Currency, _earned[0].Amount, _earned[0].Reason));
            Assert.Equal(queued ? [new CoinRevealInfo(1000, 1050, 0)] : [], DrainAll());
        });

    /// <summary>
    /// Pairs each reward type with the booster whose stock it fills. The names do not always match,
    /// as with BoosterGiantBall and BiggerBall, so the pairs are spelled out rather than derived.
    /// </summary>
    public static TheoryData<RewardType, BoosterId> StockRewards() => new()
    {
        { RewardType.BoosterGiantBall, BoosterId.BiggerBall },
        { RewardType.BoosterDoubleLiveEvent, BoosterId.DoubleEventPoints },
        { RewardType.BoosterExtraBalls, BoosterId.ExtraBalls },
        { RewardType.BoosterMiniHelicopter, BoosterId.MiniHelicopter },
        { RewardType.BoosterTnt, BoosterId.Tnt },
        { RewardType.BoosterWaterGun, BoosterId.WaterGun },
    };

    /// <summary>
    /// The amount goes to the stock in full, 3 here, and the event carries the booster's key as its
    /// currency. No coins move, so nothing is queued for a reveal.
    /// </summary>
    [Theory]
    [MemberData(nameof(StockRewards))]
    public void A_booster_reward_adds_to_the_stock(RewardType type, BoosterId booster)
        => _world.Do(() =>
        {
            RewardGranter.Grant(new RewardData(type, 3), "live_event_reward", RewardSourceType.LiveEventMission);

            Assert.Equal(3, BoosterWallet.Count(booster));
            Assert.Equal((Boosters.Key(booster), "live_event_reward"), (_earned[0].Currency, _earned[0].Reason));
            Assert.False(RewardGranter.HasPendingCoinReveal);
        });

    /// <summary>
    /// An amount of 3 still gives a single start and 900 seconds, which is 15 minutes, not 2700.
    /// The booster runs at once instead of entering the stock, and no earned event is raised.
    /// </summary>
    [Theory]
    [InlineData(RewardType.BoosterUnlimitedLives15, BoosterId.UnlimitedLives15)]
    [InlineData(RewardType.BoosterDoubleCoins15, BoosterId.DoubleCoins15)]
    public void A_timed_booster_reward_starts_the_booster_once_whatever_its_amount(RewardType type, BoosterId booster)
        => _world.Do(() =>
        {
            var started = new List<ActiveBoosterStartedEvent>();
            EventManager.Subscribe<ActiveBoosterStartedEvent>(started.Add);

            RewardGranter.Grant(new RewardData(type, 3), "daily_spin", RewardSourceType.DailySpin);

            Assert.Equal(booster, Assert.Single(started).BoosterId);
            Assert.Equal(900, BoosterWallet.ActiveRemainingSeconds(booster));
            Assert.Equal(0, BoosterWallet.Count(booster));
            Assert.Empty(_earned);
        });

    /// <summary>
    /// Lives begin full at 5, so the first grant of 2 adds nothing and raises no event. After one
    /// life is used, 4 + 2 is cut to 5 and the event reports the 1 life really gained, not the 2
    /// offered.
    /// </summary>
    [Fact]
    public void A_life_reward_is_capped_at_the_maximum()
        => _world.Do(() =>
        {
            RewardGranter.Grant(new RewardData(RewardType.Life, 2), "daily_spin", RewardSourceType.DailySpin);
            Assert.Equal(5, LivesService.Current);
            Assert.Empty(_earned);

            LivesService.TryConsume();
            RewardGranter.Grant(new RewardData(RewardType.Life, 2), "daily_spin", RewardSourceType.DailySpin);

            Assert.Equal(5, LivesService.Current);
            Assert.Equal(("lives", 1L, "daily_spin"), (_earned[0].Currency, _earned[0].Amount, _earned[0].Reason));
        });

    /// <summary>
    /// Covers a zero and a negative amount, and two numbers cast to types the granter does not
    /// know. Every case also passes a null reward, which must be ignored without throwing.
    /// </summary>
    [Theory]
    [InlineData(RewardType.Coin, 0)]
    [InlineData(RewardType.Coin, -5)]
    [InlineData((RewardType)0, 5)]
    [InlineData((RewardType)11, 5)]
    public void No_reward_an_empty_amount_or_an_unknown_type_grants_nothing(RewardType type, int amount)
        => _world.Do(() =>
        {
            RewardGranter.Grant(new RewardData(type, amount), "level_reward", RewardSourceType.LevelWin);
            RewardGranter.Grant(null, "level_reward", RewardSourceType.LevelWin);

            Assert.Empty(_earned);
            Assert.False(RewardGranter.HasPendingCoinReveal);
        });

    /// <summary>
    /// The two DailySpin ranges, 50 to 80 and 80 to 100, come back as one span from 50 to 100. The
    /// empty range 100 to 100 neither widens that span nor stays behind, and the LevelWin range of
    /// 0 to 50 is still there to be peeked and drained.
    /// </summary>
    [Fact]
    public void Draining_a_source_spans_its_ranges_and_leaves_the_others_in_order()
        => _world.Do(() =>
        {
            RewardGranter.EnqueueCoinReveal(0, 50, RewardSourceType.LevelWin);
            RewardGranter.EnqueueCoinReveal(50, 80, RewardSourceType.DailySpin);
            RewardGranter.EnqueueCoinReveal(80, 100, RewardSourceType.DailySpin);
            RewardGranter.EnqueueCoinReveal(100, 100, RewardSourceType.DailySpin);

            Assert.True(RewardGranter.TryDrainCoinReveals(out long from, out long to, RewardSourceType.DailySpin));
            Assert.Equal((50L, 100L), (from, to));
            Assert.Equal(0, RewardGranter.PeekCoinRevealFrom);
            Assert.Equal(50, RewardGranter.PeekCoinRevealDelta);
            Assert.Equal([new CoinRevealInfo(0, 50, 0)], DrainAll());
        });

    /// <summary>
    /// Two equal entries must both go in one drain, not just the first match. On an empty queue the
    /// calls return false but still set from and to to the balance of 1000, so a caller can show
    /// that number without a special case.
    /// </summary>
    [Fact]
    public void Identical_entries_are_all_drained_and_an_empty_queue_answers_with_the_balance()
        => _world.Do(() =>
        {
            RewardGranter.EnqueueCoinReveal(10, 20, RewardSourceType.Ad);
            RewardGranter.EnqueueCoinReveal(10, 20, RewardSourceType.Ad);

            Assert.True(RewardGranter.TryDrainCoinReveals(out _, out _, RewardSourceType.Ad));
            Assert.False(RewardGranter.HasPendingCoinReveal);

            Assert.False(RewardGranter.TryDrainCoinReveals(out long from, out long to, RewardSourceType.Ad));
            Assert.Equal((1000L, 1000L), (from, to));
            Assert.False(RewardGranter.TryDequeueCoinReveal(out from, out to));
            Assert.Equal((1000L, 1000L), (from, to));
            Assert.Equal((1000L, 0L), (RewardGranter.PeekCoinRevealFrom, RewardGranter.PeekCoinRevealDelta));
        });

    /// <summary>
    /// After a restart the 20 coins are still in the balance, 1020, but their reveal is gone.
    /// Losing the queue costs the player only the animation.
    /// </summary>
    [Fact]
    public void The_queue_lives_in_memory_only()
        => _world.Do(() =>
        {
            RewardGranter.GrantCoins(20, "level_reward", null, RewardSourceType.LevelWin);
            Assert.True(RewardGranter.HasPendingCoinReveal);

            _world.Restart();

            Assert.False(RewardGranter.HasPendingCoinReveal);
            Assert.Equal(1020, PlinkWallet.Coins.Value);
        });
}
