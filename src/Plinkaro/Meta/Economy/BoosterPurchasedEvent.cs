using Plinkaro.Core.Events;

namespace Plinkaro.Meta.Economy;

/// <summary>The player bought a booster with coins.</summary>
public readonly record struct BoosterPurchasedEvent(BoosterId BoosterId) : IFireableEvent;
