using Plinkaro.Core.Events;

namespace Plinkaro.Screens.InLevel;

/// <summary>A won level's completion presentation starts.</summary>
public readonly record struct LevelCompleteAnimationStartedEvent : IFireableEvent;
