using Plinkaro.Core.Events;

namespace Plinkaro.Screens.InLevel;

/// <summary>The out-of-moves offer is shown.</summary>
public readonly record struct OutOfMovesShownEvent : IFireableEvent;
