using Plinkaro.Core.Events;

namespace Plinkaro.Screens.InLevel;

/// <summary>The out-of-moves offer is hidden.</summary>
public readonly record struct OutOfMovesHidEvent : IFireableEvent;
