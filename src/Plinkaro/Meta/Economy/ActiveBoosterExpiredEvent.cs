using Plinkaro.Core.Events;

namespace Plinkaro.Meta.Economy;

/// <summary>A timed booster ran out or was stopped.</summary>
public readonly record struct ActiveBoosterExpiredEvent(BoosterId BoosterId) : IFireableEvent;
