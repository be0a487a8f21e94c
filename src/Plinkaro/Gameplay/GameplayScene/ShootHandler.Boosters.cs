using System.Numerics;
using Brindle.UI;
using Plinkaro.Backend.Sync;
using Plinkaro.Core.Events;
using Plinkaro.Engine.Objects;
using Plinkaro.Engine.Tasks;
using Plinkaro.Engine.Tweens;
using Plinkaro.Gameplay.InGameBoosters;
using Plinkaro.Meta.Economy;
using Plinkaro.Screens.InLevel;
using Plinkaro.Services.Bootstrap;

namespace Plinkaro.Gameplay.GameplayScene;

// The in-level boosters from the shooter's side: arming, the armed state, spending, the bar's reset and the disarm.
public sealed partial class ShootHandler
{
    public const string InGameUseReason = "in_game_use";
    private const float BoosterLockSeconds = 5f;
    private const float PivotShift = 4f;
    private const float PivotSeconds = 0.5f;
    /// <summary>How far below its launch point a booster comes up from and goes back to.</summary>
    private const float BoosterRiseDepth = 5f;
    private const float BoosterRiseSeconds = 0.5f;

    /// <summary>Where every in-level booster is shown and launched from while one is armed.</summary>
    internal Transform? _tntLaunchPoint;
    /// <summary>Pivots moved aside while the TNT or the water gun is out.</summary>
    internal Transform? _pivotLeftSideDecor;
    internal Transform? _pivotCannon;
    internal IBoosterDisplay? _boosterAnimationHandler;

    [NonSerialized] private BoosterId? _armedInGameBooster;
    [NonSerialized] private GameObject? _activeTNTVisual;
    [NonSerialized] private WaterGun? _activeWaterGun;
    [NonSerialized] private bool _waitingForWaterGunUsage;
    /// <summary>The one slot of the booster sequences' input locks; a newer sequence overwrites it.</summary>
    [NonSerialized] private InputLock.Handle? _inputLock;
    [NonSerialized] private float _pivotLeftSideDecorOriginalX;
    [NonSerialized] private float _pivotCannonOriginalX;
    /// <summary>The press in progress began while a water gun was out: its release fires no ball.</summary>
    [NonSerialized] private bool _startedHoldingWithBooster;

    /// <summary>The armed in-level booster, if any.</summary>
    public BoosterId? ArmedInGameBooster => _armedInGameBooster;

    /// <summary>Whether a valid release now sends something along the aim: the armed TNT, or a ball when nothing is armed and no water gun is out.</summary>
    public bool ReleaseThrowsAlongAim =>
        _armedInGameBooster == BoosterId.Tnt || (_armedInGameBooster == null && _activeWaterGun == null && !_startedHoldingWithBooster);

    /// <summary>The water gun while it is out; its tank is what the tank bar shows.</summary>
    public WaterGun? ActiveWaterGun => _activeWaterGun;

    private void SubscribeBoosterListeners()
    {
        EventManager.Subscribe<ArmInGameBoosterEvent>(OnArmInGameBooster);
        EventManager.Subscribe<LevelCompleteAnimationStartedEvent>(OnLevelCompleteAnimationStarted);
        EventManager.Subscribe<WaterGunFiredEvent>(OnWaterGunUsed);
        EventManager.Subscribe<LevelLostEvent>(OnLevelLost);
    }

    protected override void OnDestroy()
    {
        EventManager.Unsubscribe<ArmInGameBoosterEvent>(OnArmInGameBooster);
        EventManager.Unsubscribe<LevelCompleteAnimationStartedEvent>(OnLevelCompleteAnimationStarted);
        EventManager.Unsubscribe<WaterGunFiredEvent>(OnWaterGunUsed);
        EventManager.Unsubscribe<LevelLostEvent>(OnLevelLost);
    }

    private void OnArmInGameBooster(ArmInGameBoosterEvent e) => ArmInGameBooster(e.Booster);

    /// <summary>
    /// Arms an in-level booster while the level is in play, nothing is armed, no water gun is out, and the
    /// player owns one; any other request changes nothing.
    /// </summary>
    public void ArmInGameBooster(BoosterId booster)
    {
        if (!MayShoot || _armedInGameBooster != null || _activeWaterGun != null) return;
        if (Boosters.Get(booster) is not { Type: BoosterType.InGame } || !OwnsBooster(booster)) return;

        _boosterAnimationHandler?.LockAllBoosters();
        _boosterAnimationHandler?.MoveOutBoosterButtons();
        _boosterAnimationHandler?.SetUpBoosterInfoArea(booster);
        _boosterAnimationHandler?.HideTopBar();
        _boosterAnimationHandler?.ShowBoosterInfoArea();
        // Armed before the sequence starts, so the launch point switches at once.
        switch (booster)
        {
            case BoosterId.MiniHelicopter:
                _armedInGameBooster = booster;
                DoHammerAnimation().Forget();
                break;
            case BoosterId.WaterGun:
                _armedInGameBooster = booster;
                DoWaterGunStartAnimation().Forget();
                break;
            case BoosterId.Tnt:
                _armedInGameBooster = booster;
                DoTntAnimation().Forget();
                break;
        }
    }

