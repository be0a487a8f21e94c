using Plinkaro.Core.Data;
using Plinkaro.Core.Time;
using Plinkaro.Meta.Config;

namespace Plinkaro.Meta.Economy;

/// <summary>
/// Booster stock as wallet balances: bought or earned stock under the booster's key, free stock under the
/// key followed by "Free", and a timed booster's expiry as the wallet's active-booster record.
/// </summary>
public static class BoosterWallet
{
    public static IReadOnlyReactive<long> Owned(BoosterId id) => Wallet.Balance(Boosters.Key(id)!);

    public static long Count(BoosterId id) => Wallet.Get(Boosters.Key(id)!);

    public static bool Has(BoosterId id) => Wallet.Has(Boosters.Key(id)!, 1);

    public static bool HasFree(BoosterId id) => Wallet.Has(Boosters.KeyFree(id)!, 1);

    public static TransactionResult Grant(BoosterId id, long amount, string? reason) =>
        Wallet.Grant(Boosters.Key(id)!, amount, reason, null, MutationAuthority.Local);

    public static TransactionResult GrantFree(BoosterId id, long amount, string? reason) =>
        Wallet.Grant(Boosters.KeyFree(id)!, amount, reason, null, MutationAuthority.Local);

    public static TransactionResult Use(BoosterId id, string? reason) =>
        Wallet.TrySpend(Boosters.Key(id)!, 1, reason, null, MutationAuthority.Local);

    public static TransactionResult UseFree(BoosterId id, string? reason) =>
        Wallet.TrySpend(Boosters.KeyFree(id)!, 1, reason, null, MutationAuthority.Local);

    /// <summary>The game-clock second the timed booster ends; 0 when it never ran or was cleared.</summary>
    public static long ActiveExpirationUnix(BoosterId id) => Wallet.GetActiveBooster(Boosters.Key(id)!)?.ExpirationUnix ?? 0;

    public static long ActiveRemainingSeconds(BoosterId id) => Math.Max(0, ActiveExpirationUnix(id) - GameClock.NowUnix);

    public static bool IsActive(BoosterId id) => ActiveRemainingSeconds(id) > 0;

    /// <summary>Adds one configured duration after the later of now and the current expiry.</summary>
    public static TransactionResult GrantActiveBooster(BoosterId id, string? reason) =>
        Wallet.SetActiveBooster(Boosters.Key(id)!, GameConfig.BoosterDurationMs(Boosters.BackendId(id)) / 1000, reason, null, MutationAuthority.Local);

    public static TransactionResult RemoveActiveBooster(BoosterId id, string? reason) =>
        Wallet.RemoveActiveBooster(Boosters.Key(id)!, reason, null, MutationAuthority.Local);

    private static Wallet Wallet => StartedWallet.Current;
}
