using Plinkaro.Engine.Objects;

namespace Plinkaro.Gameplay.Pieces;

/// <summary>Marks an obstacle spawned by a stand; <see cref="Data"/> is the very record in the stand's list.</summary>
public sealed class PlacedObstacle : MonoBehaviour
{
    public ObstacleData? Data;
}
