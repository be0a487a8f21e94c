/*
 * Tests the boot run: steps execute in order, fill a loading bar by weight, and end in a ready
 * event, a failure or a silent cancel. Most tests create a TestBootstrap through Boot, step engine
 * frames or advance seconds, and then compare what was recorded. The recording screen keeps the
 * calls and progress values, _ran keeps the names of started steps plus "ready", and _ready counts
 * the events. One test calls AppInitializer directly to check a run without a screen.
 */
using Brindle.Bootstrap;
using Plinkaro.Core.Events;
using Plinkaro.Engine.Diagnostics;
using Plinkaro.Engine.Objects;
using Plinkaro.Engine.Tasks;
using Plinkaro.Engine.Timing;
using Plinkaro.Tests.Services;

namespace Plinkaro.Tests.Brindle.Bootstrap;

public sealed class AppBootstrapTests : IDisposable
{
    private readonly GameTestHost _game = new();
    private readonly RecordingScreen _screen = new();
    private readonly List<string> _ran = new();
    private int _ready;

    /// <summary>
    /// "ready" goes into the same list as the step names, so one comparison also proves that the
    /// event came after the last step.
    /// </summary>
    public AppBootstrapTests() => _game.Do(() => EventManager.Subscribe<AppReadyEvent>(() =>
    {
        _ready++;
        _ran.Add("ready");
    }));

    public void Dispose() => _game.Dispose();

    /// <summary>
    /// The name is recorded before the body runs, so a step that fails or is cancelled still shows
    /// up in _ran. A body that throws at once does so inside the async lambda and therefore yields
    /// a failed task.
    /// </summary>
    private DelegateStep Step(string name, float weight, Func<IProgress<float>?, CancellationToken, Task>? body = null) =>
        new(name, async (progress, ct) =>
        {
            _ran.Add(name);
            if (body != null) await body(progress, ct);
        }, weight);

    private TestBootstrap Boot(params IInitStep[] steps) => Boot(steps, _screen, 0);

    private TestBootstrap Boot(IInitStep[] steps, ILoadingScreen? screen, float minimumSeconds)
    {
        TestBootstrap boot = null!;
        _game.Do(() =>
        {
            // The component and its settings are made in one host call, before a frame is stepped,
            // so the run finds them in place when it starts.
            boot = new GameObject("Boot").AddComponent<TestBootstrap>();
            (boot.Steps, boot.Screen, boot.MinimumSeconds) = (steps, screen, minimumSeconds);
        });
        return boot;
    }

    private void Frames(int count) => _game.Do(() => _game.Engine.StepFrames(count));

    private string[] Errors => _game.Engine.Lines(LogSeverity.Error);

    [Fact]
    public void Two_steps_of_weight_0_and_one_of_3_fill_the_bar_by_their_shares_then_the_screen_hides_and_the_game_is_ready()
    {
        Boot(Step("saves", 0), Step("consent", -2), Step("scene", 3, (progress, _) =>
        {
            progress!.Report(0.5f);
            return Task.CompletedTask;
        }));

        Frames(2);

        // Weights of 0 and -2 both count as 0.0001, so such steps still move the bar a little and
        // the sum cannot be zero.
        const float total = 0.0001f + 0.0001f + 3f;
        // The third value is the half-way report of the last step: 0.0002 plus half of 3, over the
        // total. The first 1 marks the end of that step and the second the end of the run.
        Assert.Equal([0.0001f / total, 0.0002f / total, (0.0002f + 1.5f) / total, 1f, 1f], _screen.Progress, new FloatTolerance(1e-6f));
        Assert.Equal(["show", "status saves", "status consent", "status scene", "hide"], _screen.Calls);
        Assert.Equal(["saves", "consent", "scene", "ready"], _ran);
        Assert.Empty(Errors);
    }

