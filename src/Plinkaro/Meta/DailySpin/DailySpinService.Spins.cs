using Plinkaro.Core.Data;
using Plinkaro.Engine.Mathematics;
using Plinkaro.Engine.Tasks;
using Plinkaro.Meta.Config;
using Plinkaro.Meta.Economy;
using Plinkaro.Meta.RewardSystem;

namespace Plinkaro.Meta.DailySpin;

public static partial class DailySpinService
{
    public const string RewardReason = "daily_spin";
    public const string PaidSpinReason = "shop";
    public const string PaidSpinInfo = "daily_spin";

    private static bool _adShowing;

    /// <summary>Told of every settled spin; the backend's records follow it.</summary>
    public static event Action<DailySpinOutcome>? SpinSettled;

    /// <summary>The wheel's slices: the configuration's daily-reward items in order, as many as the wheel shows.</summary>
    public static IReadOnlyList<DailySpinSlice> Slices(int shownSlices)
    {
        var items = GameConfig.DailyReward?.Items;
        if (items == null) return [];
        return items.Take(Math.Max(0, shownSlices))
            .Select(item => item == null
                ? new DailySpinSlice(0, 0, null)
                : new DailySpinSlice(item.Id, item.Weight, ConfigReward.ToRewardData(item.Rewards is { Count: > 0 } rewards ? rewards[0] : null)))
            .ToList();
    }

    /// <summary>Whether the day's state offers this kind of spin (the paid one once both others are taken) and the wheel is unlocked.</summary>
    public static bool IsOffered(DailySpinKind kind)
    {
        if (_config is not { IsUnlocked: true } || Data == null) return false;
        return kind switch
        {
            DailySpinKind.Free => State == DailySpinProgressState.FreeAvailable,
            DailySpinKind.Ad => State == DailySpinProgressState.AdAvailable,
            _ => State == DailySpinProgressState.Unavailable,
        };
    }

    /// <summary>
    /// Settles a spin at the press, before the wheel turns: takes the free spin's time or the paid spin's
    /// coins, picks the slice, moves the day's state, grants the reward (a coin reveal waits for the flight
    /// to the counter) and asks for a save, so that closing the game mid-spin loses nothing and gives no
    /// second free spin. None, with nothing changed, when the spin is not offered or the coins do not reach
    /// the cost; the wheel then only animates the outcome.
    /// </summary>
    public static DailySpinOutcome? TrySpin(DailySpinKind kind, IReadOnlyList<DailySpinSlice> slices)
    {
        if (slices.Count == 0 || !IsOffered(kind)) return null;
        var data = Data!;
        if (kind == DailySpinKind.Paid)
        {
            long cost = _config!.Cost;
            if (PlinkWallet.Coins.Value < cost || !PlinkWallet.SpendCoins(cost, PaidSpinReason, PaidSpinInfo).Success) return null;
        }
        if (kind == DailySpinKind.Free) data.FreeSpinClaimedAt.Value = UtcNowUnix;

        int index = PickWeightedIndex(slices.Select(s => s.Weight).ToList());
        var outcome = new DailySpinOutcome(kind, index, slices[index]);
        AdvanceDailyProgress();
        RewardGranter.Grant(outcome.Slice.Reward, RewardReason, RewardSourceType.DailySpin);
        Hooks.Raise(SpinSettled, outcome);
        GameData.SaveAllAsync().Forget();
        return outcome;
    }

    /// <summary>
    /// The advertisement spin: shows the rewarded advertisement through <paramref name="showRewardedAd"/>
    /// (the ads service's call, answering whether the reward was earned) and settles the spin when it was.
    /// A second call while the advertisement shows is refused.
    /// </summary>
    public static async Task<DailySpinOutcome?> SpinForAdAsync(Func<Task<bool>> showRewardedAd, IReadOnlyList<DailySpinSlice> slices)
    {
        if (_adShowing || !IsOffered(DailySpinKind.Ad)) return null;
        _adShowing = true;
        bool earned;
        try { earned = await showRewardedAd(); }
        finally { _adShowing = false; }
        return earned ? TrySpin(DailySpinKind.Ad, slices) : null;
    }

    public static int PickWeightedIndex(IReadOnlyList<float> weights) => PickWeightedIndex(weights, GameRandom.Value);

    /// <summary>The first index whose running sum of weights exceeds the total times <paramref name="r"/> (0 to 1); the last when none does.</summary>
    public static int PickWeightedIndex(IReadOnlyList<float> weights, float r)
    {
        float total = 0;
        foreach (float weight in weights) total += weight;
        float threshold = total * r;
        float sum = 0;
        for (int i = 0; i < weights.Count; i++)
        {
            sum += weights[i];
            if (sum > threshold) return i;
        }
        return weights.Count - 1;
    }
}
