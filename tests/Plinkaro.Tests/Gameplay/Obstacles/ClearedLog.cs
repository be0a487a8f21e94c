using Plinkaro.Core.Events;
using Plinkaro.Engine.Objects;
using Plinkaro.Gameplay.GameplayScene;

namespace Plinkaro.Tests.Gameplay.Obstacles;

/// <summary>Every <see cref="ObstacleClearedEvent"/>, with whether the obstacle was still active when it was fired.</summary>
public sealed class ClearedLog : IDisposable
{
    public ClearedLog() => EventManager.Subscribe<ObstacleClearedEvent>(OnCleared);

    public List<(GameObject Obstacle, bool WasActive)> Events { get; } = new();

    public int CountOf(GameObject obstacle) => Events.Count(e => e.Obstacle == obstacle);

    private void OnCleared(ObstacleClearedEvent e) => Events.Add((e.Obstacle, e.Obstacle.ActiveSelf));

    public void Dispose() => EventManager.Unsubscribe<ObstacleClearedEvent>(OnCleared);
}
