using Plinkaro.Core.Time;
using Plinkaro.Engine.App;
using Plinkaro.Engine.Diagnostics;
using Plinkaro.Engine.Tasks;
using Plinkaro.Meta.Economy;
using Plinkaro.Services.Bootstrap;
using Plinkaro.Services.Notifications;

namespace Plinkaro.Meta.Notifications;

/// <summary>
/// The game's reminders: two daily ones at fixed clock times of the device's local time, and one when the
/// lives are full again, counted on the game clock and moved whenever the lives or their next regeneration
/// change. Started once per run after the saves have loaded. Main thread only.
/// </summary>
public static class GameNotifications
{
    public const int NoonId = 1001;
    public const int EveningId = 1002;
    public const int LivesFullId = 1003;
    public const int NoonTestId = 2001;
    public const int EveningTestId = 2002;

    public const string NoonTitle = "Need a break? 😅";
    public const string NoonBody = "Smashing some jars is the ultimate therapy! Come fire a few cannons. 💥";
    public const string EveningTitle = "It’s Showtime! 🎪";
    public const string EveningBody = "Can you outsmart the physics and smash 'em all? 🧱✨";
    public const string LivesFullTitle = "Locked & Loaded! ❤️";
    public const string LivesFullBody = "Your lives is full! Time to cause some beautiful chaos. 🧱💥";

    public static readonly (int Hour, int Minute) NoonTime = (13, 2);
    public static readonly (int Hour, int Minute) EveningTime = (20, 3);

    private static bool _initialized;

    /// <summary>Start hook at the registration stage: every run starts uninitialised.</summary>
    public static void ResetStatics() => _initialized = false;

    /// <summary>Once per run: follows the lives, then asks for permission and schedules every reminder.</summary>
    public static void Initialize()
    {
        if (_initialized) return;
        _initialized = true;
        PlinkWallet.Lives.Changed += OnLivesChanged;
        if (PlinkData.Lives is { } lives) lives.NextRegenUnix.Changed += OnLivesChanged;
        ScheduleAfterPermissionAsync().Forget();
    }

    /// <summary>Replaces both daily reminders.</summary>
    public static void ScheduleDailies()
    {
        LocalNotifications.Cancel(NoonId);
        LocalNotifications.Cancel(EveningId);
        LocalNotifications.ScheduleAt(NoonTitle, NoonBody, NextLocal(NoonTime), NoonId, repeatsDaily: true);
        LocalNotifications.ScheduleAt(EveningTitle, EveningBody, NextLocal(EveningTime), EveningId, repeatsDaily: true);
    }

    /// <summary>Replaces the lives-full reminder with one at the moment the last missing life comes back; none while the lives are full.</summary>
    public static void RescheduleLivesFull()
    {
        LocalNotifications.Cancel(LivesFullId);
        if (PlinkData.Lives is not { } lives || LivesService.IsFull) return;
        long next = lives.NextRegenUnix.Value;
        if (next <= 0) return;
        long seconds = next + LivesService.RegenSeconds * (LivesService.Max - LivesService.Current - 1) - GameClock.NowUnix;
        if (seconds <= 0) return;
        LocalNotifications.Schedule(LivesFullTitle, LivesFullBody, TimeSpan.FromSeconds(seconds), LivesFullId);
    }

    /// <summary>Today at the clock time in the device's local time, or tomorrow when that moment is not ahead.</summary>
    public static DateTime NextLocal((int Hour, int Minute) time)
    {
        var now = DeviceClock.LocalNow.DateTime;
        var today = DateTime.SpecifyKind(now.Date.AddHours(time.Hour).AddMinutes(time.Minute), DateTimeKind.Local);
        return today <= now ? today.AddDays(1) : today;
    }

    /// <summary>Debugging: both daily texts within minutes, under their own identifiers.</summary>
    public static void TestDailiesSoon()
    {
        LocalNotifications.Cancel(NoonTestId);
        LocalNotifications.Cancel(EveningTestId);
        LocalNotifications.Schedule(NoonTitle, NoonBody, TimeSpan.FromMinutes(3), NoonTestId);
        LocalNotifications.Schedule(EveningTitle, EveningBody, TimeSpan.FromMinutes(5), EveningTestId);
    }

    private static void OnLivesChanged<T>(T _) => RescheduleLivesFull();

    /// <summary>The answer is not consulted; a request that fails is logged and the schedule is made all the same.</summary>
    private static async Task ScheduleAfterPermissionAsync()
    {
        try
        {
            await LocalNotifications.RequestPermissionAsync();
        }
        catch (Exception e)
        {
            Log.Exception(e);
        }
        ScheduleDailies();
        RescheduleLivesFull();
    }
}
