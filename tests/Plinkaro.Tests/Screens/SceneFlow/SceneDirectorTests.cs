/*
 * Checks how SceneDirector moves between the level and the main scene: what stays loaded, which
 * roots are on, when the activation event fires and when the curtain lifts. The constructor starts
 * the game in the level, waits until the input lock is free and only then subscribes, so
 * _activated holds just the switches a test makes. Switch runs one to its end, while Start hands
 * back the running task for tests that look at it midway. Shown compares a scene with the root
 * states that Loaded recorded, so Loaded has to be called for that scene first.
 */
using Brindle.UI;
using Plinkaro.Core.Events;
using Plinkaro.Engine.Diagnostics;
using Plinkaro.Engine.Objects;
using Plinkaro.Engine.Scenes;
using Plinkaro.Engine.Startup;
using Plinkaro.Engine.Tasks;
using Plinkaro.Scenes;
using Plinkaro.Scenes.Meta;
using Plinkaro.Screens.Generic;
using Plinkaro.Screens.SceneFlow;
using Plinkaro.Screens.Transition;

namespace Plinkaro.Tests.Screens.SceneFlow;

/// <summary>
/// Switches between the game's real scenes, started as the game starts, into the level scene. Frames of
/// 1/64 s keep the real-time sums exact, so a frame never falls on the one-second mark by rounding.
/// </summary>
public sealed class SceneDirectorTests : IDisposable
{
    private const float FrameSeconds = 1f / 64;
    private readonly GameTestHost _game = new();
    private readonly List<string> _activated = new();

    public SceneDirectorTests()
    {
        _game.Engine.FrameSeconds = FrameSeconds;
        _game.Run(() => GameStarter.StartAsync(_game.Game, SceneKeys.CoreGame));
        // The level loads on the scene's first frame, and the first level's tutorial then holds the input while
        // its pictures come in; the switches start after that.
        _game.Do(() =>
        {
            _game.Engine.StepFrame();
            _game.Engine.RunUntil(() => !InputLock.IsLocked);
        });
        EventManager.Subscribe<SceneActivatedEvent>(e => _activated.Add(e.Key));
    }

    public void Dispose() => _game.Dispose();

    private double Now => _game.Engine.Clock.Now;

    /// <summary>Each scene's roots as first seen shown: a scene keeps some of its own switched off (pooled balls).</summary>
    private readonly Dictionary<Scene, Dictionary<GameObject, bool>> _asBuilt = new();

    /// <summary>
    /// Returns null for a scene that is not loaded. The root states are recorded on the first call
    /// for a scene and never refreshed, so that call must come while the scene is shown; made while
    /// it is hidden, it would record every root as off and Shown would accept the hidden scene.
    /// </summary>
    private Scene? Loaded(string key)
    {
        var scene = SceneManager.GetSceneByName(key);
        if (scene != null && !_asBuilt.ContainsKey(scene))
            _asBuilt[scene] = scene.GetRootGameObjects().ToDictionary(root => root, root => root.ActiveSelf);
        return scene;
    }

    private static TransitionScreen Curtain => EngineObject.FindFirstObjectOfType<TransitionScreen>(includeInactive: true)!;

    /// <summary>Every root the scene had when first seen is as it was then (roots made since are the scene's own business).</summary>
    private bool Shown(Scene scene) =>
        _asBuilt[scene].Where(pair => pair.Key).All(pair => pair.Key.ActiveSelf == pair.Value);

    /// <summary>
    /// Covers the roots the scene has now, including those made after Loaded recorded it. A scene
    /// with no roots counts as hidden.
    /// </summary>
    private static bool Hidden(Scene scene) => scene.GetRootGameObjects().All(r => !r.ActiveSelf);

    /// <summary>
    /// The work runs up to its first unfinished await inside Do, so the task may still be pending
    /// on return and nothing has been stepped yet.
    /// </summary>
    private Task Start(Func<Task> work)
    {
        Task task = null!;
        _game.Do(() => task = work());
        return task;
    }

    private void Switch(Func<Task> work) => _game.Do(() => _game.Engine.Run(Start(work)));

    private void Frame(float seconds = FrameSeconds) => _game.Do(() => _game.Engine.StepFrame(seconds));

    private void RunUntil(Func<bool> condition) => _game.Do(() => _game.Engine.RunUntil(condition));

