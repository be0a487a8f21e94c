using Plinkaro.Engine.Physics;

namespace Plinkaro.Gameplay.GameplayScene.Obstacles;

/// <summary>A plain obstacle: a ball only pushes it; it is cleared in the clearing zone or by a forced clear.</summary>
public sealed class NormalObject : IObstacleObject
{
    protected override void OnCollisionEnter(Collision collision)
    {
        if (!IsActive) return;
        SwitchGravityOn();
        CheckHitSound(collision);
        if (IsClearingZone(collision)) DisableObject();
    }
}
