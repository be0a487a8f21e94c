using Plinkaro.Core.Events;

namespace Plinkaro.Screens.SceneFlow;

/// <summary>A game scene ("Meta" or "CoreGame") has just become the active one; fired by <see cref="SceneDirector"/> only.</summary>
public readonly record struct SceneActivatedEvent(string Key) : IFireableEvent;
