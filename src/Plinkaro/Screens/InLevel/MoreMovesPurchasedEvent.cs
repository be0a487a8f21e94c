using Plinkaro.Core.Events;

namespace Plinkaro.Screens.InLevel;

/// <summary>The out-of-moves offer sold the player 5 more balls.</summary>
public readonly record struct MoreMovesPurchasedEvent : IFireableEvent;
