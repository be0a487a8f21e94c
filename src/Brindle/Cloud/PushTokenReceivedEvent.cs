using Plinkaro.Core.Events;

namespace Brindle.Cloud;

/// <summary>Fired each time a new push token is stored.</summary>
public readonly record struct PushTokenReceivedEvent(string Token) : IFireableEvent;
