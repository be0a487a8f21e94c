using Plinkaro.Meta.Economy;

namespace Plinkaro.Meta.RewardSystem;

/// <summary>The first-in-first-out queue of coin ranges waiting to be shown; in memory only.</summary>
public static partial class RewardGranter
{
    private static readonly List<CoinRevealInfo> CoinReveals = new();

    /// <summary>Start hook before the first scene loads.</summary>
    public static void Boot() => ClearCoinReveals();

    /// <summary>Queues the range unless it is empty.</summary>
    public static void EnqueueCoinReveal(long from, long to, RewardSourceType source)
    {
        if (from != to) CoinReveals.Add(new CoinRevealInfo(from, to, source));
    }

    public static bool HasPendingCoinReveal => CoinReveals.Count > 0;

    /// <summary>Where the coin display starts counting: the first range's start, else the balance.</summary>
    public static long PeekCoinRevealFrom => CoinReveals.Count > 0 ? CoinReveals[0].From : CurrentCoins;

    public static long PeekCoinRevealDelta => CoinReveals.Count > 0 ? CoinReveals[0].To - CoinReveals[0].From : 0;

    public static bool TryDequeueCoinReveal(out long from, out long to)
    {
        if (CoinReveals.Count == 0)
        {
            from = to = CurrentCoins;
            return false;
        }
        (from, to) = (CoinReveals[0].From, CoinReveals[0].To);
        CoinReveals.RemoveAt(0);
        return true;
    }

    /// <summary>Takes every range of the source at once, spanning the lowest start to the highest end.</summary>
    public static bool TryDrainCoinReveals(out long from, out long to, RewardSourceType source)
    {
        var drained = CoinReveals.Where(r => r.Source == source).ToList();
        if (drained.Count == 0)
        {
            from = to = CurrentCoins;
            return false;
        }
        CoinReveals.RemoveAll(r => r.Source == source);
        from = drained.Min(r => r.From);
        to = drained.Max(r => r.To);
        return true;
    }

    public static void ClearCoinReveals() => CoinReveals.Clear();

    private static long CurrentCoins => PlinkWallet.Coins.Value;
}