    [Theory]
    [InlineData(new[] { -1f, 2f }, new[] { 1f / 3, 1f / 3, 2f / 3, 2f / 3, 1f, 1f })]
    [InlineData(new[] { 0.25f }, new[] { 1f / 3, 0.25f / 3 + 1f / 3, 2f / 3, 1f, 1f })]
    public void Zero_weight_steps_share_the_bar_in_thirds_and_a_step_moves_it_only_within_its_own_slice(float[] middleReports, float[] expected)
    {
        // Each step owns a third of the bar, and reports are clamped to 0..1 within it. Reports of
        // -1 and 2 land on 1/3 and 2/3, the edges of the middle slice, while 0.25 lands on 1/3 +
        // 0.25/3, about 0.417.
        Boot(Step("a", 0), Step("b", 0, (progress, _) =>
        {
            foreach (float p in middleReports) progress!.Report(p);
            return Task.CompletedTask;
        }), Step("c", 0));

        Frames(2);

        Assert.Equal(expected, _screen.Progress, new FloatTolerance(1e-6f));
    }

    [Fact]
    public void A_failing_second_step_logs_one_line_stops_the_run_and_leaves_the_screen_up_on_that_step()
    {
        var boot = Boot(Step("first", 1), Step("second", 1, (_, _) => throw new InvalidOperationException("disk gone")), Step("third", 1));

        Frames(3);

        var line = Assert.Single(Errors);
        Assert.StartsWith("[Boot] Step 'second' failed: System.InvalidOperationException: disk gone", line);
        Assert.Contains("AppBootstrapTests", line);
        Assert.Equal(["first", "second"], _ran);
        // There is no "hide": a failed run leaves the screen showing the step that broke.
        Assert.Equal(["show", "status first", "status second"], _screen.Calls);
        Assert.Equal("second", _screen.Status);
        // The bar stays where the first of three equal steps ended.
        Assert.Equal(1f / 3, _screen.Progress[^1], 6);
        Assert.Equal((0, 1), (_ready, boot.Failures));
    }

    [Fact]
    public void Destroying_the_runner_cancels_the_run_without_a_word()
    {
        // The step waits on the run's token for ten seconds, far longer than the frames stepped
        // here, so only cancellation can end it.
        var boot = Boot(Step("wait", 1, (_, ct) => EngineTask.Delay(10, DelayType.Unscaled, ct)), Step("after", 1));
        Frames(2);

        _game.Do(() => EngineObject.Destroy(boot.GameObject));
        Frames(3);

        Assert.Equal(["wait"], _ran);
        Assert.Equal(["show", "status wait"], _screen.Calls);
        // A cancelled run counts as neither ready nor failed.
        Assert.Equal((0, 0), (_ready, boot.Failures));
        Assert.DoesNotContain(_game.Engine.LogEntries, e => e.Severity >= LogSeverity.Warning);
    }

    [Fact]
    public void The_screen_stays_for_the_minimum_time_in_real_time_even_while_the_game_is_paused()
    {
        Boot([Step("slow", 1, (_, ct) => EngineTask.Delay(1, DelayType.Unscaled, ct))], _screen, 3);
        // With the time scale at 0, only unscaled time can finish the step and the minimum wait.
        _game.Do(() => Time.TimeScale = 0);

        // The step ends after 1 second, but the minimum is 3: at 2.9 the screen must still be up,
        // and at 3.1 it must be gone.
        _game.Do(() => _game.Engine.AdvanceSeconds(2.9));
        Assert.DoesNotContain("hide", _screen.Calls);
        Assert.Equal(0, _ready);

        _game.Do(() => _game.Engine.AdvanceSeconds(0.2));
        Assert.Equal("hide", _screen.Calls[^1]);
        Assert.Equal(1, _ready);
    }

    [Fact]
    public void Without_steps_the_run_reports_full_holds_the_screen_for_the_minimum_and_hides_it()
    {
        Boot([], _screen, 0.5f);

        Frames(2);
        // With no steps there is just the final report of 1, and no status is set.
        Assert.Equal([1f], _screen.Progress);
        Assert.Equal(["show"], _screen.Calls);

        _game.Do(() => _game.Engine.AdvanceSeconds(0.5));
        Assert.Equal(["show", "hide"], _screen.Calls);
        Assert.Equal(1, _ready);
    }

