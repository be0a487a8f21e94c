using Plinkaro.Core.Events;
using Plinkaro.Core.Time;

namespace Plinkaro.Meta.Economy;

/// <summary>
/// Running timed boosters: one countdown each to the expiry saved in the wallet, rebuilt at start-up,
/// so a booster keeps running across restarts and ends on the game clock.
/// </summary>
public static partial class Boosters
{
    private const string ExpiredReason = "expired";

    private static readonly Dictionary<BoosterId, Countdown> ActiveTimeBasedBoosters = new();

    /// <summary>Start-up after the saves have loaded: restarts running boosters and silently clears ended ones.</summary>
    public static void Initialize()
    {
        ResetStatics();
        foreach (var booster in OfType(BoosterType.TimeBased))
        {
            long expiry = BoosterWallet.ActiveExpirationUnix(booster.Id);
            if (expiry <= 0) continue;
            if (expiry > GameClock.NowUnix) StartCountdown(booster.Id, expiry);
            else BoosterWallet.RemoveActiveBooster(booster.Id, ExpiredReason);
        }
    }

    /// <summary>Registration-stage hook: nothing chosen and no countdown left from an earlier run.</summary>
    public static void ResetStatics()
    {
        ClearChosen();
        foreach (var countdown in ActiveTimeBasedBoosters.Values)
        {
            countdown.Completed -= OnBoosterExpired;
            countdown.Stop();
        }
        ActiveTimeBasedBoosters.Clear();
    }

    /// <summary>Starts a timed booster, or adds a full duration to the running one; other ids are ignored.</summary>
    public static void ActivateBooster(BoosterId id, string? reason)
    {
        if (Get(id)?.Type != BoosterType.TimeBased) return;
        long expiry = BoosterWallet.GrantActiveBooster(id, reason).Balance;
        StartCountdown(id, expiry);
        EventManager.Fire(new ActiveBoosterStartedEvent(id, expiry));
    }

    /// <summary>Stops the booster now and announces its end.</summary>
    public static void DeactivateBooster(BoosterId id, string? reason)
    {
        if (ActiveTimeBasedBoosters.Remove(id, out var countdown))
        {
            countdown.Completed -= OnBoosterExpired;
            countdown.Stop();
        }
        BoosterWallet.RemoveActiveBooster(id, reason);
        EventManager.Fire(new ActiveBoosterExpiredEvent(id));
    }

    /// <summary>Runs the booster's countdown (reused when it has one) until the expiry.</summary>
    public static void StartCountdown(BoosterId id, long expirationUnix)
    {
        if (!ActiveTimeBasedBoosters.TryGetValue(id, out var countdown))
        {
            countdown = new Countdown();
            ActiveTimeBasedBoosters[id] = countdown;
        }
        countdown.Completed -= OnBoosterExpired;
        countdown.Completed += OnBoosterExpired;
        countdown.StartUntil(expirationUnix);
    }

    /// <summary>Ends every booster whose countdown has run out.</summary>
    public static void OnBoosterExpired()
    {
        var ended = ActiveTimeBasedBoosters.Where(pair => !pair.Value.IsActive).ToList();
        foreach (var (id, countdown) in ended)
        {
            countdown.Completed -= OnBoosterExpired;
            ActiveTimeBasedBoosters.Remove(id);
            BoosterWallet.RemoveActiveBooster(id, ExpiredReason);
            EventManager.Fire(new ActiveBoosterExpiredEvent(id));
        }
    }
}
