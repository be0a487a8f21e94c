namespace Plinkaro.Platform.Notifications;

/// <summary>How the notification centre is set up: the channel that the application's notifications post to.</summary>
public sealed class NotificationCentreSettings
{
    public string ChannelId { get; set; } = "default";

    public string ChannelName { get; set; } = "Notifications";

    public string ChannelDescription { get; set; } = "General notifications";
}
