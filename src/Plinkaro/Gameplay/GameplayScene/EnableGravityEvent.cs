using Plinkaro.Core.Events;

namespace Plinkaro.Gameplay.GameplayScene;

/// <summary>Gravity comes on for every obstacle of the level.</summary>
public readonly record struct EnableGravityEvent : IFireableEvent;
