namespace Plinkaro.Platform.Notifications;

public enum NotificationResponseState
{
    Pending,
    NoneResponded,
    Responded,
}

/// <summary>The query for the notification the player tapped to open the application; it answers from a later frame on.</summary>
public sealed class NotificationResponseQuery
{
    private readonly int _answerFrame;
    private readonly MobileNotification? _notification;

    internal NotificationResponseQuery(int answerFrame, MobileNotification? notification)
    {
        _answerFrame = answerFrame;
        _notification = notification;
    }

    private bool Answered => Engine.Timing.Time.FrameCount >= _answerFrame;

    public NotificationResponseState State =>
        !Answered ? NotificationResponseState.Pending
        : _notification == null ? NotificationResponseState.NoneResponded
        : NotificationResponseState.Responded;

    /// <summary>The tapped notification once <see cref="State"/> is responded; none before.</summary>
    public MobileNotification? Notification => Answered ? _notification : null;
}
