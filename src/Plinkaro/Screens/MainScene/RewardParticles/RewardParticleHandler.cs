using System.Globalization;
using System.Numerics;
using Plinkaro.Core.Config;
using Plinkaro.Core.Events;
using Plinkaro.Engine.Audio;
using Plinkaro.Engine.Diagnostics;
using Plinkaro.Engine.Objects;
using Plinkaro.Engine.Tweens;
using Plinkaro.Engine.UI;
using Plinkaro.Meta.LiveEvents;
using Plinkaro.Meta.RewardSystem;
using Plinkaro.Screens.MainScene.TopBottomBars;
using Plinkaro.Screens.SceneFlow;

namespace Plinkaro.Screens.MainScene.RewardParticles;

/// <summary>
/// The fly-to-counter effects of the main scene: coins burst from a spawn point and fly to the current coin
/// target bar, whose counter counts the queued coin reveal up as the first one lands; live-event tokens fly
/// to the live-event bar, with a double-points interlude when the points were doubled. Other code talks to
/// it only through its events. Public fields are set by the scene.
/// </summary>
public sealed partial class RewardParticleHandler : MonoSingleton<RewardParticleHandler>
{
    public const int LiveEventParticles = 5;
    public const string MissingTopBarError = "No valid top bar view? That is ultra bad.";

    public Canvas? MainCanvas;
    public GameObject? CoinParticlePrefab;
    public GameObject? CoinTextPrefab;
    public RectTransform? CoinSpawnPosition;
    public TopBarView? DefaultCoinTarget;
    public GameObject? LiveEventParticlePrefab;
    public RectTransform? LiveEventSpawnPosition;
    public RectTransform? DefaultLiveEventTarget;
    /// <summary>Coins per coin flight; at least 2, since the last-hit callback belongs to a particle after the first.</summary>
    public int CoinsToSpawn = 10;
    public List<GameObject> CoinPool = new();
    public List<GameObject> LiveEventPool = new();
    internal GameObject? _doubleEventIconPrefab;
    internal GameObject? _doubleEventExplosionPrefab;
    /// <summary>How far above the token the "x2" icon appears, in canvas units.</summary>
    internal float _doubleEventIconSpawnOffsetY = 150f;
    internal float _doubleEventIconFlyDuration = 0.4f;
    internal AudioClip? _coinSfx;
    [NonSerialized] private TopBarView? _currentTopBarView;
    [NonSerialized] private RectTransform? _defaultTarget;
    [NonSerialized] private RectTransform? _currentTarget;

    /// <summary>The bar coins fly to now.</summary>
    public TopBarView? CurrentTopBarView => _currentTopBarView;

    protected override void OnSingletonAwake()
    {
        if (DefaultCoinTarget != null)
        {
            _defaultTarget = _currentTarget = DefaultCoinTarget.GetCoinTargetRectTransform();
            _currentTopBarView = DefaultCoinTarget;
            DefaultCoinTarget.IsCoinAnimationTarget = true;
        }
        EventManager.Subscribe<SetCoinAnimationTargetEvent>(OnSetCoinAnimationTarget);
        EventManager.Subscribe<UnsetCoinAnimationTargetEvent>(UnsetCoinAnimationTarget);
        EventManager.Subscribe<PlayCoinAnimationEvent>(PlayCoinAnimation);
        EventManager.Subscribe<PlayLiveEventAnimationEvent>(PlayLiveEventAnimation);
        EventManager.Subscribe<CoinAnimationFirstHitEvent>(OnFirstCoinHit);
        EventManager.Subscribe<DrainRemainingCoinRevealsEvent>(OnDrainRemainingCoinReveals);
    }

    protected override void OnDestroy()
    {
        base.OnDestroy();
        EventManager.Unsubscribe<SetCoinAnimationTargetEvent>(OnSetCoinAnimationTarget);
        EventManager.Unsubscribe<UnsetCoinAnimationTargetEvent>(UnsetCoinAnimationTarget);
        EventManager.Unsubscribe<PlayCoinAnimationEvent>(PlayCoinAnimation);
        EventManager.Unsubscribe<PlayLiveEventAnimationEvent>(PlayLiveEventAnimation);
        EventManager.Unsubscribe<CoinAnimationFirstHitEvent>(OnFirstCoinHit);
        EventManager.Unsubscribe<DrainRemainingCoinRevealsEvent>(OnDrainRemainingCoinReveals);
    }

    /// <summary>Coins fly to <paramref name="target"/> from now on; none is ignored.</summary>
    public void SetCoinAnimationTarget(TopBarView? target)
    {
        if (target == null) return;
        _currentTarget = target.GetCoinTargetRectTransform();
        if (_currentTopBarView != null) _currentTopBarView.IsCoinAnimationTarget = false;
        _currentTopBarView = target;
        target.IsCoinAnimationTarget = true;
    }

    public void UnsetCoinAnimationTarget() => SetCoinAnimationTarget(DefaultCoinTarget);

    public void PlayCoinAnimation()
    {
        _currentTarget = _currentTopBarView != null ? _currentTopBarView.GetCoinTargetRectTransform() : _defaultTarget;
        PlayParticleAnimation(CoinSpawnPosition, _currentTarget, CoinPool, CoinParticlePrefab, CoinsToSpawn, _coinSfx,
            () => EventManager.Fire(new CoinAnimationFirstHitEvent()), () => EventManager.Fire(new CoinAnimationFinishedEvent()),
            isCoinRevealText: true, textToSet: string.Empty, interlude: null, particlesBeforeInterlude: 1);
    }

    public void PlayLiveEventAnimation()
    {
        _currentTarget = DefaultLiveEventTarget;
        string points = LiveEventService.SumWonLiveEventPoints().ToString(CultureInfo.InvariantCulture);
        Func<Vector3, Tween>? interlude = GameFlow.DoubleLiveEventPointsWon ? PlayDoubleEventPointsInterlude : null;
        PlayParticleAnimation(LiveEventSpawnPosition, _currentTarget, LiveEventPool, LiveEventParticlePrefab, LiveEventParticles, _coinSfx,
            () => EventManager.Fire(new LiveEventAnimationFinishedEvent()), null,
            isCoinRevealText: false, textToSet: points, interlude, particlesBeforeInterlude: 1);
    }

    /// <summary>The first coin has landed: the current bar counts through the first queued reveal over a second.</summary>
    private void OnFirstCoinHit()
    {
        if (!RewardGranter.TryDequeueCoinReveal(out long from, out long to)) return;
        CountUp(from, to, 1f);
    }

    /// <summary>The bar counts through every queued reveal of the source at once, over 0.6 s.</summary>
    private void OnDrainRemainingCoinReveals(DrainRemainingCoinRevealsEvent e)
    {
        if (!RewardGranter.TryDrainCoinReveals(out long from, out long to, e.Source)) return;
        CountUp(from, to, 0.6f);
    }

    private void CountUp(long from, long to, float seconds)
    {
        if (_currentTopBarView == null)
        {
            Log.Error(MissingTopBarError);
            return;
        }
        _currentTopBarView.AnimateCoinCounter(from, to, seconds);
    }

    private void OnSetCoinAnimationTarget(SetCoinAnimationTargetEvent e) => SetCoinAnimationTarget(e.Target);
}
