using Plinkaro.Core.Events;

namespace Plinkaro.Gameplay.GameplayScene;

/// <summary>A level was won; fired at most once per level.</summary>
public readonly record struct LevelWonEvent(bool IsTest, int UsedMoves) : IFireableEvent
{
    public LevelWonEvent(bool isTest) : this(isTest, 0) { }
}
