/*
 * Checks TransitionOverlay's cover and reveal: loading the curtain scene, the fade, the input lock
 * and the loading dots. Cover and Reveal run a call to its end, while Start returns a task that
 * may still be running, so a test can step frames and look at it halfway. The constructor
 * registers the scenes and then records each lock change in _lockChanges, whose sequence shows how
 * often the lock was really taken and released. Curtain is null until a cover has loaded its
 * scene, so Opacity can be read only after that.
 */
using Brindle.UI;
using Plinkaro.Core.Events;
using Plinkaro.Engine.Diagnostics;
using Plinkaro.Engine.Objects;
using Plinkaro.Engine.Scenes;
using Plinkaro.Scenes;
using Plinkaro.Scenes.Transition;
using Plinkaro.Screens.Transition;
using Time = Plinkaro.Engine.Timing.Time;

namespace Plinkaro.Tests.Screens.Transition;

/// <summary>The curtain of the "Transition" scene, on frames of 1/64 s so that 0.3 s never falls on a frame.</summary>
public sealed class TransitionCurtainTests : ScreensTestBase
{
    /// <summary>
    /// A span of 0.3 s is 19.2 of these frames, so it ends on the 20th, at 0.3125 s. The ranges in
    /// the tests leave room for that.
    /// </summary>
    private const float FrameSeconds = 1f / 64;
    private readonly List<bool> _lockChanges = new();

    public TransitionCurtainTests()
    {
        Game.Engine.FrameSeconds = FrameSeconds;
        Do(Game.Game.RegisterScenes);
        EventManager.Subscribe<InputLockChangedEvent>(e => _lockChanges.Add(e.IsLocked));
    }

    private static TransitionScreen? Curtain => EngineObject.FindFirstObjectOfType<TransitionScreen>(includeInactive: true);

    private static float Opacity => Curtain!.CanvasGroup!.Alpha;

    /// <summary>
    /// Counts by name, so a curtain scene loaded twice would give 2.
    /// </summary>
    private static int TransitionScenes => SceneManager.LoadedScenes.Count(s => s.Name == SceneKeys.Transition);

    private Task Start(Func<Task> work)
    {
        Task task = null!;
        Do(() => task = work());
        return task;
    }

    private void Finish(Task task) => Do(() => Game.Engine.Run(task));

    private void Cover() => Finish(Start(() => TransitionOverlay.CoverAsync()));

    private void Reveal() => Finish(Start(() => TransitionOverlay.RevealAsync()));

    [Fact]
    public void The_first_cover_loads_the_curtain_scene_without_its_other_roots_and_fades_in_over_its_time_while_the_game_is_paused()
    {
        // Puts a second root beside the curtain, to show that the cover keeps only the curtain
        // from that scene.
        Do(() => SceneManager.Register(SceneKeys.Transition, scene =>
        {
            TransitionSceneBuilder.Build(scene);
            _ = new GameObject("Stray");
        }));
        // With scaled time stopped, the fade can finish only if it runs on unscaled time;
        // ScaledTime must still be 0 at the end.
        Time.TimeScale = 0;
        var cover = Start(() => TransitionOverlay.CoverAsync());
        Assert.True(InputLock.IsLocked);
        Do(() => Game.Engine.RunUntil(() => Curtain != null && Opacity > 0));
        // The wait above stops on the first frame with any opacity, when one frame of the fade has
        // already passed, so the start lies one frame back.
        double fadeStart = Time.UnscaledTime - FrameSeconds;

        Assert.Equal(1, TransitionScenes);
        Assert.True(Curtain!.CanvasGroup!.BlocksRaycasts);
        Seconds(0.15);
        // Halfway through 0.3 s. One frame is about 0.052 of the fade, so the margin of 0.06
        // allows for being one frame off.
        Assert.InRange(Opacity, 0.5f - 0.06f, 0.5f + 0.06f);
        Do(() => Game.Engine.RunUntil(() => cover.IsCompleted));

        Assert.InRange(Time.UnscaledTime - fadeStart, 0.3, 0.3 + 2 * FrameSeconds);
        Assert.Equal(1, Opacity);
        Assert.Equal(0, Time.ScaledTime);
        Assert.Null(GameObject.Find("Stray"));
        Assert.Equal([TransitionSceneBuilder.CurtainName], SceneManager.GetSceneByName(SceneKeys.Transition)!.GetRootGameObjects().Select(r => r.Name));
    }

    [Fact]
    public void Cover_cover_reveal_holds_one_transition_lock_which_the_reveal_releases_and_the_curtain_stays_loaded()
    {
        Cover();
        Cover();
        Assert.Equal(1, InputLock.Count);
        Assert.Equal(1, Opacity);

        Reveal();

        // One pair of changes for two covers: the second cover neither took another lock nor
        // released and retook the first.
        Assert.Equal([true, false], _lockChanges);
        Assert.Equal(0, Opacity);
        Assert.False(Curtain!.CanvasGroup!.BlocksRaycasts);
        Cover();
        Assert.Equal(1, TransitionScenes);
        Assert.Equal(1, InputLock.Count);
    }

