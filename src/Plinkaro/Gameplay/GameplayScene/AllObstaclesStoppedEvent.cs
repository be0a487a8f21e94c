using Plinkaro.Core.Events;

namespace Plinkaro.Gameplay.GameplayScene;

/// <summary>The settle wait after the last ball has ended.</summary>
public readonly record struct AllObstaclesStoppedEvent : IFireableEvent;