    [Fact]
    public void A_screen_destroyed_mid_run_is_left_alone_and_the_run_still_succeeds_without_waiting()
    {
        ComponentScreen screen = null!;
        _game.Do(() => screen = new GameObject("Screen").AddComponent<ComponentScreen>());
        // The minimum of 60 seconds would hold the run far beyond the 0.6 advanced below, so
        // reaching "ready" proves that a destroyed screen ends the wait.
        Boot([Step("a", 1, (_, ct) => EngineTask.Delay(0.5, DelayType.Unscaled, ct)), Step("b", 1)], screen, 60);
        Frames(2);

        _game.Do(() => EngineObject.Destroy(screen.GameObject));
        _game.Do(() => _game.Engine.AdvanceSeconds(0.6));

        // The list is plain managed data and stays readable after the component is destroyed.
        // Nothing was added once the screen was gone, neither progress nor the status of step b.
        Assert.Equal(["show", "status a"], screen.Calls);
        Assert.Equal(["a", "b", "ready"], _ran);
    }

    [Fact]
    public void An_error_while_building_the_steps_is_logged_and_reported_as_a_failed_start()
    {
        // The only entry is null, so the run fails on the step list itself and not within a step's
        // work.
        var boot = Boot([null!], _screen, 0);
        _game.Engine.ExpectLogged<NullReferenceException>();

        Frames(2);

        Assert.Equal((0, 1), (_ready, boot.Failures));
    }

    [Fact]
    public void The_run_without_a_screen_reports_to_the_given_receiver_only()
    {
        var reports = new List<float>();
        bool ok = false;
        _game.Run(async () => ok = await AppInitializer.RunAsync([Step("a", 1), Step("b", 3)], new Recorder(reports), CancellationToken.None));

        Assert.True(ok);
        // Weights 1 and 3 put the end of the first step at 1/4; the closing report repeats the 1
        // of the last step.
        Assert.Equal([0.25f, 1f, 1f], reports);
    }

    [Fact]
    public void A_delegate_step_needs_its_work_and_a_scene_step_fails_on_a_scene_that_does_not_load()
    {
        Assert.Equal("run", Assert.Throws<ArgumentNullException>(() => new DelegateStep("x", (Func<Task>)null!, 1)).ParamName);
        Assert.Equal("run", Assert.Throws<ArgumentNullException>(() => new DelegateStep("x", (Func<IProgress<float>?, CancellationToken, Task>)null!, 1)).ParamName);
        var step = new LoadSceneStep("Nowhere", 2);
        Assert.Equal(("Loading Nowhere", 2f), (step.Name, step.Weight));

        Boot(step);
        Frames(3);

        // The scene system logs its own error first, and the step then turns the missing scene
        // into an exception that the runner logs second.
        Assert.Equal(["[Scenes] Failed to load 'Nowhere': Scene 'Nowhere' is not registered."], Errors[..1]);
        Assert.StartsWith("[Boot] Step 'Loading Nowhere' failed: System.InvalidOperationException: Scene 'Nowhere' failed to load", Errors[1]);
    }

    /// <summary>
    /// Records synchronously on the reporting thread. Progress&lt;T&gt; would post its callbacks
    /// instead, and values could arrive late or out of order.
    /// </summary>
    private sealed class Recorder(List<float> reports) : IProgress<float>
    {
        public void Report(float value) => reports.Add(value);
    }

    private sealed class FloatTolerance(float tolerance) : IEqualityComparer<float>
    {
        public bool Equals(float x, float y) => Math.Abs(x - y) <= tolerance;
        /// <summary>
        /// Values within the tolerance count as equal, so they must share a hash code; a constant
        /// is the simple way to guarantee that.
        /// </summary>
        public int GetHashCode(float value) => 0;
    }
}
