using Plinkaro.Core.Events;
using Plinkaro.Engine.Diagnostics;
using Plinkaro.Engine.Tasks;
using Plinkaro.Platform.Notifications;

namespace Plinkaro.Services.Notifications;

/// <summary>
/// The game's layer over the platform's local notifications: the channel set up once, the permission
/// request, scheduling after a delay or at a local clock time, cancelling, and the launch from a tapped
/// notification. Every platform failure is logged and swallowed, except a failing permission request,
/// which fails its awaitable. Main thread only.
/// </summary>
public static class LocalNotifications
{
    public const string DefaultChannelId = "default";
    public const string DefaultChannelName = "Notifications";
    public const string DefaultChannelDescription = "General notifications";

    public static bool IsInitialized { get; private set; }

    /// <summary>Start hook at the registration stage: a new run is not initialised.</summary>
    public static void ResetStatics() => IsInitialized = false;

    /// <summary>Start hook before the first scene loads: sets up the channel, then looks for a launch from a notification.</summary>
    public static void AutoInitialize()
    {
        Initialize();
        CheckLaunchNotificationAsync().Forget();
    }

    public static void Initialize() => Initialize(NotificationsConfig.Instance);

    /// <summary>Sets up the notification centre with the asset's channel; each missing or empty value falls back to its default.</summary>
    public static void Initialize(NotificationsConfig? config)
    {
        if (IsInitialized) return;
        var settings = new NotificationCentreSettings
        {
            ChannelId = OrDefault(config?.AndroidChannelId, DefaultChannelId),
            ChannelName = OrDefault(config?.AndroidChannelName, DefaultChannelName),
            ChannelDescription = OrDefault(config?.AndroidChannelDescription, DefaultChannelDescription),
        };
        Guard(() => NotificationCentre.Initialize(settings));
        IsInitialized = true;
    }

    /// <summary>True when the player allows notifications, or the platform asks nobody; checked once per frame while the answer is pending.</summary>
    public static async Task<bool> RequestPermissionAsync()
    {
        var request = NotificationCentre.RequestPermission();
        if (request == null) return true;
        if (request.Status == PermissionStatus.Pending)
            await EngineTask.WaitUntil(() => request.Status != PermissionStatus.Pending);
        return request.Status == PermissionStatus.Granted;
    }

    /// <summary>Shows the notification once after <paramref name="delay"/>; the identifier, or on failure the one given (0 for none).</summary>
    public static int Schedule(string title, string body, TimeSpan delay, int? id = null, string? data = null) =>
        Schedule(new MobileNotification(title, body, id, data), new IntervalSchedule(delay));

    /// <summary>Shows the notification at the local time <paramref name="fireTime"/>, then daily when <paramref name="repeatsDaily"/>.</summary>
    public static int ScheduleAt(string title, string body, DateTime fireTime, int? id = null, bool repeatsDaily = false, string? data = null) =>
        Schedule(new MobileNotification(title, body, id, data),
            new DateTimeSchedule(fireTime, repeatsDaily ? NotificationRepeat.Daily : NotificationRepeat.OneTime));

    public static void Cancel(int id) => Guard(() => NotificationCentre.CancelScheduled(id));

    public static void CancelAllScheduled() => Guard(NotificationCentre.CancelAllScheduled);

    public static void CancelAllDelivered() => Guard(NotificationCentre.CancelAllDelivered);

    /// <summary>Fires <see cref="NotificationTappedEvent"/> when the player opened the game by tapping a notification.</summary>
    public static async Task CheckLaunchNotificationAsync()
    {
        try
        {
            var query = NotificationCentre.QueryLastRespondedNotification();
            if (query.State == NotificationResponseState.Pending)
                await EngineTask.WaitUntil(() => query.State != NotificationResponseState.Pending);
            if (query.State == NotificationResponseState.Responded && query.Notification is { } tapped)
                EventManager.Fire(new NotificationTappedEvent(tapped.Identifier ?? -1, tapped.Data ?? string.Empty));
        }
        catch (Exception e)
        {
            Log.Exception(e);
        }
    }

    private static int Schedule(MobileNotification notification, NotificationSchedule schedule)
    {
        try
        {
            return NotificationCentre.ScheduleNotification(notification, schedule);
        }
        catch (Exception e)
        {
            Log.Exception(e);
            return notification.Identifier ?? 0;
        }
    }

    private static void Guard(Action call)
    {
        try { call(); }
        catch (Exception e) { Log.Exception(e); }
    }

    private static string OrDefault(string? value, string fallback) => string.IsNullOrEmpty(value) ? fallback : value;
}
