using Plinkaro.Core.Events;
using Plinkaro.Meta.Economy;

namespace Plinkaro.Gameplay.GameplayScene;

/// <summary>The player tapped an available in-level booster to arm it.</summary>
public readonly record struct ArmInGameBoosterEvent(BoosterId Booster) : IFireableEvent;
