using System.Numerics;
using Plinkaro.Core.Audio;
using Plinkaro.Core.Haptics;
using Plinkaro.Engine.Mathematics;
using Plinkaro.Engine.Objects;
using Plinkaro.Engine.Physics;
using Plinkaro.Engine.Tasks;
using Plinkaro.Engine.Tweens;
using Plinkaro.Gameplay.InGameBoosters;
using Plinkaro.Meta.Economy;

namespace Plinkaro.Gameplay.GameplayScene;

// The TNT: shown at the booster launch point while armed, thrown along the solver's arc at the aimed point.
public sealed partial class ShootHandler
{
    public const string TntAnimationLockReason = "TNTAnimation";
    public const string TntFireAnimationLockReason = "TNTFireAnimation";
    private const float BoosterSettleDelay = 0.2f;
    private const float TntSpinImpulse = 5f;

    /// <summary>The thrown TNT: a <see cref="Tnt"/> and a rigid body.</summary>
    internal GameObject? TNTPrefab;
    /// <summary>The TNT shown while armed: a <see cref="Tnt"/> for its fuse and fire animation.</summary>
    internal GameObject? _tntVisualPrefab;
    internal float _tntLaunchSpeed = 100f;
    internal float _tntMinFlightTime = 0.08f;
    internal float _tntMaxFlightTime = 1.5f;

    private Task DoTntAnimation() =>
        RunLocked(TntAnimationLockReason, async () =>
        {
            await MoveAwayPivots();
            await CreateAndShowTnt();
        });

    private Task CreateAndShowTnt() =>
        Tween.Sequence().AppendInterval(BoosterStepDelay).AppendCallback(SpawnTntVisual).AppendInterval(BoosterSettleDelay).AsTask();

    /// <summary>The shown TNT rises to the launch point; its fuse starts when it arrives.</summary>
    private void SpawnTntVisual()
    {
        if (TNTPrefab == null || _tntVisualPrefab == null || _tntLaunchPoint == null) return;
        var visual = Instantiate(_tntVisualPrefab, BelowLaunchPoint(_tntLaunchPoint), Quaternion.Identity);
        _activeTNTVisual = visual;
        RiseToLaunchPoint(visual.Transform).OnComplete(() =>
        {
            if (visual != null) visual.GetComponent<Tnt>()?.StartFuse();
        });
    }

    /// <summary>
    /// Throws the TNT at the target: spent once its velocity is solved, it leaves when the shown TNT's fire
    /// animation ends (0.65 s). A throw that cannot be made spends nothing and puts the TNT away, so the bar
    /// and the cannon come back.
    /// </summary>
    private async Task FireTnt(Vector3 target)
    {
        var velocity = TNTPrefab == null
            ? Vector3.Zero
            : SolveLaunchVelocity(_tntLaunchPoint, target, _tntLaunchSpeed, _tntMinFlightTime, _tntMaxFlightTime);
        if (velocity.LengthSquared() <= MinTurnSpeedSquared)
        {
            PutTntAway();
            return;
        }
        ConsumeBooster(BoosterId.Tnt);
        if (_activeTNTVisual != null && _activeTNTVisual.GetComponent<Tnt>() is { } shown) await shown.DoAnimation();
        DestroyTntVisual();
        SpawnMuzzleExplosion();
        var thrown = Instantiate(TNTPrefab!, _tntLaunchPoint?.Position ?? Vector3.Zero, Quaternion.Identity);
        if (thrown.GetComponent<Tnt>() is { } tnt)
        {
            tnt.Launch(velocity);
            thrown.GetComponent<Rigidbody>()?.AddTorque(RandomUnitVector() * TntSpinImpulse, ForceMode.Impulse);
        }
        if (AudioManager.Instance is { } audio) audio.PlaySfx(_shootSfx, 1f);
        Haptics.Impact(HapticImpact.Medium);
        ResetBoosterSelection();
        DoTntFireAnimation().Forget();
    }

    private void PutTntAway()
    {
        ResetBoosterSelection();
        DestroyTntVisual();
        DoTntFireAnimation().Forget();
    }

    private static Vector3 RandomUnitVector()
    {
        var v = GameRandom.InsideUnitSphere;
        return v.LengthSquared() > 1e-6f ? Vector3.Normalize(v) : Vector3.UnitY;
    }

    private void DestroyTntVisual()
    {
        if (_activeTNTVisual == null) return;
        Tween.Kill(_activeTNTVisual.Transform);
        Destroy(_activeTNTVisual);
        _activeTNTVisual = null;
    }

    /// <summary>After the throw or at a disarm: the cannon and the decoration come back.</summary>
    private Task DoTntFireAnimation() => RunLocked(TntFireAnimationLockReason, MoveBackPivots);
}
