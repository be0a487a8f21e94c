using System.Globalization;
using Plinkaro.Core.Events;
using Plinkaro.Engine.Animation.Skeletal;
using Plinkaro.Engine.App;
using Plinkaro.Engine.Objects;
using Plinkaro.Engine.UI;
using Plinkaro.Gameplay.GameplayScene;
using Plinkaro.Services.Bootstrap;

namespace Plinkaro.Gameplay.Avatar;

/// <summary>
/// The character of the level scene: at every level start it shows the level or round number, dresses in
/// the skin of the level's hardness and stands idle; it hides when few balls are left and cheers when an
/// obstacle is cleared, at most once every 10 s. It only listens and changes nothing outside itself.
/// Fields marked internal are set by the level scene.
/// </summary>
public sealed class GameplayCharacterAvatar : MonoBehaviour
{
    public const int CannonballLimit = 3;
    /// <summary>Milliseconds of the device clock that must have passed since the last cheer, strictly more.</summary>
    public const long LastCheerCooldown = 10000;
    public const string LevelFormat = "Level ";
    public const string RoundFormat = "Round {0}";
    public const string BlueSkin = "blue";
    public const string PurpleSkin = "purple";
    public const string RedSkin = "red";
    public const string IdleAnimation = "idle";
    public const string HideAnimation = "hide";
    public const string HappyAnimation = "happy";

    /// <summary>The skeleton that receives the skin.</summary>
    internal SkeletonGraphic? _asset;
    /// <summary>The skeleton whose animation state plays the reactions.</summary>
    internal SkeletonAnimation? _skeletonAnimator;
    internal Label? _levelText;

    [NonSerialized] private long _lastCheerTime;

    protected override void Awake()
    {
        EventManager.Subscribe<LevelStartedEvent>(Reset);
        EventManager.Subscribe<CannonballShotEvent>(OnCannonballShot);
        EventManager.Subscribe<ObstacleClearedEvent>(OnObstacleCleared);
    }

    protected override void OnDestroy()
    {
        EventManager.Unsubscribe<LevelStartedEvent>(Reset);
        EventManager.Unsubscribe<CannonballShotEvent>(OnCannonballShot);
        EventManager.Unsubscribe<ObstacleClearedEvent>(OnObstacleCleared);
    }

    /// <summary>The level start: label, cool-down cleared, idle, the level's skin.</summary>
    public void Reset()
    {
        var progress = PlinkData.Progress;
        if (_levelText != null)
            _levelText.Text = progress is { IsInRoundSystem: true }
                ? string.Format(CultureInfo.InvariantCulture, RoundFormat, PlinkaroConstants.CurrentRoundDisplayLevel(-1))
                : LevelFormat + (progress?.CurrentLevel.Value ?? 0).ToString(CultureInfo.InvariantCulture);
        _lastCheerTime = 0;
        _skeletonAnimator?.AnimationState.SetAnimation(0, IdleAnimation, loop: true);
        SetLevelSkin();
    }

    /// <summary>The skin of the level's hardness; in the round system the round counter decides, not its display number.</summary>
    public static string SkinFor(int levelOrRound) =>
        PlinkaroConstants.IsHardLevel(levelOrRound) ? PurpleSkin : PlinkaroConstants.IsSuperHardLevel(levelOrRound) ? RedSkin : BlueSkin;

    private void SetLevelSkin()
    {
        var progress = PlinkData.Progress;
        int n = progress == null ? 0 : progress.IsInRoundSystem ? progress.CurrentRound.Value : progress.CurrentLevel.Value;
        if (_asset?.Skeleton is { } skeleton)
        {
            skeleton.SetSkin(SkinFor(n));
            skeleton.SetBonesToSetupPose();
            skeleton.SetSlotsToSetupPose();
            skeleton.UpdateCache();
        }
        // Off and on again, so that anything the object shows restarts dressed in the new skin this very frame.
        GameObject.SetActive(false);
        GameObject.SetActive(true);
    }

    private void OnCannonballShot(CannonballShotEvent evt)
    {
        if (evt.RemainingBalls <= CannonballLimit) _skeletonAnimator?.AnimationState.SetAnimation(0, HideAnimation, loop: true);
    }

    private void OnObstacleCleared()
    {
        if (!GameObject.ActiveInHierarchy) return;
        long now = DeviceClock.UtcNowUnixMilliseconds;
        if (now - _lastCheerTime <= LastCheerCooldown) return;
        var state = _skeletonAnimator?.AnimationState;
        state?.SetAnimation(0, HappyAnimation, loop: false);
        state?.AddAnimation(0, IdleAnimation, loop: true);
        _lastCheerTime = now;
    }
}
