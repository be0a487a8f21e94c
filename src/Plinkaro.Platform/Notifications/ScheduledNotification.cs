namespace Plinkaro.Platform.Notifications;

/// <summary>
/// A notification the centre holds, as kept in its file: its texts and when it shows next, either at a
/// device UTC instant (an interval schedule) or at a local clock time of the device (a date-time schedule).
/// </summary>
public sealed class ScheduledNotification
{
    public int Id { get; set; }

    public string Title { get; set; } = string.Empty;

    public string Body { get; set; } = string.Empty;

    public string? Data { get; set; }

    public long? FireUtcMilliseconds { get; set; }

    /// <summary>Local wall-clock time of the device, without a zone.</summary>
    public DateTime? FireLocal { get; set; }

    public bool RepeatsDaily { get; set; }

    public MobileNotification ToNotification() => new(Title, Body, Id, Data);

    internal bool IsDue(long utcNowMilliseconds, DateTime localNow) =>
        FireUtcMilliseconds is { } at ? utcNowMilliseconds >= at : FireLocal is { } local && localNow >= local;

    internal ScheduledNotification Copy() => (ScheduledNotification)MemberwiseClone();
}

/// <summary>Everything the centre keeps across runs.</summary>
internal sealed class NotificationCentreState
{
    public int LastId { get; set; }

    public List<ScheduledNotification> Scheduled { get; set; } = new();

    public List<ScheduledNotification> Delivered { get; set; } = new();

    /// <summary>A shown notification the player tapped: the next start answers the launch query with it.</summary>
    public ScheduledNotification? TappedForNextStart { get; set; }
}
