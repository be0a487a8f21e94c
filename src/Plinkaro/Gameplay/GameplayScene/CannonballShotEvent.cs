using Plinkaro.Core.Events;

namespace Plinkaro.Gameplay.GameplayScene;

/// <summary>A shot was registered; <paramref name="RemainingBalls"/> are left after it.</summary>
public readonly record struct CannonballShotEvent(int RemainingBalls) : IFireableEvent;
