using Plinkaro.Core.Events;

namespace Plinkaro.Gameplay.GameplayScene;

/// <summary>The water gun fired one pellet; <paramref name="TankAmount"/> is the water left of <paramref name="MaxTankAmount"/>.</summary>
public readonly record struct WaterGunFiredEvent(int TankAmount, int MaxTankAmount) : IFireableEvent;
