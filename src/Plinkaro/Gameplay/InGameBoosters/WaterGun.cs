using System.Numerics;
using Plinkaro.Core.Audio;
using Plinkaro.Core.Events;
using Plinkaro.Engine.Audio;
using Plinkaro.Engine.Mathematics;
using Plinkaro.Engine.Objects;
using Plinkaro.Engine.Rendering;
using Plinkaro.Gameplay.GameplayScene;
using EngineTime = Plinkaro.Engine.Timing.Time;

namespace Plinkaro.Gameplay.InGameBoosters;

/// <summary>
/// The water gun: while its shooter holds a resolvable aim it turns along the held aim and sprays pellets,
/// one per fire interval, each taking water from the tank and reported with <see cref="WaterGunFiredEvent"/>;
/// the pellet that empties the tank ends the gun. The cooldown and the clip timer pause while nothing is
/// sprayed. Fields marked internal are set by the template.
/// </summary>
public sealed class WaterGun : MonoBehaviour
{
    private const float MinSpraySpeedSquared = 0.0001f;
    private const float ClipSeconds = 0.3f;

    internal WaterProjectile? _projectilePrefab;
    internal ParticleSystem? _waterParticles;
    internal float _fireInterval = 0.06f;
    internal float _pushMultiplier = 0.25f;
    internal AudioClip? _spraySfx;
    internal int _tankAmount = 60;
    internal int _usagePerShot = 3;
    internal List<AudioClip> _spraySfxList = new();
    /// <summary>Loudness of the clips played in turn while spraying.</summary>
    internal float _spraySfxVolume = 1f;

    [NonSerialized] private ShootHandler? _owner;
    [NonSerialized] private float _fireCooldown;
    [NonSerialized] private float _fireTime;
    [NonSerialized] private Action? _onComplete;
    [NonSerialized] private bool _isActive;
    [NonSerialized] private int _currentTank;
    [NonSerialized] private int _currentSfxIndex;

    public bool IsActive => _isActive;

    /// <summary>Water left; what the tank bar shows against <see cref="TankAmount"/>.</summary>
    public int CurrentTank => _currentTank;

    public int TankAmount => _tankAmount;

    /// <summary>Starts the gun with a full tank at its owner's launch point; <paramref name="onComplete"/> runs once when the tank is empty.</summary>
    public void Activate(ShootHandler owner, Action onComplete)
    {
        _owner = owner;
        _onComplete = onComplete;
        _fireCooldown = 0f;
        _fireTime = 0f;
        _isActive = true;
        _currentTank = _tankAmount;
        if (owner.ActiveLaunchPoint is { } launch) Transform.Position = launch.Position;
        _waterParticles?.Stop(withChildren: true);
    }

    protected override void Update()
    {
        if (!_isActive) return;
        var velocity = Vector3.Zero;
        bool spraying = _owner != null && _owner.IsHoldingFire
            && _owner.TryGetHeldAimVelocity(_pushMultiplier, Transform, out velocity);
        UpdateMuzzle(spraying, velocity);
        if (!spraying) return;
        float dt = EngineTime.DeltaTime;
        _fireCooldown -= dt;
        _fireTime += dt;
        // The overshoot is dropped: pellets keep whole frames apart, never two in one frame.
        if (_fireCooldown <= 0f)
        {
            _fireCooldown = _fireInterval;
            FirePellet(velocity);
        }
        if (_fireTime >= ClipSeconds)
        {
            _fireTime = 0f;
            AdvanceIndexAndPlaySfx();
        }
    }

    private void UpdateMuzzle(bool spraying, Vector3 velocity)
    {
        if (_owner != null && _owner.ActiveLaunchPoint is { } launch) Transform.Position = launch.Position;
        if (spraying && velocity.LengthSquared() > MinSpraySpeedSquared)
            Transform.Rotation = QuaternionUtil.LookRotation(Vector3.Normalize(velocity), Vector3.UnitY);
        if (_waterParticles == null) return;
        if (spraying && !_waterParticles.IsEmitting) _waterParticles.Play();
        else if (!spraying && _waterParticles.IsEmitting) _waterParticles.Stop(withChildren: true);
    }

    private void FirePellet(Vector3 velocity)
    {
        if (_projectilePrefab == null || _owner == null || _owner.LaunchPoint == null || _currentTank <= 0) return;
        var spawn = _owner.ActiveLaunchPoint?.Position ?? Transform.Position;
        Instantiate(_projectilePrefab, spawn, Quaternion.Identity).Launch(velocity);
        if (_spraySfx != null) AudioManager.Instance?.PlaySfxNoOverlap(_spraySfx, _fireInterval);
        _currentTank -= _usagePerShot;
        EventManager.Fire(new WaterGunFiredEvent(_currentTank, _tankAmount));
        if (_currentTank <= 0) Finish();
    }

    /// <summary>The next clip of the list; the index moves before playing, so the list's second clip is heard first.</summary>
    private void AdvanceIndexAndPlaySfx()
    {
        if (_spraySfxList.Count == 0 || AudioManager.Instance is not { } audio) return;
        _currentSfxIndex = (_currentSfxIndex + 1) % _spraySfxList.Count;
        audio.PlaySfx(_spraySfxList[_currentSfxIndex], _spraySfxVolume);
    }

    private void Finish()
    {
        _isActive = false;
        _waterParticles?.Stop(withChildren: true);
        var onComplete = _onComplete;
        _onComplete = null;
        onComplete?.Invoke();
    }

    /// <summary>Stops the gun without its completion callback.</summary>
    public void ForceFinish()
    {
        _isActive = false;
        _waterParticles?.Stop(withChildren: true);
    }
}