    [Fact]
    public void The_first_switch_loads_the_main_scene_beside_the_level_and_the_way_back_loads_nothing()
    {
        // A root that is already off before the switch, recorded as off by the Loaded call below.
        // Coming back must restore each root to its earlier state; simply turning them all on
        // would wake this one.
        GameObject pooled = null!;
        _game.Do(() => pooled = new GameObject("Pooled ball"));
        pooled.SetActive(false);
        var level = Loaded(SceneKeys.CoreGame)!;
        Assert.Contains(pooled, level.GetRootGameObjects());
        Assert.False(SceneDirector.IsManaging);

        var toMeta = Start(() => SceneDirector.GoToMetaAsync(false));
        Assert.True(SceneDirector.IsSwitching);
        // The back button learns of a running switch through this delegate, so it is checked both
        // during the switch and after it.
        Assert.True(BackButtonHandler.SceneSwitchRunning!());
        RunUntil(() => toMeta.IsCompleted);

        var meta = Loaded(SceneKeys.Meta)!;
        Assert.True(SceneDirector.IsManaging);
        Assert.Same(meta, SceneManager.ActiveScene);
        Assert.True(Shown(meta));
        Assert.True(Hidden(level));
        Assert.Equal([SceneKeys.Meta], _activated);
        Assert.False(BackButtonHandler.SceneSwitchRunning!());

        Switch(SceneDirector.GoToCoreGameAsync);

        Assert.Same(level, Loaded(SceneKeys.CoreGame));
        Assert.Same(meta, Loaded(SceneKeys.Meta));
        // The level, the main scene and the curtain's own scene, which stays loaded between
        // switches.
        Assert.Equal(3, SceneManager.SceneCount);
        Assert.Same(level, SceneManager.ActiveScene);
        Assert.True(Shown(level));
        Assert.False(pooled.ActiveSelf);
        Assert.True(Hidden(meta));
        Assert.Equal([SceneKeys.Meta, SceneKeys.CoreGame], _activated);
        Assert.False(InputLock.IsLocked);
        Assert.Equal(0, Curtain.CanvasGroup!.Alpha);
    }

    /// <summary>
    /// The level is on screen from the start, so both calls lead to the scene already shown. Each
    /// must still announce it, and neither may load the main scene.
    /// </summary>
    [Fact]
    public void A_switch_to_the_scene_already_shown_keeps_its_roots_and_announces_it_again()
    {
        var level = Loaded(SceneKeys.CoreGame)!;

        Switch(SceneDirector.GoToCoreGameAsync);
        Switch(SceneDirector.GoToCoreGameAsync);

        Assert.Equal([SceneKeys.CoreGame, SceneKeys.CoreGame], _activated);
        Assert.True(Shown(level));
        Assert.Null(Loaded(SceneKeys.Meta));
        Assert.False(InputLock.IsLocked);
    }

    /// <summary>
    /// With 0.2 s the scene is active before one second has passed, so the curtain waits for the
    /// first frame at or past that second and lifts on the next. With 1.5 s the second is already
    /// over, and it lifts one frame after activation.
    /// </summary>
    [Theory]
    [InlineData(0.2)]
    [InlineData(1.5)]
    public void The_curtain_lifts_one_frame_after_the_shortest_switch_or_after_a_longer_load(double loadSeconds)
    {
        bool built = false;
        // Replaces the builder with one that also raises a flag, so that the test can stop between
        // the building of the scene and the frame that wakes it.
        _game.Do(() => SceneManager.Register(SceneKeys.Meta, scene =>
        {
            built = true;
            MetaSceneBuilder.Build(scene);
        }));
        double start = Now;
        var toMeta = Start(() => SceneDirector.GoToMetaAsync(false));
        RunUntil(() => built);
        // The frame that wakes the built scene stands for the rest of a slow load.
        Frame((float)loadSeconds);
        Assert.Equal([SceneKeys.Meta], _activated);
        double activatedAt = Now;

        var frames = new List<double>();
        // The curtain is fully closed at exactly 1, so the loop ends on the first frame that
        // lowers it and the last time in the list is when the reveal began.
        while (Curtain.CanvasGroup!.Alpha == 1)
        {
            Frame();
            frames.Add(Now);
        }
        double revealedAt = frames[^1];

        if (activatedAt - start < 1)
        {
            // If the first frame past the second falls at 1.0 s after the start, the curtain lifts
            // at 1.015625 s. Exact equality works because steps of 1/64 s add up without rounding.
            double firstFrameOfTheSecond = frames.First(t => t - start >= 1);
            Assert.Equal(firstFrameOfTheSecond + FrameSeconds, revealedAt);
        }
        else Assert.Equal(activatedAt + FrameSeconds, revealedAt);
        // Makes sure each case took the branch it was written for: 0.2 s the first, 1.5 s the
        // second.
        Assert.Equal(loadSeconds < 0.5, activatedAt - start < 1);
        RunUntil(() => toMeta.IsCompleted);
        Assert.False(InputLock.IsLocked);
    }

