using System.Numerics;
using Plinkaro.Core.Audio;
using Plinkaro.Core.Events;
using Plinkaro.Engine.Audio;
using Plinkaro.Engine.Objects;
using Plinkaro.Engine.Physics;

namespace Plinkaro.Gameplay.GameplayScene.Obstacles;

/// <summary>
/// Base of every obstacle: its body, whether it is still to be cleared, gravity at play start, the stopped
/// test of the settle wait, the forced clear and the break. Every clear path runs once: a cleared obstacle
/// fires <see cref="ObstacleClearedEvent"/> exactly once.
/// </summary>
public abstract class IObstacleObject : MonoBehaviour
{
    private const float StoppedSpeedSquared = 0.01f;
    private const float BreakSoundInterval = 0.33f;
    private const float HitSoundInterval = 0.1f;
    private const float HitSoundSpeed = 5f;

    /// <summary>Played when the obstacle breaks by the base break.</summary>
    internal AudioClip? _breakSound;
    /// <summary>Played when a fast ball hits the obstacle.</summary>
    internal AudioClip? _hitSound;
    /// <summary>Broken pieces that take the obstacle's place; none spawns no pieces.</summary>
    internal DamagedObject? _brokenObject;
    /// <summary>Effects spawned where the obstacle breaks.</summary>
    public List<GameObject> BreakParticles = new();

    private bool _isActive = true;
    [NonSerialized] private Rigidbody? _rigidbody;
    private bool _explodeViolently;
    private Vector3? _blastOrigin;
    private float _explosionMultiplier = 1f;

    public bool IsActive => _isActive;

    /// <summary>A cleared obstacle, and one without a body, has stopped; otherwise its speed is below 0.1 units per second.</summary>
    public bool HasStoppedMoving() =>
        !_isActive || _rigidbody == null || _rigidbody.LinearVelocity.LengthSquared() < StoppedSpeedSquared;

    /// <summary>The forced clear of the hammer and TNT: the broken pieces scatter.</summary>
    public virtual void ForceClear()
    {
        if (!_isActive) return;
        _explodeViolently = true;
        DisableObject();
    }

    /// <summary>The blast behind the next forced clear, and the factor on the broken pieces' push of neighbours.</summary>
    public void SetBlastOrigin(Vector3 worldPoint, float multiplier)
    {
        _blastOrigin = worldPoint;
        _explosionMultiplier = multiplier;
    }

    public void AddExternalExplosionForce(Vector3 explosionPosition, float force, float radius, float upwardsModifier) =>
        _rigidbody?.AddExplosionForce(force, explosionPosition, radius, upwardsModifier, ForceMode.Impulse);

    protected override void Awake()
    {
        _rigidbody = GetComponent<Rigidbody>();
        EventManager.Subscribe<EnableGravityEvent>(InPlayMode);
    }

    protected override void OnDestroy() => EventManager.Unsubscribe<EnableGravityEvent>(InPlayMode);

    private void InPlayMode() => SwitchGravityOn();

    protected void SwitchGravityOn()
    {
        if (_rigidbody != null) _rigidbody.UseGravity = true;
    }

    /// <summary>Marks the obstacle cleared; false when it already was.</summary>
    protected bool TryMarkCleared()
    {
        if (!_isActive) return false;
        _isActive = false;
        return true;
    }

    protected void AnnounceCleared() => EventManager.Fire(new ObstacleClearedEvent(GameObject));

    protected static bool IsClearingZone(Collision collision) => collision.GameObject.CompareTag(LevelTags.ObstacleClear);

    /// <summary>A sound without overlap: not when the same clip started less than <paramref name="minInterval"/> seconds ago.</summary>
    protected static void PlayOnce(AudioClip? clip, float minInterval)
    {
        if (clip != null) AudioManager.Instance?.PlaySfxNoOverlap(clip, minInterval);
    }

    /// <summary>The hit sound, for a ball that strikes at 5 units per second or more.</summary>
    protected void CheckHitSound(Collision collision) => CheckHitSound(collision.GameObject, collision.Rigidbody);

    internal void CheckHitSound(GameObject other, Rigidbody? otherBody)
    {
        if (!other.CompareTag(LevelTags.Cannonball) || otherBody == null) return;
        if (otherBody.LinearVelocity.Length() >= HitSoundSpeed) PlayOnce(_hitSound, HitSoundInterval);
    }

    /// <summary>The base break: effects, broken pieces, the announcement, then the object goes away.</summary>
    protected void DisableObject()
    {
        if (!TryMarkCleared()) return;
        if (!_explodeViolently) SpawnDestroyParticles(1f);
        if (_brokenObject != null)
        {
            var pieces = SpawnAtOwnPose(_brokenObject, parent: null);
            if (_explodeViolently)
            {
                pieces.SetViolentExplosion(true);
                if (_blastOrigin is { } origin)
                {
                    pieces.SetBlastDirection(Transform.Position - origin);
                    pieces.SetObstaclePush(true);
                    pieces.SetObstaclePushForceMultiplier(_explosionMultiplier);
                }
            }
        }
        PlayOnce(_breakSound, BreakSoundInterval);
        AnnounceCleared();
        GameObject.SetActive(false);
    }

    /// <summary>One instance of each break effect at the obstacle's pose, its scale multiplied by <paramref name="scaleFactor"/>.</summary>
    protected void SpawnDestroyParticles(float scaleFactor)
    {
        foreach (var effect in BreakParticles)
        {
            if (effect == null) continue;
            var copy = SpawnAtOwnPose(effect, parent: null);
            copy.Transform.LocalScale *= scaleFactor;
        }
    }

    /// <summary>A copy of a template placed at this obstacle's world position and rotation.</summary>
    protected T SpawnAtOwnPose<T>(T template, Transform? parent) where T : EngineObject =>
        Instantiate(template, Transform.Position, Transform.Rotation, parent);
}
