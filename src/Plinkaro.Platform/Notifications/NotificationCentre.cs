using Plinkaro.Engine.App;
using Time = Plinkaro.Engine.Timing.Time;

namespace Plinkaro.Platform.Notifications;

/// <summary>
/// The phone's local notifications. The desktop stand-in keeps the schedule in the data folder, so that
/// it outlives the run as the operating system's would; shows each notification that comes due (by the
/// device's clock and time zone) as a toast over the game; and remembers a tapped toast as the notification
/// the next start was opened from. It journals every call, and tests can script the permission answer and
/// make any call fail. Main thread.
/// </summary>
public static partial class NotificationCentre
{
    private static readonly List<NotificationCall> Calls = new();
    private static NotificationToasts? _toasts;

    /// <summary>Every call and event this run, in order.</summary>
    public static IReadOnlyList<NotificationCall> Journal => Calls;

    public static NotificationCentreSettings? Settings { get; private set; }

    /// <summary>What the player answers to a permission request.</summary>
    public static PermissionAnswer PermissionAnswer { get; set; } = PermissionAnswer.Granted;

    /// <summary>Frames a permission request stays pending before the answer.</summary>
    public static int PermissionPendingFrames { get; set; }

    /// <summary>When set, the matching calls throw this error.</summary>
    public static Exception? PermissionFailure { get; set; }
    public static Exception? ScheduleFailure { get; set; }
    public static Exception? CancelFailure { get; set; }
    public static Exception? ResponseQueryFailure { get; set; }

    /// <summary>Real seconds a toast stays up unless tapped.</summary>
    public static double ToastSeconds { get; set; } = 4;

    /// <summary>Notifications waiting to show, in the order they were scheduled.</summary>
    public static IReadOnlyList<ScheduledNotification> Scheduled => State.Scheduled;

    /// <summary>Notifications shown and not yet removed.</summary>
    public static IReadOnlyList<ScheduledNotification> Delivered => State.Delivered;

    /// <summary>Sets up the channel and starts showing due notifications.</summary>
    public static void Initialize(NotificationCentreSettings settings)
    {
        Record(new NotificationCall(NotificationOperation.Initialize, Settings: settings));
        Settings = settings;
        _ = State;
        _toasts ??= NotificationToasts.Create();
    }

    /// <summary>None on a platform that needs no request; otherwise a request the player answers.</summary>
    public static PermissionRequest? RequestPermission()
    {
        Record(new NotificationCall(NotificationOperation.RequestPermission));
        if (PermissionFailure != null) throw PermissionFailure;
        if (PermissionAnswer == PermissionAnswer.NotNeeded) return null;
        var status = PermissionAnswer == PermissionAnswer.Granted ? PermissionStatus.Granted : PermissionStatus.Denied;
        return new PermissionRequest(Time.FrameCount + PermissionPendingFrames, status);
    }

    /// <summary>Schedules the notification, replacing one with the same identifier; returns the identifier.</summary>
    public static int ScheduleNotification(MobileNotification notification, NotificationSchedule schedule)
    {
        ArgumentNullException.ThrowIfNull(notification);
        ArgumentNullException.ThrowIfNull(schedule);
        if (ScheduleFailure != null) throw ScheduleFailure;

        var state = State;
        int id = notification.Identifier ?? ++state.LastId;
        var stored = new ScheduledNotification { Id = id, Title = notification.Title, Body = notification.Body, Data = notification.Data };
        switch (schedule)
        {
            case IntervalSchedule interval:
                stored.FireUtcMilliseconds = DeviceClock.UtcNowUnixMilliseconds + (long)interval.Interval.TotalMilliseconds;
                break;
            case DateTimeSchedule at:
                stored.FireLocal = ToDeviceLocal(at.FireTime);
                stored.RepeatsDaily = at.Repeat == NotificationRepeat.Daily;
                break;
        }
        state.Scheduled.RemoveAll(s => s.Id == id);
        state.Scheduled.Add(stored);
        Write();
        Record(new NotificationCall(NotificationOperation.Schedule, id, notification, schedule));
        return id;
    }

