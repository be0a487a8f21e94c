using Plinkaro.Core.Events;

namespace Plinkaro.Services.Notifications;

/// <summary>The game was opened by tapping a notification: its identifier (-1 without one) and its data text.</summary>
public readonly record struct NotificationTappedEvent(int Id, string Data) : IFireableEvent;
