using System.Numerics;
using Plinkaro.Core.Audio;
using Plinkaro.Core.Haptics;
using Plinkaro.Engine.Objects;
using Plinkaro.Engine.Tasks;
using Plinkaro.Meta.Economy;

namespace Plinkaro.Gameplay.GameplayScene;

public sealed partial class ShootHandler
{
    public const int PoolPrewarmCount = 10;
    public const int PoolMaxIdle = 20;
    private const float WarmUpEffectSeconds = 2f;
    private const int WarmUpFrames = 3;
    /// <summary>The muzzle effect is turned so that its emission axis runs along the launch point's up axis.</summary>
    private static readonly Quaternion MuzzleEffectTurn = Quaternion.CreateFromAxisAngle(Vector3.UnitX, -MathF.PI / 2f);

    /// <summary>Creates the ball pool once.</summary>
    public void PreparePool()
    {
        _cannonballPool ??= new ObjectPool<Cannonball>(CreatePooledBall,
            ball =>
            {
                ball.GameObject.SetActive(true);
                ball.OnAcquiredFromPool();
            },
            ball => ball.OnReturnedToPool(),
            ball => Destroy(ball.GameObject),
            collectionCheck: true, defaultCapacity: PoolPrewarmCount, maxSize: PoolMaxIdle);
    }

    private Cannonball CreatePooledBall()
    {
        var ball = Instantiate(_cannonballPrefab!, _cannonballPoolObject?.Transform).GetComponent<Cannonball>()!;
        ball.SetPool(_cannonballPool!);
        return ball;
    }

    /// <summary>Makes 10 idle balls before the first shot.</summary>
    public void PrewarmPool()
    {
        PreparePool();
        var taken = new Cannonball[PoolPrewarmCount];
        for (int i = 0; i < taken.Length; i++) taken[i] = _cannonballPool!.Get();
        foreach (var ball in taken) ball.ReleaseToPool();
    }

    /// <summary>Fires a ball at the target from the launch point: the cannon turns and recoils, the ball flies, the shot is counted.</summary>
    public void FireCannonball(Vector3 target)
    {
        var velocity = SolveLaunchVelocity(_launchPoint, target, _launchSpeed, _minFlightTime, _maxFlightTime);
        if (velocity.LengthSquared() <= MinTurnSpeedSquared) return;
        TurnCannon(velocity);
        _cannonAnimator?.Play(ShootAnimationName, -1, 0f);
        CreateCannonball(velocity);
        if (AudioManager.Instance is { } audio) audio.PlaySfx(_shootSfx, 1f);
        Haptics.Impact(HapticImpact.Medium);
        RegisterShot();
    }

    private void RegisterShot()
    {
        BallsLeft--;
        CannonballShot?.Invoke();
    }

    /// <summary>Takes a ball, places it at the muzzle, makes the first ball after <see cref="Prepare"/> bigger when chosen, and launches it.</summary>
    public Cannonball CreateCannonball(Vector3 velocity)
    {
        var ball = _cannonballPool!.Get();
        ball.Teleport(_launchPoint!.Position, Quaternion.Identity);
        ball.Prepare();
        if (_currentlyActiveBoosters.Remove(BoosterId.BiggerBall)) ball.SetScale(_sizeMultiplier, _massMultiplier);
        SpawnMuzzleExplosion();
        ball.Launch(velocity);
        Haptics.Impact(HapticImpact.Medium);
        return ball;
    }

    /// <summary>The muzzle effect, placed at the launch point and then left in the world; it removes itself.</summary>
    public void SpawnMuzzleExplosion()
    {
        if (_cannonExplosionPrefab == null || _launchPoint == null) return;
        // Placed before it wakes, so that an effect playing on awake already sprays the right way.
        var effect = Instantiate(_cannonExplosionPrefab, _launchPoint.Position, _launchPoint.Rotation * MuzzleEffectTurn, _launchPoint);
        effect.Transform.SetParent(null, worldPositionStays: true);
        effect.Transform.LocalScale = Vector3.One;
    }

    /// <summary>
    /// Takes the cost of the first shot out of play: a ball is taken and both effects are made once, then the
    /// ball goes back three frames later. Ends quietly when the shooter is destroyed meanwhile.
    /// </summary>
    public async Task WarmUpFirstShotAsync()
    {
        if (_cannonballPool == null || _launchPoint == null) return;
        var ball = _cannonballPool.Get();
        ball.Teleport(_launchPoint.Position, Quaternion.Identity);
        WarmUpEffect(_cannonExplosionPrefab);
        WarmUpEffect(ball.CollisionParticlePrefab);
        try
        {
            await EngineTask.DelayFrames(WarmUpFrames, DestroyCancellationToken);
        }
        catch (OperationCanceledException)
        {
            return;
        }
        if (ball.GameObject.ActiveSelf) ball.ReleaseToPool();
    }

    /// <summary>A copy made and dropped again; it is hidden at once, so that the player sees no effect at the level's start.</summary>
    private void WarmUpEffect(GameObject? template)
    {
        if (template == null) return;
        var copy = Instantiate(template, _launchPoint!.Position, Quaternion.Identity);
        copy.SetActive(false);
        Destroy(copy, WarmUpEffectSeconds);
    }
}
