using Plinkaro.Core.Events;

namespace Plinkaro.Screens.InLevel;

/// <summary>The buy-booster panel is shown.</summary>
public readonly record struct BuyBoosterOpenedEvent : IFireableEvent;
