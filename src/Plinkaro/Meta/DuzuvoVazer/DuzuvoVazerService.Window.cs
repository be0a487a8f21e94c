using Plinkaro.Core.Events;
using Plinkaro.Core.Time;

namespace Plinkaro.Meta.DuzuvoVazer;

public static partial class DuzuvoVazerService
{
    /// <summary>
    /// The countdown's completion: the window is resolved again and the progress moved to it; a change of
    /// the open state or of the occurrence is announced. The schedule is not rebuilt: after its last window
    /// the event stays closed until the next start-up.
    /// </summary>
    private static void RefreshActiveWindow()
    {
        if (_config == null || _schedule == null) return;
        bool wasActive = IsActive;
        string? wasOccurrence = ActiveOccurrenceId;
        ResolveActive(GameClock.NowUnix);
        ReconcileProgress();
        if (IsActive != wasActive || ActiveOccurrenceId != wasOccurrence)
            EventManager.Fire(new DuzuvoVazerAvailabilityChangedEvent(IsActive));
    }

    /// <summary>Runs to the open window's end, else to the next window's start; none when neither exists.</summary>
    private static void ArmWindowCountdown(long nowUnix)
    {
        _windowCountdown?.Stop();
        _windowCountdown = null;
        long target = IsActive ? _active!.EndUnix : NextStartAfter(nowUnix);
        if (target <= 0) return;

        var countdown = _windowCountdown = new Countdown();
        countdown.Completed += RefreshActiveWindow;
        countdown.StartUntil(target);
    }

    private static long NextStartAfter(long nowUnix)
    {
        long next = 0;
        foreach (var entry in _schedule?.Entries ?? [])
            if (entry != null && entry.StartUnix > nowUnix && (next == 0 || entry.StartUnix < next)) next = entry.StartUnix;
        return next;
    }

    /// <summary>
    /// Debugging: the open window ends <paramref name="seconds"/> from now (now for a negative value) and
    /// the later windows follow it back to back; the schedule file is left as it was.
    /// </summary>
    public static void CheatSetRemainingTime(long seconds)
    {
        if (!IsActive || _schedule?.Entries is not { } entries) return;
        long now = GameClock.NowUnix;
        _active!.EndUnix = now + Math.Max(0, seconds);
        long previousEnd = _active.EndUnix;
        foreach (var entry in entries.SkipWhile(e => e != _active).Skip(1))
        {
            if (entry == null) continue;
            entry.StartUnix = previousEnd + GapBetweenEventsSeconds;
            entry.EndUnix = entry.StartUnix + EventDurationSeconds;
            previousEnd = entry.EndUnix;
        }
        ArmWindowCountdown(now);
    }
}
