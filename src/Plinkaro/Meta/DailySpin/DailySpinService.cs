using Plinkaro.Core.Time;
using Plinkaro.Engine.App;
using Plinkaro.Engine.Diagnostics;
using Plinkaro.Services.Bootstrap;

namespace Plinkaro.Meta.DailySpin;

/// <summary>
/// The daily spin's rules: unlocked from level 31; once a day a free spin, then one for a rewarded
/// advertisement, then paid spins, until the free spin comes back 24 hours after it was taken. That day is
/// measured on the device's UTC clock, while the countdown to it runs on the game clock. Main thread only.
/// </summary>
public static partial class DailySpinService
{
    public const int DailySpinMinUnlockLevel = 31;

    public const long ONE_DAY = 86400;

    /// <summary>Re-arms in a row after which a countdown that keeps ending before the device's day is over is left off.</summary>
    public const int MaxRearms = 3;

    private static DailySpinConfig? _config;
    private static Countdown _nextFreeSpin = NewCountdown();
    private static int _rearms;

    /// <summary>The loaded settings; none before the start or when there are none.</summary>
    public static DailySpinConfig? Config => _config;

    /// <summary>Runs to the moment the free spin returns; its completion is heard by the service first.</summary>
    public static Countdown NextFreeSpin => _nextFreeSpin;

    public static DailySpinProgressState State => Data?.ProgressState.Value ?? DailySpinProgressState.FreeAvailable;

    private static DailySpinProgressData? Data => PlinkData.DailySpin;

    private static long UtcNowUnix => DeviceClock.UtcNow.ToUnixTimeSeconds();

    /// <summary>Loads the settings, evaluates the unlock and the free spin. Started once after the saves have loaded.</summary>
    public static async Task InitializeAsync()
    {
        _config = await DailySpinStore.LoadConfigAsync();
        if (_config == null)
        {
            Log.Warning("[DailySpin] No config available; daily spin disabled this session.");
            return;
        }
        UpdateUnlockedStatus();
        InitializeTimer();
    }

    /// <summary>With settings loaded, unlocked when the player's level is at least 31.</summary>
    public static void UpdateUnlockedStatus()
    {
        if (_config == null) return;
        _config.IsUnlocked = PlinkData.Progress is { } progress && progress.CurrentLevel.Value >= DailySpinMinUnlockLevel;
    }

    /// <summary>Re-evaluates the free spin against the device's UTC clock.</summary>
    public static void InitializeTimer()
    {
        _rearms = 0;
        EvaluateFreeSpin();
    }

    /// <summary>After a spin: free → advertisement → none; then the free spin is evaluated again.</summary>
    public static void AdvanceDailyProgress()
    {
        if (Data is not { } data) return;
        data.ProgressState.Value = data.ProgressState.Value == DailySpinProgressState.FreeAvailable
            ? DailySpinProgressState.AdAvailable
            : DailySpinProgressState.Unavailable;
        InitializeTimer();
    }

    /// <summary>Debugging: as if the free spin had never been taken.</summary>
    public static void CheatResetDailySpin()
    {
        if (Data is not { } data) return;
        data.FreeSpinClaimedAt.Value = 0;
        _nextFreeSpin.Stop();
        data.ProgressState.Value = DailySpinProgressState.FreeAvailable;
    }

    /// <summary>Debugging: the free spin returns in <paramref name="seconds"/>.</summary>
    public static void CheatChangeDailySpinRemainingTime(long seconds)
    {
        if (Data is not { } data) return;
        data.FreeSpinClaimedAt.Value = UtcNowUnix + seconds - ONE_DAY;
        _nextFreeSpin.Stop();
        InitializeTimer();
    }

    /// <summary>Start hook at the registration stage: no settings, and a new countdown without listeners.</summary>
    public static void ResetStatics()
    {
        _config = null;
        _nextFreeSpin.Stop();
        _nextFreeSpin = NewCountdown();
        _rearms = 0;
        _adShowing = false;
        SpinSettled = null;
    }

    private static Countdown NewCountdown()
    {
        var countdown = new Countdown();
        countdown.Completed += EvaluateFreeSpin;
        return countdown;
    }

    /// <summary>
    /// Free once a day has passed on the device's clock since the claim; otherwise the countdown runs to the
    /// claim plus a day. When the game clock is ahead of the device's, that end has already passed: the
    /// countdown then runs for the time the device's clock still needs, at most <see cref="MaxRearms"/> times in a row,
    /// so a device clock that keeps being set back cannot keep it re-arming.
    /// </summary>
    private static void EvaluateFreeSpin()
    {
        if (Data is not { } data) return;
        long claimedAt = data.FreeSpinClaimedAt.Value;
        long remaining = claimedAt + ONE_DAY - UtcNowUnix;
        if (claimedAt == 0 || remaining <= 0)
        {
            data.ProgressState.Value = DailySpinProgressState.FreeAvailable;
            return;
        }

        long end = claimedAt + ONE_DAY;
        long now = GameClock.NowUnix;
        if (end <= now)
        {
            if (_rearms >= MaxRearms)
            {
                Log.Warning("[DailySpin] The game clock keeps running ahead of the device clock; the free-spin countdown stays off.");
                _nextFreeSpin.Stop();
                return;
            }
            _rearms++;
            end = now + remaining;
        }
        _nextFreeSpin.StartUntil(end);
    }
}
