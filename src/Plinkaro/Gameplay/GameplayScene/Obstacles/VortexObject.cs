using Plinkaro.Engine.Audio;
using Plinkaro.Engine.Physics;

namespace Plinkaro.Gameplay.GameplayScene.Obstacles;

/// <summary>A vortex: destroyed by a direct ball hit, which it swallows, or cleared in the clearing zone.</summary>
public sealed class VortexObject : IObstacleObject
{
    private const float SpecialSoundInterval = 0.5f;

    internal AudioClip? _specialDestructionSound;
    /// <summary>Scale factor of the break effects of a direct hit.</summary>
    internal float _breakScale = 3f;

    protected override void OnCollisionEnter(Collision collision)
    {
        if (!IsActive) return;
        SwitchGravityOn();
        CheckHitSound(collision);
        if (IsClearingZone(collision)) DisableObject();
    }

    public override void ForceClear() => OnCannonballHitVortex();

    /// <summary>The vortex break: enlarged effects, no broken pieces; announced after the object is gone.</summary>
    public void OnCannonballHitVortex()
    {
        if (!IsActive) return;
        PlayOnce(_specialDestructionSound, SpecialSoundInterval);
        SpawnDestroyParticles(_breakScale);
        TryMarkCleared();
        GameObject.SetActive(false);
        AnnounceCleared();
    }
}
