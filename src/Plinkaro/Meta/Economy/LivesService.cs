using Plinkaro.Core.Time;
using Plinkaro.Meta.Config;
using Plinkaro.Services.Bootstrap;

namespace Plinkaro.Meta.Economy;

/// <summary>
/// The rules of lives: a level costs one, they come back one at a time on the game clock up to the
/// maximum, and a deadline missed while the game was closed is caught up at the next start.
/// </summary>
public static class LivesService
{
    public const string TriggerStarter = "starter";
    public const string TriggerRegen = "regen";
    public const string TriggerLevelStarted = "level_started";

    /// <summary>The countdown to the next life.</summary>
    private static readonly Countdown Regen = new();

    private static bool _regenSubscribed;

    public static int Max => GameConfig.DefaultMaxLives;

    public static long RegenSeconds => GameConfig.LifeRefillIntervalMs / 1000;

    public static long Current => PlinkWallet.Lives.Value;

    public static bool IsFull => Current >= Max;

    public static bool IsUnlimited => BoosterWallet.ActiveRemainingSeconds(BoosterId.UnlimitedLives15) > 0;

    public static bool HasLife => Current > 0 || IsUnlimited;

    public static long SecondsToNextLife => Regen.Remaining;

    private static LivesData? Data => PlinkData.Lives;

    /// <summary>Start hook at the registration stage: no countdown to a next life until the new run starts one.</summary>
    public static void ResetStatics() => Regen.Stop();

    /// <summary>Start-up after the saves have loaded: starter lives once, then regeneration with catch-up.</summary>
    public static void Initialize()
    {
        var data = Data;
        if (data == null) return;
        if (!_regenSubscribed)
        {
            Regen.Completed += OnRegenComplete;
            _regenSubscribed = true;
        }
        if (!data.Initialized.Value)
        {
            data.Initialized.Value = true;
            AddLives(Max, TriggerStarter, null);
        }
        StartRegenIfNeeded(data);
    }

    /// <summary>Grants lives up to the maximum; filling them stops regeneration.</summary>
    public static void AddLives(int amount, string? reason, string? info)
    {
        long room = Max - Current;
        long granted = Math.Min(amount, room);
        if (granted > 0) PlinkWallet.GrantLives(granted, reason, info);
        if (IsFull) StopRegen();
    }

    /// <summary>Spends a life at level start; regeneration starts when it was not running.</summary>
    public static bool TryConsume()
    {
        if (!PlinkWallet.SpendLife(TriggerLevelStarted, null).Success) return false;
        var data = Data;
        if (data != null && Current < Max && data.NextRegenUnix.Value <= 0)
        {
            data.NextRegenUnix.Value = GameClock.NowUnix + RegenSeconds;
            Regen.StartUntil(data.NextRegenUnix.Value);
        }
        return true;
    }

    public static void SetNextLifeIn(long seconds)
    {
        var data = Data;
        if (data == null || IsFull) return;
        data.NextRegenUnix.Value = GameClock.NowUnix + seconds;
        Regen.StartUntil(data.NextRegenUnix.Value);
    }

    public static void StartRegenIfNeeded(LivesData data)
    {
        if (IsFull)
        {
            StopRegen();
            return;
        }
        if (data.NextRegenUnix.Value <= 0) data.NextRegenUnix.Value = GameClock.NowUnix + RegenSeconds;
        Regen.StartUntil(data.NextRegenUnix.Value);
    }

    public static void StopRegen()
    {
        if (Data is { } data) data.NextRegenUnix.Value = 0;
        Regen.Stop();
    }

    /// <summary>
    /// A life came due. The next deadline follows the previous one, not now, so a deadline that also
    /// passed completes at once and every life earned during an absence arrives together.
    /// </summary>
    public static void OnRegenComplete()
    {
        var data = Data;
        if (data == null) return;
        PlinkWallet.GrantLives(1, TriggerRegen, null);
        if (IsFull)
        {
            StopRegen();
            return;
        }
        data.NextRegenUnix.Value += RegenSeconds;
        Regen.StartUntil(data.NextRegenUnix.Value);
    }
}