    [Fact]
    public void Only_a_switch_to_the_main_scene_that_allows_it_takes_the_interstitial_break_while_the_curtain_is_down()
    {
        var breaks = new List<(float Curtain, int Activations)>();
        SceneDirector.InterstitialBreak = async () =>
        {
            // Notes the curtain's opacity and the number of activations so far at the moment the
            // break begins.
            breaks.Add((Curtain.CanvasGroup!.Alpha, _activated.Count));
            await EngineTask.Delay(0.5, DelayType.Realtime);
        };

        Switch(() => SceneDirector.GoToMetaAsync(false));
        Switch(SceneDirector.GoToCoreGameAsync);
        Assert.Empty(breaks);
        Switch(() => SceneDirector.GoToMetaAsync(true));

        // One break, with the curtain fully closed and two activations behind it, so it ran before
        // the main scene was announced for the second time.
        Assert.Equal([(1f, 2)], breaks);
        Assert.Equal([SceneKeys.Meta, SceneKeys.CoreGame, SceneKeys.Meta], _activated);
    }

    [Fact]
    public void A_scene_that_fails_to_load_leaves_the_previous_scene_shown_and_the_curtain_lifts()
    {
        var level = Loaded(SceneKeys.CoreGame)!;
        // The builder throws, yet the switch must end normally: the error goes to the log, and
        // both lock and curtain are released.
        _game.Do(() => SceneManager.Register(SceneKeys.Meta, _ => throw new InvalidOperationException("broken art")));

        Switch(() => SceneDirector.GoToMetaAsync(false));

        Assert.True(Shown(level));
        Assert.Same(level, SceneManager.ActiveScene);
        Assert.Empty(_activated);
        Assert.False(InputLock.IsLocked);
        Assert.Equal(0, Curtain.CanvasGroup!.Alpha);
        var error = Assert.Single(_game.Engine.LogEntries, e => e.Message.StartsWith("[Scenes] Failed to load 'Meta'", StringComparison.Ordinal));
        Assert.Equal(LogSeverity.Error, error.Severity);

        // The level is still the scene being left, so the next switch hides it.
        _game.Do(() => SceneManager.Register(SceneKeys.Meta, MetaSceneBuilder.Build));
        Switch(() => SceneDirector.GoToMetaAsync(false));
        Assert.True(Hidden(level));
        Assert.True(Shown(Loaded(SceneKeys.Meta)!));
        Assert.Equal([SceneKeys.Meta], _activated);
    }

    [Fact]
    public void A_new_run_starts_unmanaged_with_no_break_and_every_flag_down()
    {
        Switch(() => SceneDirector.GoToMetaAsync(false));
        // Every static value is first moved away from its starting state; otherwise a value the
        // reset missed would still look right.
        SceneDirector.InterstitialBreak = () => Task.CompletedTask;
        GameFlow.PreviousLevelWon = GameFlow.DoubleLiveEventPointsWon = GameFlow.LeaderboardCached = true;

        // Runs the registration stage again within the same process, which is how static state
        // left by an earlier run gets cleared.
        _game.Do(() => GameStarter.RunStage(_game.Game, StartupStage.SubsystemRegistration));

        Assert.False(SceneDirector.IsManaging);
        Assert.Null(SceneDirector.InterstitialBreak);
        // False only if all three flags are down.
        Assert.False(GameFlow.PreviousLevelWon || GameFlow.DoubleLiveEventPointsWon || GameFlow.LeaderboardCached);
    }
}
