/*
 * Exercises Wallet directly, without saving to a file: grants, spends, forced spends, timed
 * boosters, and capture and restore of its state. The constructor records the three resource
 * events from the static EventManager in one list and counts the wallet's Dirty signals, so a test
 * can check result, balance, events and dirty marks of one operation together. Tests that need a
 * starting balance grant it first and then reset whichever recorder they check. Time comes from
 * GameClock, which the host starts at Now and the booster tests move with SyncServer.
 */
using Plinkaro.Core.Data;
using Plinkaro.Core.Events;
using Plinkaro.Core.Time;

namespace Plinkaro.Tests.Core.Data;

public sealed class WalletTests : IDisposable
{
    private const long Now = 1_800_000_000;
    private readonly GameTestHost _game = new(deviceUtcNow: DateTimeOffset.FromUnixTimeSeconds(Now));
    private readonly Wallet _wallet = new();
    /// <summary>
    /// Holds the three event types in one list, so that their order relative to each other can be
    /// compared as well as their contents.
    /// </summary>
    private readonly List<object> _events = new();
    private int _dirtyMarks;

    /// <summary>
    /// Field initializers run before this body, so the host already exists when the listeners are
    /// added to the static event manager.
    /// </summary>
    public WalletTests()
    {
        EventManager.Subscribe<ResourceEarnedEvent>(e => _events.Add(e));
        EventManager.Subscribe<ResourceSpentEvent>(e => _events.Add(e));
        EventManager.Subscribe<OutOfResourceEvent>(e => _events.Add(e));
        _wallet.Dirty += () => _dirtyMarks++;
    }

    public void Dispose() => _game.Dispose();

    [Fact]
    public void A_grant_adds_fires_with_the_new_balance_and_marks_dirty()
    {
        var result = _wallet.Grant("coins", 40, EconomyTriggers.Reward, "level 3");
        Assert.Equal(TransactionResult.Ok(40), result);
        Assert.Equal(40, _wallet.Get("coins"));
        Assert.Equal([new ResourceEarnedEvent("coins", 40, 40, "reward", "level 3")], _events);
        Assert.Equal(1, _dirtyMarks);
    }

    [Fact]
    public void A_grant_of_zero_succeeds_silently_and_a_negative_one_is_refused()
    {
        _wallet.Grant("coins", 5);
        _events.Clear();
        _dirtyMarks = 0;
        // Zero is a valid amount that changes nothing, so it reports the balance without an event
        // or a dirty mark; -1 fails with InvalidAmount and still reports 5.
        Assert.Equal(TransactionResult.Ok(5), _wallet.Grant("coins", 0));
        Assert.Equal(TransactionResult.Fail(TransactionFailure.InvalidAmount, 5), _wallet.Grant("coins", -1));
        Assert.Equal(5, _wallet.Get("coins"));
        Assert.Empty(_events);
        Assert.Equal(0, _dirtyMarks);
    }

    [Theory]
    [InlineData(7, true)]
    [InlineData(8, false)]
    public void A_grant_that_would_pass_the_64_bit_limit_is_refused(long amount, bool accepted)
    {
        // This start is 7 below long.MaxValue: a grant of 7 lands exactly on the limit, while 8
        // would overflow and must leave the balance as it was.
        _wallet.Grant("coins", 9_223_372_036_854_775_800);
        var result = _wallet.Grant("coins", amount);
        Assert.Equal(accepted, result.Success);
        Assert.Equal(accepted ? long.MaxValue : 9_223_372_036_854_775_800, result.Balance);
        Assert.Equal(accepted ? TransactionFailure.None : TransactionFailure.InvalidAmount, result.Failure);
    }

    [Fact]
    public void A_spend_of_the_whole_balance_leaves_zero_and_one_more_is_refused_with_an_event()
    {
        _wallet.Grant("coins", 30);
        _events.Clear();
        Assert.Equal(TransactionResult.Ok(0), _wallet.TrySpend("coins", 30, EconomyTriggers.Shop, "hammer"));
        // A balance of 0 cannot cover 1, so this call announces OutOfResourceEvent with the amount
        // asked for and the balance at hand.
        Assert.Equal(TransactionResult.Fail(TransactionFailure.InsufficientFunds, 0), _wallet.TrySpend("coins", 1, "shop"));
        Assert.Equal(
            [new ResourceSpentEvent("coins", 30, 0, "shop", "hammer"), new OutOfResourceEvent("coins", 1, 0, "shop")],
            _events);
        // The refused spend leaves the previous value alone, so it is still the 30 from before the
        // accepted spend.
        Assert.Equal(30, _wallet.GetPrevious("coins"));
    }

