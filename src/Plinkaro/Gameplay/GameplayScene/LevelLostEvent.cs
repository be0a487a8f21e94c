using Plinkaro.Core.Events;

namespace Plinkaro.Gameplay.GameplayScene;

/// <summary>A level was lost, or quit when <paramref name="IsManualQuit"/> is set.</summary>
public readonly record struct LevelLostEvent(bool IsTest, bool IsManualQuit, int UsedMoves, int RemainingObjects) : IFireableEvent
{
    public LevelLostEvent(bool isTest) : this(isTest, false, 0, 0) { }
}
