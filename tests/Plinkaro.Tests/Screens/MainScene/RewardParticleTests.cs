/*
 * Plays the coin and event-point flights of the main scene on a headless engine and checks when
 * they start, land and end. The constructor shortens the frame and subscribes recorders, so the
 * flight events land in _events with their engine time. A test grants rewards and fires a play
 * event inside _scene.Do, advances the engine, then reads the particles in use, the labels and the
 * coin texts. Coins come from a pool owned by the handler, so its size tells whether a flight
 * reused coins or made new ones.
 */
using System.Numerics;
using Brindle.UI;
using Plinkaro.Core.Events;
using Plinkaro.Engine.Objects;
using Plinkaro.Engine.Scenes;
using Plinkaro.Engine.UI;
using Plinkaro.Meta.Economy;
using Plinkaro.Meta.RewardSystem;
using Plinkaro.Scenes;
using Plinkaro.Scenes.LevelScreens;
using Plinkaro.Screens.MainScene.RewardParticles;
using Plinkaro.Screens.MainScene.TopBottomBars;
using Plinkaro.Screens.SceneFlow;
using Plinkaro.Services.Bootstrap;
using Plinkaro.Tests.Scenes.Meta;
using Time = Plinkaro.Engine.Timing.Time;

namespace Plinkaro.Tests.Screens.MainScene;

/// <summary>The fly-to-counter effects in the main scene, timed in frames of 1/200 s.</summary>
public sealed class RewardParticleTests : IDisposable
{
    private readonly MetaSceneWorld _scene = new();
    private readonly TopBarView _bar = MetaSceneWorld.MainTopBar;
    private readonly RewardParticleHandler _handler = MetaSceneWorld.Find<RewardParticleHandler>();
    private readonly List<(string Event, double At)> _events = new();

    public RewardParticleTests()
    {
        // Some windows below are only 0.01 s wide, which is two frames at this step; a longer
        // frame could jump over them.
        _scene.Engine.FrameSeconds = 1f / 200;
        _scene.Do(() =>
        {
            EventManager.Subscribe<CoinAnimationFirstHitEvent>(() => _events.Add(("first hit", Now)));
            EventManager.Subscribe<CoinAnimationFinishedEvent>(() => _events.Add(("finished", Now)));
            EventManager.Subscribe<LiveEventAnimationFinishedEvent>(() => _events.Add(("token", Now)));
        });
    }

    public void Dispose() => _scene.Dispose();

    private double Now => _scene.Engine.Clock.Now;

    /// <summary>
    /// Landed particles stay in the pool, so InUse is what tells a flying one. Inactive objects are
    /// searched too, which keeps coins under a switched-off root in the count.
    /// </summary>
    private static IEnumerable<RewardParticle> Flying => EngineObject.FindObjectsOfType<RewardParticle>(includeInactive: true).Where(p => p.InUse);

    private static Label? RewardText(string text) =>
        EngineObject.FindObjectsOfType<Label>().FirstOrDefault(l => l.Name.StartsWith("Reward Text", StringComparison.Ordinal) && l.Text == text);

    private void WinCoins(long held, long won)
    {
        // The first grant is plain balance, the second a level win whose reveal still waits. With
        // 100 and 150 the wallet holds 250, while the bar is set back to 100.
        PlinkWallet.GrantCoins(held, "test", null);
        RewardGranter.GrantCoins(won, "level_reward", null, RewardSourceType.LevelWin);
        _bar.SetToPreviousCoins();
    }

    [Fact]
    public void A_reveal_from_100_to_250_shows_100_until_the_first_coin_lands_at_1_25_s_and_is_done_at_1_88_s_at_time_scale_0()
    {
        double start = 0;
        _scene.Do(() =>
        {
            WinCoins(100, 150);
            // With scaled time standing still, the flight can only end if it runs on unscaled
            // time.
            Time.TimeScale = 0f;
            start = Now;
            EventManager.Fire(new PlayCoinAnimationEvent());
        });
        var shown = new List<(double At, string Text)>();
        _scene.Do(() =>
        {
            while (Now - start < 3)
            {
                _scene.Engine.StepFrame();
                shown.Add((Now - start, _bar._coinText!.Text));
                // At 200 frames a second this is frame 60. The tolerance absorbs the rounding of
                // the summed frame times.
                if (Math.Abs(Now - start - 0.3) < 1e-6) Assert.NotNull(RewardText("+150"));
            }
        });

        Assert.Equal(["first hit", "finished"], _events.Select(e => e.Event));
        Assert.InRange(_events[0].At - start, 1.25, 1.26);
        Assert.InRange(_events[1].At - start, 1.88, 1.89);
        Assert.All(shown.Where(s => s.At < 1.25), s => Assert.Equal("100", s.Text));
        Assert.Equal("250", shown[^1].Text);
        Assert.Empty(Flying);
        Assert.False(_bar.IsDestroyed);
    }

