using Plinkaro.Core.Events;

namespace Plinkaro.Gameplay.GameplayScene;

/// <summary>A level started with <paramref name="Moves"/> balls and <paramref name="Objects"/> obstacles to clear.</summary>
public readonly record struct LevelStartedEvent(bool IsTest, int Moves, int Objects) : IFireableEvent;
