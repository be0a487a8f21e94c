using Plinkaro.Core.Events;
using Plinkaro.Engine.Objects;

namespace Plinkaro.Gameplay.GameplayScene;

/// <summary>An obstacle was cleared; <paramref name="Obstacle"/> is its scene object.</summary>
public readonly record struct ObstacleClearedEvent(GameObject Obstacle) : IFireableEvent;