    [Fact]
    public void Two_coin_flights_one_after_the_other_reuse_the_ten_pooled_coins()
    {
        for (int flight = 0; flight < 2; flight++)
        {
            _scene.Do(() => EventManager.Fire(new PlayCoinAnimationEvent()));
            // Spawning is over by 0.6 s and no coin has landed yet, so all ten are in the air. The
            // 1.5 s after it lead past the end of the flight, and the next round starts with every
            // coin free.
            _scene.Seconds(0.6);
            Assert.Equal(_handler.CoinsToSpawn, Flying.Count());
            _scene.Seconds(1.5);
            Assert.Empty(Flying);
        }
        Assert.Equal(10, _handler.CoinPool.Count);
    }

    [Fact]
    public void With_doubled_event_points_the_first_star_waits_for_the_x2_icon_then_the_others_follow_with_the_points_text()
    {
        double start = Now;
        _scene.Do(() =>
        {
            PlinkData.LiveEvents!.Points.Value = 40;
            GameFlow.DoubleLiveEventPointsWon = true;
            EventManager.Fire(new PlayLiveEventAnimationEvent());
        });
        var spawn = _handler.LiveEventSpawnPosition!.Position;
        // At 0.5 s the x2 interlude is still running: one star is out, hovering within 15 units of
        // its spawn point, and the points text has not come up.
        _scene.Seconds(0.5);
        var held = Assert.Single(Flying);
        Assert.InRange(Vector3.Distance(held.Transform.Position, spawn), 0f, 15f);
        Assert.Contains(EngineObject.FindObjectsOfType<Image>(), i => i.Name.StartsWith("Double Points", StringComparison.Ordinal));
        Assert.Null(RewardText("+40"));

        // This leads to 1.03 s, just after the interlude of 1 s. One or two more stars have joined
        // the first, and 0.3 s later all five are out.
        _scene.Seconds(0.53);
        Assert.NotNull(RewardText("+40"));
        Assert.InRange(Flying.Count(), 2, 3);
        _scene.Seconds(0.3);
        Assert.Equal(5, Flying.Count());
        Assert.False(InputLock.IsLocked);

        _scene.Seconds(1.5);
        // Single also proves that the star flight raised neither of the two coin events.
        var (name, at) = Assert.Single(_events);
        Assert.Equal("token", name);
        // The interlude ends 1 s in; the held star then takes 0.5 s of delay and 0.75 s of flight.
        Assert.InRange(at - start, 2.25 - 0.02, 2.25 + 0.02);
        Assert.Empty(Flying);
    }

    [Fact]
    public void While_the_main_scene_is_off_coins_fly_in_the_active_scene_and_coins_still_flying_under_it_are_not_handed_out()
    {
        TopBarView level = null!;
        _scene.Do(() =>
        {
            SceneManager.Register("Level Bar", _ => level = LevelTopBar.Build());
            _scene.Engine.Run(Plinkaro.Core.Scenes.SceneService.LoadAsync("Level Bar", LoadSceneMode.Additive));
            WinCoins(100, 150);
            EventManager.Fire(new PlayCoinAnimationEvent());
        });
        _scene.Seconds(0.6);
        // The list freezes the first ten coins. Flying is a query on InUse, so keeping it
        // unevaluated would mix in the later flight.
        var underMeta = Flying.ToList();
        Assert.Equal(10, underMeta.Count);

        _scene.Do(() =>
        {
            var meta = SceneManager.GetSceneByName(SceneKeys.Meta)!;
            SceneManager.SetActiveScene(SceneManager.GetSceneByName("Level Bar")!);
            // The first ten coins hang under these roots and go inactive in mid-flight, still
            // marked as in use. The second flight therefore needs ten new coins, which takes the
            // pool to 20.
            foreach (var root in meta.GetRootGameObjects()) root.SetActive(false);
            RewardGranter.GrantCoins(50, "iap", null, RewardSourceType.InAppPurchase);
            EventManager.Fire(new SetCoinAnimationTargetEvent(level));
            EventManager.Fire(new PlayCoinAnimationEvent());
        });
        _scene.Seconds(0.5);

        var inLevel = Flying.Except(underMeta).ToList();
        Assert.Equal(10, inLevel.Count);
        Assert.All(inLevel, coin =>
        {
            Assert.True(coin.GameObject.ActiveInHierarchy);
            Assert.Same(level.GetComponentInParent<Canvas>()!.RootCanvas, coin.GetComponentInParent<Canvas>()!.RootCanvas);
        });
        Assert.Equal(20, _handler.CoinPool.Count);

        _scene.Seconds(2.5);
        Assert.True(level.IsCoinAnimationTarget);
        Assert.False(_bar.IsCoinAnimationTarget);
        // All three grants are in the text: 100 held, 150 won and 50 bought.
        Assert.Equal("300", level._coinText!.Text);
    }
}
