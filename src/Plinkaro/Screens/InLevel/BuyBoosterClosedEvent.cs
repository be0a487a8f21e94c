using Plinkaro.Core.Events;

namespace Plinkaro.Screens.InLevel;

/// <summary>The buy-booster panel is hidden.</summary>
public readonly record struct BuyBoosterClosedEvent : IFireableEvent;