    [Fact]
    public void A_refused_spend_reports_the_balance_read_after_its_listeners_ran()
    {
        // The listener runs inside the refused spend and raises the balance from 0 to 2. The spend
        // is not tried again, but its result carries the 2, so the balance is read after the
        // event.
        EventManager.Subscribe<OutOfResourceEvent>(e => _wallet.Grant(e.Currency, 2));
        var result = _wallet.TrySpend("coins", 10);
        Assert.Equal(TransactionResult.Fail(TransactionFailure.InsufficientFunds, 2), result);
    }

    [Fact]
    public void A_spend_from_an_unknown_currency_is_refused_and_leaves_no_entry()
    {
        var result = _wallet.TrySpend("gems", 5);
        Assert.Equal(TransactionResult.Fail(TransactionFailure.InsufficientFunds, 0), result);
        Assert.Equal([new OutOfResourceEvent("gems", 5, 0, null)], _events);
        // Neither the refusal nor the reads below may create an entry, unlike Balance, which adds
        // the currency when asked for it.
        Assert.DoesNotContain("gems", _wallet.Currencies);
        Assert.Equal(0, _wallet.Get("gems"));
        Assert.Equal(0, _wallet.GetPrevious("gems"));
        Assert.Null(_wallet.GetActiveBooster("gems"));
    }

    [Fact]
    public void Spends_of_zero_and_of_negative_amounts()
    {
        Assert.Equal(TransactionResult.Ok(0), _wallet.TrySpend("coins", 0));
        Assert.Empty(_events);
        Assert.Equal(TransactionResult.Fail(TransactionFailure.InvalidAmount, 0), _wallet.TrySpend("coins", -3));

        // Only a forced spend can bring the balance to -4 here, since TrySpend refuses what the
        // balance cannot cover.
        _wallet.ForceSpend("coins", 4);
        _events.Clear();
        // A spend of zero still needs a balance of at least zero: 0 is more than -4, so it is
        // refused and announced.
        Assert.Equal(TransactionResult.Fail(TransactionFailure.InsufficientFunds, -4), _wallet.TrySpend("coins", 0));
        Assert.Equal([new OutOfResourceEvent("coins", 0, -4, null)], _events);
        // Grants count from the debt, so -4 plus 10 leaves 6.
        Assert.Equal(TransactionResult.Ok(6), _wallet.Grant("coins", 10));
    }

    [Fact]
    public void A_force_spend_may_go_below_zero_and_always_stores_the_previous_value()
    {
        _wallet.Grant("lives", 3);
        _events.Clear();
        Assert.Equal(TransactionResult.Ok(0), _wallet.ForceSpend("lives", 3, "level"));
        // The previous value is the balance before the latest change, here the 3 that was spent
        // down to 0.
        Assert.Equal(3, _wallet.GetPrevious("lives"));
        Assert.Equal(TransactionResult.Ok(-2), _wallet.ForceSpend("lives", 2));
        Assert.Equal(
            [new ResourceSpentEvent("lives", 3, 0, "level", null), new ResourceSpentEvent("lives", 2, -2, null, null)],
            _events);
    }

    [Fact]
    public void A_force_spend_of_zero_notifies_observers_and_marks_dirty_but_fires_nothing()
    {
        _wallet.Grant("coins", 9);
        _events.Clear();
        _dirtyMarks = 0;
        var seen = new List<long>();
        _wallet.Balance("coins").Changed += seen.Add;
        Assert.Equal(TransactionResult.Ok(9), _wallet.ForceSpend("coins", 0));
        // The stored value stays 9, yet observers are called, so a forced spend does not go
        // through the equality check that silences an ordinary write of an equal value.
        Assert.Equal([9], seen);
        Assert.Equal(1, _dirtyMarks);
        Assert.Empty(_events);
        // The earlier grant went from 0 to 9, so Previous was 0 until this spend; reading 9 shows
        // that even a zero spend stores the old value.
        Assert.Equal(9, _wallet.GetPrevious("coins"));
    }

    [Fact]
    public void Observable_balances_are_the_same_entry_for_every_reader()
    {
        var balance = _wallet.Balance("coins");
        // Asking for the observable is enough to create the entry, before any grant.
        Assert.Contains("coins", _wallet.Currencies);
        _wallet.Grant("coins", 12);
        Assert.Same(balance, _wallet.Balance("coins"));
        Assert.Equal(12, balance.Value);
        Assert.True(_wallet.Has("coins", 12));
        Assert.False(_wallet.Has("coins", 13));
    }

    [Fact]
    public void Empty_ids_are_misuse_except_for_plain_reads()
    {
        var currency = Assert.Throws<ArgumentException>(() => _wallet.Balance(""));
        // Compares only the start, because ArgumentException appends the parameter name to its
        // Message.
        Assert.StartsWith("Currency id must be non-empty.", currency.Message);
        Assert.Equal("currency", currency.ParamName);
        Assert.Throws<ArgumentException>(() => _wallet.ForceSpend("", 1));
        Assert.Throws<ArgumentException>(() => _wallet.Grant("", 1));
        var key = Assert.Throws<ArgumentException>(() => _wallet.SetActiveBooster("", 60));
        Assert.StartsWith("Booster key must be non-empty.", key.Message);
        Assert.Equal("key", key.ParamName);
        // Plain reads create no entry, so an empty or null id can answer with 0 or null instead of
        // throwing.
        Assert.Equal(0, _wallet.Get(""));
        Assert.Equal(0, _wallet.Get(null!));
        Assert.Null(_wallet.GetActiveBooster(""));
    }

