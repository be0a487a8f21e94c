namespace Plinkaro.Platform.Notifications;

/// <summary>When a scheduled notification shows.</summary>
public abstract record NotificationSchedule;

/// <summary>Once, after <paramref name="Interval"/> of the device's clock.</summary>
public sealed record IntervalSchedule(TimeSpan Interval) : NotificationSchedule;

/// <summary>
/// At a date and time of the device's local clock (a UTC time is first taken to local time), then every
/// day at the same clock time when <paramref name="Repeat"/> is daily. The clock time follows the device's
/// time zone: after a change of zone it shows at the same local time in the new zone.
/// </summary>
public sealed record DateTimeSchedule(DateTime FireTime, NotificationRepeat Repeat) : NotificationSchedule;

public enum NotificationRepeat
{
    OneTime,
    Daily,
}
