using System.Numerics;
using Plinkaro.Core.Audio;
using Plinkaro.Core.Haptics;
using Plinkaro.Engine.Audio;
using Plinkaro.Engine.Mathematics;
using Plinkaro.Engine.Objects;
using Plinkaro.Engine.Physics;
using Plinkaro.Engine.Tweens;
using Plinkaro.Gameplay.GameplayScene.Obstacles;

namespace Plinkaro.Gameplay.GameplayScene;

/// <summary>
/// A pooled ball: it lives a fixed time of unscaled time after its launch, spins until it first touches
/// something, slows down at its first obstacle contact, and goes back to its pool at the end of its life, in the
/// ball sink or in a vortex. Each physics step it sweeps ahead for the trigger volumes it is about to pass
/// through (see <see cref="FixedUpdate"/>). Fields marked internal are set on the ball template.
/// </summary>
public sealed partial class Cannonball : MonoBehaviour
{
    private const float FirstContactSpeedFactor = 0.66f;
    private const float FirstContactTorque = 5f;
    private const float SpinSeconds = 10f;

    /// <summary>Seconds of unscaled time from a launch until the ball returns itself to the pool.</summary>
    internal float _totalLifetime;
    internal Rigidbody? _rigidbody;
    internal GameObject? _collisionParticle;
    internal GameObject? _groundCollisionParticle;
    internal AudioClip? _collisionSFX;
    /// <summary>The visual that spins.</summary>
    internal Transform? _ballMesh;
    internal Vector3 _spinOptionA = new(0, 0, -360);
    internal Vector3 _spinOptionB = new(0, 0, -360);

    [NonSerialized] private Tween? _destroyTween;
    [NonSerialized] private Tween? _spinTween;
    [NonSerialized] private bool _hasCollided;
    [NonSerialized] private bool _hasHitFloor;
    [NonSerialized] private ObjectPool<Cannonball>? _pool;
    [NonSerialized] private bool _isReleased;
    [NonSerialized] private bool _initialFreezeRotation;
    [NonSerialized] private Vector3 _initialScale;
    [NonSerialized] private float _initialMass;

    public GameObject? CollisionParticlePrefab => _collisionParticle;
    public AudioClip? CollisionSfx => _collisionSFX;

    protected override void Awake()
    {
        _initialScale = Transform.LocalScale;
        if (_rigidbody == null) return;
        _initialFreezeRotation = _rigidbody.FreezeRotation;
        _initialMass = _rigidbody.Mass;
    }

    public void SetPool(ObjectPool<Cannonball> pool) => _pool = pool;

    /// <summary>Places the ball at once, without interpolating from where it was.</summary>
    public void Teleport(Vector3 position, Quaternion rotation)
    {
        if (_rigidbody == null)
        {
            Transform.SetPositionAndRotation(position, rotation);
            return;
        }
        var interpolation = _rigidbody.Interpolation;
        _rigidbody.Interpolation = RigidbodyInterpolation.None;
        _rigidbody.Position = position;
        _rigidbody.Rotation = rotation;
        Transform.SetPositionAndRotation(position, rotation);
        Physics.SyncTransforms();
        _rigidbody.Interpolation = interpolation;
    }

    /// <summary>Starts the lifetime timer and the spin.</summary>
    public void Prepare()
    {
        KillTweens();
        _destroyTween = Tween.DelayedCall(_totalLifetime, DestroyBall, unscaled: true);
        if (_ballMesh == null) return;
        var spin = GameRandom.Value < 0.5f ? _spinOptionA : _spinOptionB;
        _spinTween = _ballMesh.TweenEulerAngles(spin, SpinSeconds).SetEase(Ease.Linear).SetLoops(Tween.InfiniteLoops, LoopType.Restart);
    }

    public void Launch(Vector3 velocity)
    {
        if (_rigidbody != null) _rigidbody.LinearVelocity = velocity;
    }

    /// <summary>The bigger ball: the template's scale and mass times the factors.</summary>
    public void SetScale(float sizeMultiplier, float massMultiplier)
    {
        Transform.LocalScale = _initialScale * sizeMultiplier;
        if (_rigidbody != null) _rigidbody.Mass = _initialMass * massMultiplier;
    }

    /// <summary>The end of the ball's life.</summary>
    public void DestroyBall() => ReleaseToPool();

    /// <summary>Back to the pool, once: a second return does nothing.</summary>
    public void ReleaseToPool()
    {
        if (_isReleased) return;
        _isReleased = true;
        KillTweens();
        _pool?.Release(this);
    }

    /// <summary>Taken from the pool: flags cleared, still, with the template's scale and mass.</summary>
    public void OnAcquiredFromPool()
    {
        _isReleased = _hasCollided = _hasHitFloor = false;
        KillTweens();
        ResetBody();
        Transform.LocalScale = _initialScale;
        if (_rigidbody != null) _rigidbody.Mass = _initialMass;
    }

    public void OnReturnedToPool()
    {
        GameObject.SetActive(false);
        _isReleased = true;
        KillTweens();
        ResetBody();
    }

    private void ResetBody()
    {
        if (_rigidbody == null) return;
        _rigidbody.LinearVelocity = Vector3.Zero;
        _rigidbody.AngularVelocity = Vector3.Zero;
        _rigidbody.FreezeRotation = _initialFreezeRotation;
    }

    private void KillTweens()
    {
        _destroyTween?.Kill();
        _spinTween?.Kill();
        _destroyTween = null;
        _spinTween = null;
    }

    protected override void OnCollisionEnter(Collision collision)
    {
        _spinTween?.Kill();
        var other = collision.GameObject;
        if (other.CompareTag(LevelTags.Obstacle) && !_hasCollided)
        {
            _hasCollided = true;
            SlowDownAtFirstObstacle();
        }
        if (other.Layer == LevelTags.FloorLayer && !_hasHitFloor)
        {
            _hasHitFloor = true;
            SpawnEffect(_groundCollisionParticle);
        }
    }

    /// <summary>The first obstacle contact: the ball loses a third of its speed, sounds, and starts to tumble.</summary>
    private void SlowDownAtFirstObstacle()
    {
        if (_rigidbody != null) _rigidbody.LinearVelocity *= FirstContactSpeedFactor;
        if (AudioManager.Instance is { } audio) audio.PlaySfx(_collisionSFX, 1f);
        Haptics.Notify(HapticNotify.Success);
        if (_rigidbody != null)
        {
            _rigidbody.FreezeRotation = false;
            _rigidbody.AddTorque(GameRandom.InsideUnitSphere * FirstContactTorque, ForceMode.Impulse);
        }
        SpawnEffect(_collisionParticle);
    }

    private void SpawnEffect(GameObject? template)
    {
        if (template != null) Instantiate(template, Transform.Position, Quaternion.Identity);
    }

    /// <summary>The ball sink takes the ball back through an ordinary trigger contact as well as through the sweep.</summary>
    protected override void OnTriggerEnter(Collider other)
    {
        if (other.CompareTag(LevelTags.AllClear)) ReleaseToPool();
    }
}
