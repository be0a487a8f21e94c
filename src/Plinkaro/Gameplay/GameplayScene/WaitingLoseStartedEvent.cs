using Plinkaro.Core.Events;

namespace Plinkaro.Gameplay.GameplayScene;

/// <summary>The last ball has been shot; the level waits for everything to settle before it is lost.</summary>
public readonly record struct WaitingLoseStartedEvent(bool IsTest, int RemainingObjects) : IFireableEvent;
