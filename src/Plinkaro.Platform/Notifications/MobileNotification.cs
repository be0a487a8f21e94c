namespace Plinkaro.Platform.Notifications;

/// <summary>A local notification: its texts, an identifier (assigned when scheduled without one) and a data text.</summary>
public sealed record MobileNotification(string Title, string Body, int? Identifier = null, string? Data = null);
