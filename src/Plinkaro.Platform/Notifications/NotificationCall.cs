namespace Plinkaro.Platform.Notifications;

/// <summary>The notification centre's operations and events, as its journal names them.</summary>
public enum NotificationOperation
{
    Initialize,
    RequestPermission,
    Schedule,
    Cancel,
    CancelAllScheduled,
    CancelAllDelivered,
    QueryLastResponded,
    /// <summary>A scheduled notification came due and was shown.</summary>
    Delivered,
    /// <summary>The player tapped a shown notification.</summary>
    Tapped,
}

/// <summary>One entry of the notification centre's journal: the operation with its identifier, notification, schedule or channel.</summary>
public sealed record NotificationCall(
    NotificationOperation Operation,
    int? Id = null,
    MobileNotification? Notification = null,
    NotificationSchedule? Schedule = null,
    NotificationCentreSettings? Settings = null);
