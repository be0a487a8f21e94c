/*
 * Exercises the wallet layer directly, without starting the services, so balances begin at 0 and
 * no starter grant mixes into the results. The constructor turns earned, spent and out-of-resource
 * events into short text lines in one list, which lets a test compare amounts, resulting balances,
 * reasons and order at once. The wallets are static and work on the data of the world, which
 * Dispose tears down after the test.
 */
using Plinkaro.Core.Data;
using Plinkaro.Core.Events;
using Plinkaro.Meta.Economy;
using Plinkaro.Services.Bootstrap;

namespace Plinkaro.Tests.Meta.Economy;

public sealed class PlinkWalletTests : IDisposable
{
    private readonly MetaWorld _world = new();
    private readonly List<string> _events = new();
    private int _topBarUpdates;

    public PlinkWalletTests()
    {
        // A null Info formats as empty text, which is why expected lines may end in ", )".
        EventManager.Subscribe<ResourceEarnedEvent>(e => _events.Add($"+{e.Amount} {e.Currency} = {e.Balance} ({e.Reason}, {e.Info})"));
        EventManager.Subscribe<ResourceSpentEvent>(e => _events.Add($"-{e.Amount} {e.Currency} = {e.Balance} ({e.Reason}, {e.Info})"));
        // Balance here is what the player holds, Required what the refused spend asked for.
        EventManager.Subscribe<OutOfResourceEvent>(e => _events.Add($"short {e.Required} {e.Currency} at {e.Balance} ({e.Reason})"));
        EventManager.Subscribe<TopBarVisualUpdateEvent>(() => _topBarUpdates++);
    }

    public void Dispose() => _world.Dispose();

    [Fact]
    public void Coins_are_granted_and_spent_with_their_reasons_and_every_spend_refreshes_the_top_bar()
        => _world.Do(() =>
        {
            PlinkWallet.GrantCoins(1000, "starter", null);
            Assert.True(PlinkWallet.SpendCoins(900, "shop", "extra_moves").Success);
            // Only 100 coins are left, so this spend must fail whole: the balance stays 100 and a
            // shortage event takes the place of a spend event.
            var refused = PlinkWallet.SpendCoins(900, "shop", "refill_lives");

            Assert.Equal((false, TransactionFailure.InsufficientFunds, 100L), (refused.Success, refused.Failure, refused.Balance));
            Assert.Equal(100, PlinkWallet.Coins.Value);
            // Three wallet calls lead to just two top-bar updates.
            Assert.Equal(2, _topBarUpdates);
            Assert.Equal(
            [
                "+1000 coins = 1000 (starter, )",
                "-900 coins = 100 (shop, extra_moves)",
                "short 900 coins at 100 (shop)",
            ], _events);
        });

    [Fact]
    public void Lives_are_granted_and_spent_one_at_a_time()
        => _world.Do(() =>
        {
            PlinkWallet.GrantLives(2, "regen", null);
            // Takes one life per call, so two granted lives allow two spends and the third is
            // refused with a shortage event at balance 0.
            PlinkWallet.SpendLife("level_started", null);

            Assert.Equal(1, PlinkWallet.Lives.Value);
            Assert.True(PlinkWallet.HasLife);
            PlinkWallet.SpendLife("level_started", null);
            Assert.False(PlinkWallet.HasLife);
            Assert.False(PlinkWallet.SpendLife("level_started", null).Success);
            Assert.Equal(["+2 lives = 2 (regen, )", "-1 lives = 1 (level_started, )", "-1 lives = 0 (level_started, )", "short 1 lives at 0 (level_started)"], _events);
        });

    [Fact]
    public void The_win_streak_grows_and_resets_to_zero()
        => _world.Do(() =>
        {
            // Resetting a streak that is already 0 raises no event, so the expected list starts
            // with the first grant.
            PlinkWallet.ResetWinstreak("level_lost", null);
            PlinkWallet.GrantWinstreak(1, "level_won", null);
            PlinkWallet.GrantWinstreak(1, "level_won", null);
            PlinkWallet.ResetWinstreak("level_lost", null);

            Assert.Equal(0, PlinkWallet.Winstreak.Value);
            // A reset is reported as spending the whole streak: from 2 it gives one event of -2,
            // not two of -1.
            Assert.Equal(["+1 winstreak = 1 (level_won, )", "+1 winstreak = 2 (level_won, )", "-2 winstreak = 0 (level_lost, )"], _events);
        });

    /// <summary>
    /// The rows pair the level bound with the earlier streak. Level 19 with streak 1 passes, level
    /// 18 fails on the level, and level 19 with streak 0 fails on the streak.
    /// </summary>
    [Theory]
    [InlineData(19, 1, true)]
    [InlineData(18, 1, false)]
    [InlineData(19, 0, false)]
    public void A_win_streak_counts_past_level_18_from_its_value_before_the_last_change(int level, int streakBefore, bool has)
        => _world.Do(() =>
        {
            PlinkData.Progress!.CurrentLevel.Value = level;
            PlinkWallet.GrantWinstreak(streakBefore, "level_won", null);
            // Brings the current streak to 0 in all rows, so a true result can come only from the
            // value held before this reset. That keeps a streak visible just after a lost level.
            PlinkWallet.ResetWinstreak("level_lost", null);

            Assert.Equal(has, PlinkWallet.HasWinstreak());
        });

    [Fact]
    public void Booster_stock_and_free_stock_are_kept_apart()
        => _world.Do(() =>
        {
            // The two stocks use separate resource names, booster_tnt and booster_tntFree, each
            // with its own balance.
            BoosterWallet.Grant(BoosterId.Tnt, 2, "shop");
            BoosterWallet.GrantFree(BoosterId.Tnt, 1, "unlock_gift");

            Assert.True(BoosterWallet.Use(BoosterId.Tnt, "used").Success);
            Assert.True(BoosterWallet.UseFree(BoosterId.Tnt, "used").Success);
            // The free stock is used up while one ordinary booster remains. The refusal shows that
            // free use does not fall back on the ordinary stock.
            Assert.False(BoosterWallet.UseFree(BoosterId.Tnt, "used").Success);

            // 2 granted minus 1 used; the free booster is not part of this count.
            Assert.Equal(1, BoosterWallet.Count(BoosterId.Tnt));
            Assert.Equal(1, BoosterWallet.Owned(BoosterId.Tnt).Value);
            Assert.True(BoosterWallet.Has(BoosterId.Tnt));
            Assert.False(BoosterWallet.HasFree(BoosterId.Tnt));
            Assert.Equal(
            [
                "+2 booster_tnt = 2 (shop, )",
                "+1 booster_tntFree = 1 (unlock_gift, )",
                "-1 booster_tnt = 1 (used, )",
                "-1 booster_tntFree = 0 (used, )",
                "short 1 booster_tntFree at 0 (used)",
            ], _events);
        });

    [Fact]
    public void A_booster_outside_the_catalogue_is_refused_by_the_wallet() =>
        Assert.ThrowsAny<ArgumentException>(() => BoosterWallet.Grant((BoosterId)42, 1, "shop"));
}
