using System.Numerics;
using Brindle.UI;
using Plinkaro.Core.Audio;
using Plinkaro.Core.Haptics;
using Plinkaro.Engine.Animation;
using Plinkaro.Engine.Audio;
using Plinkaro.Engine.Objects;
using Plinkaro.Engine.Physics;
using Plinkaro.Engine.Tweens;
using Plinkaro.Gameplay.GameplayScene.Obstacles;

namespace Plinkaro.Gameplay.InGameBoosters;

/// <summary>
/// A stick of TNT: the one shown at the booster launch point while armed (fuse and fire animation) and the
/// thrown copy, which explodes at its first contact with an obstacle or a blocker. The blast clears every
/// active obstacle in its radius once and blows loose bodies away; kinematic bodies stay put. Fields marked
/// internal are set by the template.
/// </summary>
public sealed class Tnt : MonoBehaviour
{
    public const int BlastBufferSize = 64;
    public const string FireLockReason = "TNT";
    private const float FireLockSeconds = 2f;
    private const float FireTriggerDelay = 0.05f;
    private const float FireHoldSeconds = 0.6f;
    private static readonly Vector3 ExplosionFxOffset = new(0, 0, -1);

    internal Rigidbody? _rigidbody;
    internal float _blastRadius = 4f;
    internal float _blastForce = 14f;
    internal float _blastUpwardModifier = 1f;
    internal GameObject? _explosionPrefab;
    internal AudioClip? _fuseSfx;
    internal AudioClip? _explosionSfx;
    internal float _explosionFxLifetime = 3f;
    internal float _maxLifetime = 6f;
    internal Animator? _tntAnimator;

    [NonSerialized] private bool _hasExploded;
    [NonSerialized] private AudioSource? _playOnLoopSource;

    // Shared by every TNT: a blast runs to its end before any other code, so two never use them at once.
    private static readonly Collider[] BlastBuffer = new Collider[BlastBufferSize];
    private static readonly HashSet<IObstacleObject> ClearedThisBlast = new();
    private static readonly int Fire = Animator.StringToHash("Fire");

    public bool HasExploded => _hasExploded;

    public float BlastRadius => _blastRadius;

    /// <summary>Sets the thrown TNT flying; unexploded, it removes itself after its lifetime.</summary>
    public void Launch(Vector3 velocity)
    {
        _hasExploded = false;
        if (_rigidbody != null) _rigidbody.LinearVelocity = velocity;
        Destroy(GameObject, _maxLifetime);
    }

    public void StartFuse() => _playOnLoopSource = AudioManager.Instance?.PlaySfxWithSource(_fuseSfx, 1f);

    /// <summary>The shown TNT's fire animation under its own short lock; completes 0.65 s later.</summary>
    public Task DoAnimation()
    {
        var fireLock = InputLock.Acquire(FireLockReason, FireLockSeconds);
        return Tween.Sequence()
            .AppendInterval(FireTriggerDelay)
            .AppendCallback(() => _tntAnimator?.SetTrigger(Fire))
            .AppendInterval(FireHoldSeconds)
            .AppendCallback(fireLock.Dispose)
            .AsTask();
    }

    protected override void OnCollisionEnter(Collision collision)
    {
        if (_hasExploded) return;
        var other = collision.GameObject;
        if (other.CompareTag(LevelTags.Obstacle) || other.CompareTag(LevelTags.Blocker)) Explode();
    }

    private void Explode()
    {
        _hasExploded = true;
        SpawnExplosionFx();
        var centre = Transform.Position;
        int count = Physics.OverlapSphereNonAlloc(centre, _blastRadius, BlastBuffer, LayerMask.AllLayers, QueryTriggerInteraction.Collide);
        ClearedThisBlast.Clear();
        for (int i = 0; i < count; i++)
        {
            var collider = BlastBuffer[i];
            BlastBuffer[i] = null!;
            var obstacle = collider.GetComponentInParent<IObstacleObject>();
            if (obstacle != null && obstacle.IsActive && ClearedThisBlast.Add(obstacle))
            {
                obstacle.AddExternalExplosionForce(centre, _blastForce, _blastRadius, _blastUpwardModifier);
                obstacle.SetBlastOrigin(centre, 1f);
                obstacle.ForceClear();
            }
            else if (collider.AttachedRigidbody is { IsKinematic: false } body)
            {
                body.AddExplosionForce(_blastForce, centre, _blastRadius, _blastUpwardModifier, ForceMode.Impulse);
            }
        }
        Haptics.Impact(HapticImpact.Heavy);
        Destroy(GameObject);
    }

    private void SpawnExplosionFx()
    {
        if (_explosionPrefab != null)
        {
            var effect = Instantiate(_explosionPrefab, Transform.Position, Quaternion.Identity);
            effect.Transform.Position += ExplosionFxOffset;
            Destroy(effect, _explosionFxLifetime);
        }
        if (_explosionSfx != null) AudioManager.Instance?.PlaySfx(_explosionSfx, 1f);
    }

    protected override void OnDisable() => StopFuse();

    protected override void OnDestroy() => StopFuse();

    private void StopFuse()
    {
        _playOnLoopSource?.Stop();
        _playOnLoopSource = null;
    }
}