    public static void CancelScheduled(int id)
    {
        Record(new NotificationCall(NotificationOperation.Cancel, id));
        if (CancelFailure != null) throw CancelFailure;
        if (State.Scheduled.RemoveAll(s => s.Id == id) > 0) Write();
    }

    public static void CancelAllScheduled()
    {
        Record(new NotificationCall(NotificationOperation.CancelAllScheduled));
        if (CancelFailure != null) throw CancelFailure;
        State.Scheduled.Clear();
        Write();
    }

    /// <summary>Removes every shown notification, toasts on screen included.</summary>
    public static void CancelAllDelivered()
    {
        Record(new NotificationCall(NotificationOperation.CancelAllDelivered));
        if (CancelFailure != null) throw CancelFailure;
        State.Delivered.Clear();
        Write();
        _toasts?.DismissAll();
    }

    /// <summary>The notification whose tap opened the application; the query answers from the next frame.</summary>
    public static NotificationResponseQuery QueryLastRespondedNotification()
    {
        Record(new NotificationCall(NotificationOperation.QueryLastResponded));
        if (ResponseQueryFailure != null) throw ResponseQueryFailure;
        _ = State;
        return new NotificationResponseQuery(Time.FrameCount + 1, _launchNotification);
    }

    /// <summary>The presenter that shows this run's notifications, once the centre is initialised.</summary>
    public static NotificationToasts? Toasts => _toasts;

    internal static bool IsLiveToasts(NotificationToasts toasts) => ReferenceEquals(_toasts, toasts);

    /// <summary>Start hook at the registration stage: a new run, which reads the kept schedule again on first use.</summary>
    public static void Reset()
    {
        Calls.Clear();
        _state = null;
        _launchNotification = null;
        _toasts = null;
        Settings = null;
        PermissionAnswer = PermissionAnswer.Granted;
        PermissionPendingFrames = 0;
        PermissionFailure = null;
        ScheduleFailure = null;
        CancelFailure = null;
        ResponseQueryFailure = null;
        ToastSeconds = 4;
    }

    /// <summary>
    /// Shows, through <paramref name="show"/>, every notification due by the device's clock: a one-time one
    /// leaves the schedule, a daily one moves to its next day. Allocates nothing while none is due.
    /// </summary>
    internal static void DeliverDue(Action<ScheduledNotification> show)
    {
        var state = State;
        if (state.Scheduled.Count == 0) return;
        long utcNow = DeviceClock.UtcNowUnixMilliseconds;
        var localNow = DeviceClock.LocalNow.DateTime;
        bool changed = false;
        for (int i = 0; i < state.Scheduled.Count;)
        {
            var due = state.Scheduled[i];
            if (!due.IsDue(utcNow, localNow))
            {
                i++;
                continue;
            }
            changed = true;
            var shown = due.Copy();
            state.Delivered.Add(shown);
            if (due.RepeatsDaily && due.FireLocal is { } at)
            {
                while (at <= localNow) at = at.AddDays(1);
                due.FireLocal = at;
                i++;
            }
            else state.Scheduled.RemoveAt(i);
            Record(new NotificationCall(NotificationOperation.Delivered, shown.Id, shown.ToNotification()));
            show(shown);
        }
        if (changed) Write();
    }

    /// <summary>The player tapped a shown notification's toast.</summary>
    internal static void OnTapped(ScheduledNotification notification)
    {
        State.TappedForNextStart = notification;
        Write();
        Record(new NotificationCall(NotificationOperation.Tapped, notification.Id, notification.ToNotification()));
    }

    private static DateTime ToDeviceLocal(DateTime time) =>
        time.Kind == DateTimeKind.Utc
            ? TimeZoneInfo.ConvertTimeFromUtc(time, DeviceClock.TimeZone)
            : DateTime.SpecifyKind(time, DateTimeKind.Unspecified);

    private static void Record(NotificationCall call) => Calls.Add(call);
}
