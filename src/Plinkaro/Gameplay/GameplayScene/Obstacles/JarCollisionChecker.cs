using Plinkaro.Engine.Objects;

namespace Plinkaro.Gameplay.GameplayScene.Obstacles;

/// <summary>Marks a jar's trigger volume, through which the ball's sweep finds the jar; entering it does nothing.</summary>
public sealed class JarCollisionChecker : MonoBehaviour
{
    /// <summary>The jar this trigger belongs to.</summary>
    internal ShatterObject? _parentObstacleObject;
}
