using Plinkaro.Core.Events;

namespace Plinkaro.Screens.InLevel;

/// <summary>The player tapped to continue after a won level's completion presentation.</summary>
public readonly record struct LevelCompleteAnimationFinishedEvent : IFireableEvent;