    public static bool OwnsBooster(BoosterId booster) => BoosterWallet.Has(booster) || BoosterWallet.HasFree(booster);

    /// <summary>Spends one unit, a free one first, and reports the use with the level (the round in the round system).</summary>
    public static void ConsumeBooster(BoosterId booster)
    {
        if (BoosterWallet.HasFree(booster)) BoosterWallet.UseFree(booster, InGameUseReason);
        else BoosterWallet.Use(booster, InGameUseReason);
        var progress = PlinkData.Progress;
        int level = progress == null ? 0 : progress.IsInRoundSystem ? progress.CurrentRound.Value : progress.CurrentLevel.Value;
        GameSync.UseConsumableItem(Boosters.BackendId(booster), level);
    }

    /// <summary>Brings the booster bar back after a booster.</summary>
    private void ResetBoosterSelection()
    {
        if (_boosterAnimationHandler is not { } display) return;
        display.UnselectAllBoosters();
        display.UnlockAllBoosters();
        display.MoveInBoosterButtons();
        display.MoveOutWaterGunBar();
        display.HideBoosterInfoArea();
        display.ShowTopBar();
        display.UpdateBoosterButtons();
    }

    /// <summary>
    /// Ends whatever is armed without using it: an unused booster is not spent. A hammer's strikes or a TNT
    /// already thrown are no longer armed and finish on their own.
    /// </summary>
    public void DisarmCurrentBooster()
    {
        ResetBoosterSelection();
        switch (_armedInGameBooster)
        {
            case BoosterId.MiniHelicopter:
                HideOminousHammerBg().Forget();
                break;
            case BoosterId.WaterGun:
                if (_activeWaterGun != null) _activeWaterGun.ForceFinish();
                _waitingForWaterGunUsage = false;
                DoWaterGunLeaveAnimation().Forget();
                break;
            case BoosterId.Tnt:
                DestroyTntVisual();
                DoTntFireAnimation().Forget();
                break;
        }
        _armedInGameBooster = null;
    }

    private void OnLevelCompleteAnimationStarted()
    {
        DisarmCurrentBooster();
        _boosterAnimationHandler?.HideTopBar();
    }

    /// <summary>A loss or a quit takes an armed booster away with its level, unspent, as a win does.</summary>
    private void OnLevelLost() => DisarmIfArmed();

    private void DisarmIfArmed()
    {
        if (_armedInGameBooster != null || _activeWaterGun != null) DisarmCurrentBooster();
    }

    private void CachePivots()
    {
        if (_pivotLeftSideDecor != null) _pivotLeftSideDecorOriginalX = _pivotLeftSideDecor.LocalPosition.X;
        if (_pivotCannon != null) _pivotCannonOriginalX = _pivotCannon.LocalPosition.X;
    }

    /// <summary>The decoration slides left and the cannon right, out of the booster's way.</summary>
    private Task MoveAwayPivots() =>
        MovePivots(_pivotLeftSideDecorOriginalX - PivotShift, _pivotCannonOriginalX + PivotShift, Ease.InBack);

    private Task MoveBackPivots() => MovePivots(_pivotLeftSideDecorOriginalX, _pivotCannonOriginalX, Ease.OutBack);

    private Task MovePivots(float decorX, float cannonX, Ease ease)
    {
        if (_pivotLeftSideDecor == null || _pivotCannon == null) return Task.CompletedTask;
        var sequence = Tween.Sequence()
            .Append(_pivotLeftSideDecor.TweenLocalPositionX(decorX, PivotSeconds).SetEase(ease))
            .Join(_pivotCannon.TweenLocalPositionX(cannonX, PivotSeconds).SetEase(ease));
        return sequence.AsTask();
    }

    /// <summary>
    /// Runs a booster sequence under a lock in the shared slot; at its end it releases whatever lock the slot
    /// holds then, which is a newer sequence's when one started meanwhile.
    /// </summary>
    private async Task RunLocked(string reason, Func<Task> steps)
    {
        _inputLock = InputLock.Acquire(reason, BoosterLockSeconds);
        await steps();
        _inputLock?.Dispose();
        _inputLock = null;
    }

    /// <summary>Where a booster comes up from and goes back down to.</summary>
    private Vector3 BelowLaunchPoint(Transform fallback) =>
        (_tntLaunchPoint != null ? _tntLaunchPoint.Position : fallback.Position) - Vector3.UnitY * BoosterRiseDepth;

    /// <summary>A booster placed below the launch point rises to it.</summary>
    private Tween RiseToLaunchPoint(Transform booster) =>
        booster.TweenPosition(_tntLaunchPoint!.Position, BoosterRiseSeconds).SetEase(Ease.OutBack);
}
