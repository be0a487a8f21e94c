namespace Plinkaro.Core.Events;

/// <summary>Fired once per run after every start-up step has succeeded.</summary>
public readonly record struct AppReadyEvent : IFireableEvent;
