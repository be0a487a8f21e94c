using Plinkaro.Core.Events;

namespace Plinkaro.Meta.Economy;

/// <summary>A timed booster started or was extended; it runs until the game-clock second given.</summary>
public readonly record struct ActiveBoosterStartedEvent(BoosterId BoosterId, long ExpirationUnix) : IFireableEvent;
