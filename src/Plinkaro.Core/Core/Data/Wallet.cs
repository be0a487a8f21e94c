using Plinkaro.Core.Events;
using Plinkaro.Core.Time;

namespace Plinkaro.Core.Data;

/// <summary>
/// Every countable resource of the player, by currency id, and every timed booster, by key; each is an
/// observable that marks the scope dirty when it changes. Grants and spends answer with a
/// <see cref="TransactionResult"/> and are announced on the event bus. Main thread only.
/// </summary>
public sealed class Wallet : DataScope<WalletSnapshot>
{
    private readonly Dictionary<string, Reactive<long>> _balances = new(StringComparer.Ordinal);
    private readonly Dictionary<string, Reactive<ActiveBooster>> _activeBoosters = new(StringComparer.Ordinal);

    public override string SaveKey => "wallet";

    /// <summary>Every currency id with an entry, zero balances included.</summary>
    public IReadOnlyCollection<string> Currencies => _balances.Keys;

    public IReadOnlyReactive<long> Balance(string currency) => BalanceEntry(currency);

    public IReadOnlyReactive<ActiveBooster> ActiveBooster(string key) => BoosterEntry(key);

    public long Get(string currency) => FindBalance(currency)?.Value ?? 0;

    public long GetPrevious(string currency) => FindBalance(currency)?.Previous ?? 0;

    public ActiveBooster? GetActiveBooster(string key) =>
        key != null && _activeBoosters.TryGetValue(key, out var entry) ? entry.Value : null;

    public bool Has(string currency, long amount) => Get(currency) >= amount;

    public TransactionResult Grant(string currency, long amount, string? reason = null, string? info = null,
        MutationAuthority authority = MutationAuthority.Local)
    {
        long balance = Get(currency);
        if (amount < 0 || balance > long.MaxValue - amount) return TransactionResult.Fail(TransactionFailure.InvalidAmount, balance);
        long after = ApplyDelta(currency, amount);
        if (amount != 0) EventManager.Fire(new ResourceEarnedEvent(currency, amount, after, reason, info));
        return TransactionResult.Ok(after);
    }

    public TransactionResult TrySpend(string currency, long amount, string? reason = null, string? info = null,
        MutationAuthority authority = MutationAuthority.Local)
    {
        long balance = Get(currency);
        if (amount < 0) return TransactionResult.Fail(TransactionFailure.InvalidAmount, balance);
        if (balance < amount)
        {
            EventManager.Fire(new OutOfResourceEvent(currency, amount, balance, reason));
            return TransactionResult.Fail(TransactionFailure.InsufficientFunds, Get(currency));
        }
        long after = ApplyDelta(currency, -amount);
        if (amount != 0) EventManager.Fire(new ResourceSpentEvent(currency, amount, after, reason, info));
        return TransactionResult.Ok(after);
    }

    /// <summary>Spends without a check: the balance may go below 0. Never fails.</summary>
    public TransactionResult ForceSpend(string currency, long amount, string? reason = null, string? info = null)
    {
        var entry = BalanceEntry(currency);
        entry.StoreValue();
        entry.Value -= amount;
        if (amount == 0) entry.ForceNotify();
        if (amount > 0) EventManager.Fire(new ResourceSpentEvent(currency, amount, entry.Value, reason, info));
        return TransactionResult.Ok(entry.Value);
    }

    /// <summary>Runs the booster for <paramref name="duration"/> seconds more: from its end while it runs, else from now.</summary>
    public TransactionResult SetActiveBooster(string key, long duration, string? reason = null, string? info = null,
        MutationAuthority authority = MutationAuthority.Local)
    {
        var entry = BoosterEntry(key);
        entry.StoreValue();
        var record = entry.Value;
        record.ExpirationUnix = duration + Math.Max(record.ExpirationUnix, GameClock.NowUnix);
        entry.ForceNotify();
        return TransactionResult.Ok(record.ExpirationUnix);
    }

    public TransactionResult RemoveActiveBooster(string key, string? reason = null, string? info = null,
        MutationAuthority authority = MutationAuthority.Local)
    {
        var entry = BoosterEntry(key);
        entry.StoreValue();
        entry.Value.ExpirationUnix = 0;
        entry.ForceNotify();
        return TransactionResult.Ok(0);
    }

    /// <summary>A fresh record: balances other than 0 and copies of the running boosters, so that nothing in it changes afterwards.</summary>
    public override WalletSnapshot CaptureState()
    {
        var snapshot = new WalletSnapshot();
        foreach (var (currency, balance) in _balances)
            if (balance.Value != 0) snapshot.Balances[currency] = balance.Value;
        foreach (var (key, booster) in _activeBoosters)
            if (booster.Value is { ExpirationUnix: > 0 } record) snapshot.ActiveBoosters[key] = record.Copy();
        return snapshot;
    }

    /// <summary>Takes the saved values in silently; entries the record lacks keep their values.</summary>
    public override void RestoreState(WalletSnapshot state)
    {
        if (state.Balances != null)
            foreach (var (currency, balance) in state.Balances) BalanceEntry(currency).SetWithoutNotify(balance);
        if (state.ActiveBoosters != null)
            foreach (var (key, record) in state.ActiveBoosters)
                if (record != null) BoosterEntry(key).SetWithoutNotify(record);
    }

    private long ApplyDelta(string currency, long delta)
    {
        var entry = BalanceEntry(currency);
        entry.Value += delta;
        return entry.Value;
    }

    private Reactive<long>? FindBalance(string currency) =>
        currency != null && _balances.TryGetValue(currency, out var entry) ? entry : null;

    private Reactive<long> BalanceEntry(string currency)
    {
        if (string.IsNullOrEmpty(currency)) throw new ArgumentException("Currency id must be non-empty.", nameof(currency));
        if (!_balances.TryGetValue(currency, out var entry))
            _balances[currency] = entry = Track(new Reactive<long>(0));
        return entry;
    }

    private Reactive<ActiveBooster> BoosterEntry(string key)
    {
        if (string.IsNullOrEmpty(key)) throw new ArgumentException("Booster key must be non-empty.", nameof(key));
        if (!_activeBoosters.TryGetValue(key, out var entry))
            _activeBoosters[key] = entry = Track(new Reactive<ActiveBooster>(new ActiveBooster { IdKey = key }));
        return entry;
    }
}
