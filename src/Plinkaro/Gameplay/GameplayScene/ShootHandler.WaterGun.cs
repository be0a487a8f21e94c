using System.Numerics;
using Plinkaro.Engine.Objects;
using Plinkaro.Engine.Tasks;
using Plinkaro.Engine.Tweens;
using Plinkaro.Gameplay.InGameBoosters;
using Plinkaro.Meta.Economy;

namespace Plinkaro.Gameplay.GameplayScene;

// The water gun: it rises at the booster launch point, sprays while the pointer is held, is paid at its first
// pellet and sinks away when its tank is empty.
public sealed partial class ShootHandler
{
    public const string WaterGunLockReason = "WaterGunAppearAnim";

    internal WaterGun? WaterGunPrefab;

    private Task DoWaterGunStartAnimation() =>
        RunLocked(WaterGunLockReason, async () =>
        {
            await MoveAwayPivots();
            await CreateAndShowWaterGun();
            StartWaterGun();
        });

    private Task CreateAndShowWaterGun() =>
        Tween.Sequence().AppendInterval(BoosterStepDelay).AppendCallback(SpawnWaterGun).AppendInterval(BoosterSettleDelay).AsTask();

    private void SpawnWaterGun()
    {
        if (WaterGunPrefab != null && _tntLaunchPoint != null)
        {
            _activeWaterGun = Instantiate(WaterGunPrefab, BelowLaunchPoint(_tntLaunchPoint), Quaternion.Identity);
            RiseToLaunchPoint(_activeWaterGun.Transform);
        }
        _boosterAnimationHandler?.MoveInWaterGunBar();
        _boosterAnimationHandler?.ResetWaterGunSlider();
    }

    private void StartWaterGun()
    {
        _waitingForWaterGunUsage = true;
        _activeWaterGun?.Activate(this, OnWaterGunFinished);
    }

    /// <summary>The first pellet pays for the gun; later ones cost nothing.</summary>
    private void OnWaterGunUsed()
    {
        if (!_waitingForWaterGunUsage) return;
        _waitingForWaterGunUsage = false;
        ConsumeBooster(BoosterId.WaterGun);
    }

    private void OnWaterGunFinished()
    {
        DoWaterGunLeaveAnimation().Forget();
        _armedInGameBooster = null;
        ResetBoosterSelection();
    }

    private Task DoWaterGunLeaveAnimation() =>
        RunLocked(WaterGunLockReason, async () =>
        {
            await HideWaterGun();
            await MoveBackPivots();
        });

    /// <summary>The gun is no longer out from this call on; it sinks and is destroyed below the launch point.</summary>
    private Task HideWaterGun()
    {
        var gun = _activeWaterGun;
        _activeWaterGun = null;
        return Tween.Sequence().AppendInterval(BoosterStepDelay).AppendCallback(() =>
        {
            if (gun != null) SinkAndDestroy(gun);
            _boosterAnimationHandler?.MoveOutWaterGunBar();
        }).AppendInterval(BoosterSettleDelay).AsTask();
    }

    private void SinkAndDestroy(WaterGun gun)
    {
        Tween.Kill(gun.Transform);
        gun.Transform.TweenPosition(BelowLaunchPoint(gun.Transform), BoosterRiseSeconds).SetEase(Ease.InBack).OnComplete(() => Destroy(gun.GameObject));
    }
}
