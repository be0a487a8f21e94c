using System.Numerics;
using Brindle.UI;
using Plinkaro.Engine.Objects;
using Plinkaro.Engine.Rendering;
using Plinkaro.Engine.Tasks;
using Plinkaro.Engine.Tweens;
using Plinkaro.Gameplay.GameplayScene.Obstacles;
using Plinkaro.Gameplay.InGameBoosters;
using Plinkaro.Gameplay.Pieces;
using Plinkaro.Meta.Economy;
using Plinkaro.Screens.Generic;

namespace Plinkaro.Gameplay.GameplayScene;

// The hammer: the backdrop while it is armed, the choice of targets across the stands and the strikes.
public sealed partial class ShootHandler
{
    public const string HammerAppearLockReason = "HammerAppearAnim";
    public const string HammerAnimationLockReason = "HammerAnimation";
    private const float BackdropAlpha = 0.8f;
    private const float BackdropFadeSeconds = 0.5f;
    private const float BoosterStepDelay = 0.1f;
    private const float HammerInterval = 0.5f;

    /// <summary>One hammer; it carries a <see cref="Hammer"/>.</summary>
    internal GameObject? HammerPrefab;
    /// <summary>The backdrop that darkens the playfield while the hammer is armed.</summary>
    internal MeshRenderer? _ominousHammerBG;
    internal int _hammerCount = 3;
    internal float _hammerStagger = 0.08f;

    [NonSerialized] private readonly List<IObstacleObject> _hammerTargets = new();
    [NonSerialized] private readonly HashSet<IObstacleObject> _hammerChosen = new();
    [NonSerialized] private readonly List<GroundObject> _hammerGrounds = new();

    /// <summary>The targets of the last use, in the order they are struck.</summary>
    public IReadOnlyList<IObstacleObject> HammerTargets => _hammerTargets;

    private Task DoHammerAnimation() => RunLocked(HammerAppearLockReason, ShowOminousHammerBg);

    private Task ShowOminousHammerBg()
    {
        var sequence = Tween.Sequence().AppendInterval(BoosterStepDelay);
        if (_ominousHammerBG != null)
        {
            var backdrop = _ominousHammerBG;
            sequence.AppendCallback(() => backdrop.GameObject.SetActive(true)).Append(FadeBackdrop(backdrop, BackdropAlpha));
        }
        return sequence.AsTask();
    }

    private Task HideOminousHammerBg()
    {
        var sequence = Tween.Sequence().AppendInterval(BoosterStepDelay);
        if (_ominousHammerBG != null)
        {
            var backdrop = _ominousHammerBG;
            sequence.Append(FadeBackdrop(backdrop, 0f)).AppendCallback(() => backdrop.GameObject.SetActive(false));
        }
        return sequence.AsTask();
    }

    private static Tween FadeBackdrop(MeshRenderer backdrop, float alpha) =>
        Tween.To(() => backdrop.OwnMaterial.Color.A, a => backdrop.OwnMaterial.Color = backdrop.OwnMaterial.Color.WithAlpha(a), alpha, BackdropFadeSeconds)
            .SetEase(Ease.InOutSine);

    /// <summary>
    /// Uses the armed hammer: up to <see cref="_hammerCount"/> targets, the closest of each stand first, each
    /// struck by its own hammer half a second after the one before. A hammer that finds nothing to strike is
    /// not spent: it is put away and the bar comes back.
    /// </summary>
    public void ExecuteHammer()
    {
        if (HammerPrefab == null || _levelLoader == null) return;
        var viewer = _mainCamera != null ? _mainCamera.Transform.Position : _launchPoint?.Position ?? Vector3.Zero;
        ChooseHammerTargets(viewer);
        _armedInGameBooster = null;
        if (_hammerTargets.Count == 0)
        {
            ResetBoosterSelection();
            DoHammerFinishAnimation().Forget();
            return;
        }
        ConsumeBooster(BoosterId.MiniHelicopter);
        ResetBoosterSelection();

        var useLock = InputLock.Acquire(HammerAnimationLockReason, BoosterLockSeconds);
        var sequence = Tween.Sequence();
        for (int i = 0; i < _hammerTargets.Count; i++)
        {
            var target = _hammerTargets[i];
            float delay = _hammerStagger * i;
            sequence.AppendCallback(() => SendHammer(target, viewer, delay)).AppendInterval(HammerInterval);
        }
        sequence.AppendCallback(() =>
        {
            DoHammerFinishAnimation().Forget();
            useLock.Dispose();
        });
    }

    /// <summary>Passes over the shuffled stands, one obstacle a stand a pass, each the stand's closest one not yet chosen.</summary>
    private void ChooseHammerTargets(Vector3 viewer)
    {
        _hammerTargets.Clear();
        _hammerChosen.Clear();
        _hammerGrounds.Clear();
        foreach (var ground in _levelLoader!.ActiveGrounds)
            if (ground != null) _hammerGrounds.Add(ground);
        Utilities.Shuffle(_hammerGrounds);
        bool found = true;
        while (found && _hammerTargets.Count < _hammerCount)
        {
            found = false;
            foreach (var ground in _hammerGrounds)
            {
                if (_hammerTargets.Count >= _hammerCount) break;
                if (ground.GetClosestActiveObstacle(viewer, _hammerChosen) is not { } obstacle) continue;
                _hammerChosen.Add(obstacle);
                _hammerTargets.Add(obstacle);
                found = true;
            }
        }
    }

    private void SendHammer(IObstacleObject target, Vector3 viewer, float delay)
    {
        var copy = Instantiate(HammerPrefab!);
        copy.GetComponent<Hammer>()?.Strike(target, viewer, delay);
    }

    private Task DoHammerFinishAnimation() => RunLocked(HammerAppearLockReason, HideOminousHammerBg);
}
