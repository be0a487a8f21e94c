using Plinkaro.Core.Data;
using Plinkaro.Core.Events;
using Plinkaro.Services.Bootstrap;

namespace Plinkaro.Meta.Economy;

/// <summary>The game's coins, lives and win streak as balances of the shared wallet.</summary>
public static class PlinkWallet
{
    /// <summary>The win streak counts only from this level on.</summary>
    private const int WinstreakAfterLevel = 18;

    public static IReadOnlyReactive<long> Coins => Wallet.Balance(Currencies.Coins);

    public static IReadOnlyReactive<long> Lives => Wallet.Balance(Currencies.Lives);

    public static IReadOnlyReactive<long> Winstreak => Wallet.Balance(Currencies.Winstreak);

    public static TransactionResult GrantCoins(long amount, string? reason, string? info) =>
        Wallet.Grant(Currencies.Coins, amount, reason, info, MutationAuthority.Local);

    /// <summary>Tries the spend, then lets the top bars refresh whether or not it succeeded.</summary>
    public static TransactionResult SpendCoins(long amount, string? reason, string? info)
    {
        var result = Wallet.TrySpend(Currencies.Coins, amount, reason, info, MutationAuthority.Local);
        EventManager.Fire(new TopBarVisualUpdateEvent());
        return result;
    }

    public static TransactionResult SpendLife(string? reason, string? info) =>
        Wallet.TrySpend(Currencies.Lives, 1, reason, info, MutationAuthority.Local);

    public static TransactionResult GrantLives(long amount, string? reason, string? info) =>
        Wallet.Grant(Currencies.Lives, amount, reason, info, MutationAuthority.Local);

    public static TransactionResult GrantWinstreak(long amount, string? reason, string? info) =>
        Wallet.Grant(Currencies.Winstreak, amount, reason, info, MutationAuthority.Local);

    /// <summary>Takes the whole streak away, leaving 0.</summary>
    public static TransactionResult ResetWinstreak(string? reason, string? info) =>
        Wallet.ForceSpend(Currencies.Winstreak, Wallet.Get(Currencies.Winstreak), reason, info);

    public static bool HasLife => Wallet.Get(Currencies.Lives) >= 1;

    public static bool HasDoubleCoins => BoosterWallet.ActiveRemainingSeconds(BoosterId.DoubleCoins15) > 0;

    /// <summary>Past level 18, the streak stood above 0 before its last change (asked after a level).</summary>
    public static bool HasWinstreak() =>
        PlinkData.Progress?.CurrentLevel.Value > WinstreakAfterLevel && Winstreak.Previous > 0;

    private static Wallet Wallet => StartedWallet.Current;
}