    [Fact]
    public void A_booster_runs_from_now_when_it_has_ended_and_from_its_end_while_it_runs()
    {
        _wallet.SetActiveBooster("unlimited_lives", 60);
        // The first booster ended at Now + 60. An hour in, that end is past, so the next 900
        // seconds count from the current time and give Now + 4500.
        GameClock.SyncServer(Now + 3600);
        Assert.Equal(TransactionResult.Ok(Now + 3600 + 900), _wallet.SetActiveBooster("unlimited_lives", 900));

        // At Now + 4400 the booster has 100 seconds left. Its new end is the old end plus 900, Now
        // + 5400, so the remaining time is not lost.
        GameClock.SyncServer(Now + 3600 + 800);
        Assert.Equal(TransactionResult.Ok(Now + 3600 + 1800), _wallet.SetActiveBooster("unlimited_lives", 900));
        Assert.Empty(_events);
    }

    [Fact]
    public void Booster_changes_happen_in_place_and_notify_with_the_record()
    {
        var booster = _wallet.ActiveBooster("double_coins");
        // A booster that never started still has a record, with end 0. Keep this reference: the
        // checks below rely on later changes being made to this very object.
        var record = booster.Value;
        Assert.Equal("double_coins", record.IdKey);
        Assert.Equal(0, record.ExpirationUnix);
        var seen = new List<ActiveBooster>();
        booster.Changed += seen.Add;

        _wallet.SetActiveBooster("double_coins", 120);
        Assert.Same(record, booster.Value);
        // Value and Previous are one object because the record is changed in place, so Previous
        // cannot tell a listener the old end time.
        Assert.Same(record, booster.Previous);
        Assert.Equal(Now + 120, record.ExpirationUnix);

        Assert.Equal(TransactionResult.Ok(0), _wallet.RemoveActiveBooster("double_coins"));
        Assert.Equal(0, record.ExpirationUnix);
        // Both entries are the same record, which now reads 0; the list proves two notifications,
        // not two different states.
        Assert.Equal([record, record], seen);
        Assert.Equal(2, _dirtyMarks);
    }

    [Fact]
    public void The_snapshot_keeps_non_zero_balances_and_running_boosters_and_shares_no_record()
    {
        _wallet.Grant("coins", 100);
        _wallet.Balance("gems");
        _wallet.SetActiveBooster("double_coins", 300);
        _wallet.ActiveBooster("unlimited_lives");

        var snapshot = _wallet.CaptureState();
        // Changes the live wallet after the capture: the booster's end moves to Now + 600 and
        // coins to 101, while the snapshot must stay at Now + 300 and 100.
        _wallet.SetActiveBooster("double_coins", 300);
        _wallet.Grant("coins", 1);

        Assert.Equal(new Dictionary<string, long> { ["coins"] = 100 }, snapshot.Balances);
        var saved = Assert.Single(snapshot.ActiveBoosters);
        Assert.Equal("double_coins", saved.Key);
        Assert.Equal(Now + 300, saved.Value.ExpirationUnix);
        Assert.NotSame(_wallet.GetActiveBooster("double_coins"), saved.Value);
    }

    [Fact]
    public void A_restore_is_silent_keeps_absent_entries_and_reuses_the_observables()
    {
        _wallet.Grant("lives", 5);
        var coins = _wallet.Balance("coins");
        var booster = _wallet.ActiveBooster("double_coins");
        int notified = 0;
        coins.Changed += _ => notified++;
        // The grant above already marked the wallet dirty, so the count restarts to measure the
        // restore alone.
        _dirtyMarks = 0;

        // Leaves out lives on purpose: a restore writes the entries it is given and keeps the
        // rest, so lives stays at 5.
        var saved = new WalletSnapshot { Balances = { ["coins"] = 250 } };
        saved.ActiveBoosters["double_coins"] = new ActiveBooster { IdKey = "double_coins", ExpirationUnix = Now + 50 };
        _wallet.RestoreState(saved);

        Assert.Equal(250, coins.Value);
        // Bindings hold these observables, so a restore has to fill them in place; new ones would
        // leave existing bindings on stale values.
        Assert.Same(coins, _wallet.Balance("coins"));
        Assert.Same(booster, _wallet.ActiveBooster("double_coins"));
        Assert.Equal(Now + 50, booster.Value.ExpirationUnix);
        Assert.Equal(5, _wallet.Get("lives"));
        Assert.Equal(0, notified);
        Assert.Equal(0, _dirtyMarks);
    }
}
