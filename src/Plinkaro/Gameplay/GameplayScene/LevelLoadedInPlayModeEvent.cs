using Plinkaro.Core.Events;

namespace Plinkaro.Gameplay.GameplayScene;

/// <summary>A level that is not a test level has been built.</summary>
public readonly record struct LevelLoadedInPlayModeEvent : IFireableEvent;