    [Fact]
    public void Two_covers_at_once_share_one_load_of_the_scene_and_one_lock()
    {
        var first = Start(() => TransitionOverlay.CoverAsync());
        // Started before any frame has run, so the first cover is still under way and the second
        // has to join its load.
        var second = Start(() => TransitionOverlay.CoverAsync());
        Finish(Task.WhenAll(first, second));

        Assert.Equal(1, TransitionScenes);
        Assert.Single(EngineObject.FindObjectsOfType<TransitionScreen>(includeInactive: true));
        Assert.Equal(1, InputLock.Count);
        Assert.Equal(1, Opacity);
    }

    [Fact]
    public void A_reveal_without_a_cover_fades_the_curtain_out_and_releases_nobody_elses_lock()
    {
        // With no curtain loaded there is nothing to fade, and the reveal must not load the scene
        // for it.
        Reveal();
        Assert.Null(Curtain);

        Cover();
        Reveal();
        // Set by hand, this leaves the curtain partly visible while the overlay holds no lock. The
        // only lock is then the one taken below, which the reveal must leave alone.
        Curtain!.CanvasGroup!.Alpha = 0.4f;
        var other = InputLock.Acquire("other", 0);
        Reveal();

        Assert.Equal(0, Opacity);
        Assert.True(InputLock.IsLocked);
        other.Dispose();
    }

    [Fact]
    public void A_fade_started_half_way_still_takes_the_full_time()
    {
        Cover();
        Reveal();
        // Only half the opacity is left to cover, but the time must stay 0.3 s rather than shrink
        // to 0.15 s.
        Curtain!.CanvasGroup!.Alpha = 0.5f;
        double start = Time.UnscaledTime;

        Finish(Start(() => Curtain!.FadeInAsync()));

        Assert.InRange(Time.UnscaledTime - start, 0.3, 0.3 + 2 * FrameSeconds);
        Assert.Equal(1, Opacity);
    }

    [Fact]
    public void The_dots_show_one_two_three_then_one_again_a_step_every_three_tenths_of_unscaled_time()
    {
        Time.TimeScale = 0;
        // The task is left running, as the dots need only the loaded curtain and not the end of
        // the cover.
        Start(() => TransitionOverlay.CoverAsync());
        var dots = new List<(double At, int Lit)>();
        Do(() => Game.Engine.RunUntil(() => Curtain != null));
        while (dots.Count < 4)
        {
            var images = Curtain!.GetComponentInChildren<LoadingDots>()!.Dots;
            Assert.Equal(3, images.Length);
            int lit = images.Count(i => i.Color.A == 1);
            Assert.Equal(images.Length - lit, images.Count(i => i.Color.A == 0));
            // Adds an entry only when the number of lit dots changes, so the list holds the steps
            // and the time each was first seen.
            if (dots.Count == 0 || dots[^1].Lit != lit) dots.Add((Time.UnscaledTime, lit));
            Frame();
        }

        Assert.Equal([1, 2, 3, 1], dots.Select(d => d.Lit));
        // Only a gap of 20 frames, 0.3125 s, fits this range: 19 frames are 0.297 s and 21 are
        // 0.328 s.
        for (int i = 1; i < dots.Count; i++) Assert.InRange(dots[i].At - dots[i - 1].At, 0.3, 0.3 + FrameSeconds);
    }

    [Fact]
    public void Without_a_curtain_scene_cover_and_reveal_still_take_and_release_the_lock()
    {
        // A failed load leaves no curtain to fade, but the lock must still be taken by the cover
        // and given back by the reveal, or input would stay blocked.
        Do(() => SceneManager.Register(SceneKeys.Transition, _ => throw new InvalidOperationException("no curtain art")));

        Cover();
        Assert.True(InputLock.IsLocked);
        Assert.Null(Curtain);
        Reveal();

        Assert.Equal([true, false], _lockChanges);
        Assert.Contains(Logged(LogSeverity.Error), e => e.Message.StartsWith("[Scenes] Failed to load 'Transition': ", StringComparison.Ordinal));
    }

    [Fact]
    public void A_cover_never_revealed_lets_go_of_its_lock_after_30_seconds_and_the_next_cover_takes_a_new_one()
    {
        Cover();
        // The lock runs out by itself, but the curtain stays closed and goes on blocking raycasts.
        Seconds(TransitionOverlay.LockSeconds);

        Assert.False(InputLock.IsLocked);
        Assert.Equal(1, Opacity);
        Assert.True(Curtain!.CanvasGroup!.BlocksRaycasts);
        // The curtain is already closed here, yet the cover must take a new lock; that gives the
        // second true in the list, and the reveal the second false.
        Cover();
        Assert.True(InputLock.IsLocked);
        Reveal();
        Assert.Equal([true, false, true, false], _lockChanges);
    }
}
