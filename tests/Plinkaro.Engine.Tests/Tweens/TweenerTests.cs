/*
 * Checks single tweens: interpolation of the supported value types, easing, delay, loops, clocks,
 * pausing, callback order and refused settings. Each test steps a headless host by chosen times
 * and compares captured locals with values worked out by hand. The tweens read and write those
 * locals through their getter and setter lambdas. Settings go in before the first StepFrame,
 * because starting the tween locks some of them.
 */
using System.Numerics;
using Plinkaro.Engine.Hosting;
using Plinkaro.Engine.Mathematics;
using Plinkaro.Engine.Objects;
using Plinkaro.Engine.Timing;
using Plinkaro.Engine.Tweens;

namespace Plinkaro.Engine.Tests.Tweens;

public sealed class TweenerTests : IDisposable
{
    private readonly HeadlessHost _host = new();

    public TweenerTests() => Time.MaximumDeltaTime = 10f;
    public void Dispose() => _host.Dispose();

    [Fact]
    public void Each_value_type_reaches_its_end_value_through_eased_halfway_values()
    {
        float f = 0;
        var v2 = Vector2.Zero;
        var v3 = Vector3.Zero;
        var color = Color.Black;
        var rotation = Quaternion.Identity;
        var turned = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI / 2f);
        Tween.To(() => f, x => f = x, 4f, 1f).SetEase(Ease.InQuad);
        Tween.To(() => v2, x => v2 = x, new Vector2(2, 4), 1f).SetEase(Ease.Linear);
        Tween.To(() => v3, x => v3 = x, new Vector3(2, 4, 6), 1f).SetEase(Ease.Linear);
        Tween.To(() => color, x => color = x, Color.White, 1f).SetEase(Ease.Linear);
        Tween.To(() => rotation, x => rotation = x, turned, 1f).SetEase(Ease.Linear);

        _host.StepFrame(0.5f);
        // InQuad at 0.5 is 0.25, and 0.25 * 4 = 1. The other tweens are linear and stand at the
        // midpoint.
        Assert.Equal(1f, f);
        Assert.Equal(new Vector2(1, 2), v2);
        Assert.Equal(new Vector3(1, 2, 3), v3);
        Assert.Equal(new Color(0.5f, 0.5f, 0.5f), color);
        Assert.Equal(45f, QuaternionUtil.Angle(Quaternion.Identity, rotation), 3);

        _host.StepFrame(0.5f);
        Assert.Equal(4f, f);
        Assert.Equal(new Vector2(2, 4), v2);
        Assert.Equal(new Vector3(2, 4, 6), v3);
        Assert.Equal(Color.White, color);
        Assert.Equal(turned, rotation);
    }

    [Fact]
    public void Default_ease_is_out_quad_and_a_custom_curve_replaces_it()
    {
        float a = 0, b = 0;
        Tween.To(() => a, x => a = x, 1f, 1f);
        Tween.To(() => b, x => b = x, 1f, 1f).SetEase(t => t * t * t);
        _host.StepFrame(0.5f);
        // OutQuad gives 1 - 0.5 * 0.5 = 0.75, where a linear default would give 0.5. The custom
        // curve gives 0.5 cubed, 0.125.
        Assert.Equal(0.75f, a);
        Assert.Equal(0.125f, b);
    }

    [Fact]
    public void A_tween_starts_on_the_frame_after_the_one_that_made_it()
    {
        float x = 0;
        var maker = new GameObject("maker").AddComponent<TweenMaker>();
        maker.Make = () => Tween.To(() => x, v => x = v, 1f, 1f).SetEase(Ease.Linear);
        // The tween is made inside this frame's Update, so the frame's 0.25 must not count towards
        // it.
        _host.StepFrame(0.25f);
        Assert.Equal(0f, x);
        _host.StepFrame(0.25f);
        Assert.Equal(0.25f, x);
    }

    private sealed class TweenMaker : MonoBehaviour
    {
        public Action? Make;
        protected override void Update()
        {
            Make?.Invoke();
            // Clearing the delegate makes this a one-shot; otherwise each later frame would create
            // another tween on the same value.
            Make = null;
        }
    }

    [Fact]
    public void Delay_waits_before_the_start_value_is_read()
    {
        float x = 0;
        var calls = new List<string>();
        var tween = Tween.To(() => x, v => x = v, 10f, 1f).SetEase(Ease.Linear).SetDelay(0.5f).OnStart(() => calls.Add("start"));
        _host.StepFrame(0.25f);
        // The value changes during the delay, so the tween must start from 2 and not from the 0 it
        // had when the tween was made.
        x = 2f;
        _host.StepFrame(0.25f);
        Assert.Equal(new[] { "start" }, calls);
        Assert.Equal(2f, tween.StartValue);
        Assert.Equal(2f, x);
        _host.StepFrame(0.5f);
        // Half way from 2 to 10 is 6. Elapsed shows 0.5 although a full second has passed, because
        // the delay is not counted.
        Assert.Equal(6f, x);
        Assert.Equal(0.5f, tween.Elapsed);
    }

    /// <summary>
    /// At 1.5 a yoyo is half way back, and at 1.25 it has come back to 0.75. An even number of yoyo
    /// cycles ends at the start value, an odd number at the end value. Incremental adds one full
    /// change per cycle, so 2.5 cycles give 2.5.
    /// </summary>
    [Theory]
    [InlineData(LoopType.Restart, 3, 2.5f, 0.5f, 1f)]
    [InlineData(LoopType.Yoyo, 3, 1.5f, 0.5f, 1f)]
    [InlineData(LoopType.Yoyo, 2, 1.25f, 0.75f, 0f)]
    [InlineData(LoopType.Incremental, 3, 2.5f, 2.5f, 3f)]
    public void Loops_end_where_their_type_says(LoopType type, int loops, float probeTime, float probeValue, float endValue)
    {
        float x = 0;
        int steps = 0;
        var tween = Tween.To(() => x, v => x = v, 1f, 1f).SetEase(Ease.Linear).SetLoops(loops, type).OnStepComplete(() => steps++);
        _host.StepFrame(probeTime);
        Assert.Equal(probeValue, x, 5);
        // This frame runs far past the end. The value must stop exactly at the end, and each cycle
        // must be counted once, even those finished within the same frame.
        _host.StepFrame(10f);
        Assert.Equal(endValue, x);
        Assert.Equal(loops, steps);
        Assert.True(tween.IsComplete);
        Assert.Equal(loops, tween.CompletedLoops);
    }

    [Fact]
    public void Endless_incremental_loops_keep_going_and_a_relative_tween_adds_to_its_start()
    {
        float angle = 30f;
        var tween = Tween.To(() => angle, v => angle = v, 360f, 2f).SetEase(Ease.Linear).SetRelative().SetLoops(Tween.InfiniteLoops, LoopType.Incremental);
        for (int i = 0; i < 10; i++) _host.StepFrame(0.5f);
        // Five seconds at 2 seconds a cycle are 2.5 cycles of 360 degrees, or 900, added to the
        // start of 30. Only the two full cycles count as completed.
        Assert.Equal(30f + 900f, angle, 3);
        Assert.True(tween.IsPlaying);
        Assert.Equal(2, tween.CompletedLoops);
    }

    [Fact]
    public void Unscaled_tweens_run_while_time_is_stopped_and_scaled_ones_wait()
    {
        float scaled = 0, unscaled = 0;
        Tween.To(() => scaled, v => scaled = v, 1f, 1f).SetEase(Ease.Linear);
        Tween.To(() => unscaled, v => unscaled = v, 1f, 1f).SetEase(Ease.Linear).SetUpdate(unscaled: true);
        Time.TimeScale = 0f;
        _host.StepFrame(0.5f);
        Assert.Equal((0f, 0.5f), (scaled, unscaled));
        Time.TimeScale = 2f;
        _host.StepFrame(0.25f);
        // The scaled tween gains 0.25 * 2 = 0.5 in this frame, while the unscaled one gains just
        // the 0.25.
        Assert.Equal((0.5f, 0.75f), (scaled, unscaled));
    }

    [Fact]
    public void Pause_holds_the_tween_and_play_goes_on_from_there()
    {
        float x = 0;
        var tween = Tween.To(() => x, v => x = v, 1f, 1f).SetEase(Ease.Linear);
        _host.StepFrame(0.25f);
        tween.Pause();
        Assert.False(tween.IsPlaying);
        _host.StepFrame(0.5f);
        Assert.Equal(0.25f, x);
        tween.TogglePause();
        Assert.True(tween.IsPlaying);
        _host.StepFrame(0.5f);
        Assert.Equal(0.75f, x);
    }

    [Fact]
    public void Pausing_from_the_start_or_step_callback_resumes_cleanly()
    {
        float x = 0;
        // The callbacks capture the variable before it is assigned, which works because they first
        // run during StepFrame.
        Tweener<float> tween = null!;
        tween = Tween.To(() => x, v => x = v, 1f, 1f)
            .SetEase(Ease.Linear)
            .SetLoops(2, LoopType.Incremental)
            .OnStart(() => tween.Pause())
            .OnStepComplete(() => tween.Pause());
        _host.StepFrame(0.5f);
        // Pausing in the start callback drops the frame's time, so the value has not moved.
        Assert.Equal(0f, x);
        tween.Play();
        _host.StepFrame(1.5f);
        // The cycle ends at 1 and the step callback pauses there, which drops the remaining 0.5 of
        // the frame. The next frame of 0.5 then gives 1.5, and the finished cycle is not counted
        // again.
        Assert.Equal(1f, x);
        Assert.Equal(1, tween.CompletedLoops);
        tween.Play();
        _host.StepFrame(0.5f);
        Assert.Equal(1.5f, x);
        Assert.Equal(1, tween.CompletedLoops);
    }

    [Fact]
    public void Callbacks_follow_the_usual_order()
    {
        var calls = new List<string>();
        Tween.To(() => 0f, _ => calls.Add("set"), 1f, 1f)
            .SetLoops(2)
            .OnStart(() => calls.Add("start"))
            .OnUpdate(() => calls.Add("update"))
            .OnStepComplete(() => calls.Add("step"))
            .OnComplete(() => calls.Add("complete"))
            .OnKill(() => calls.Add("kill"));
        _host.StepFrame(0.5f);
        _host.StepFrame(2f);
        // The second frame crosses both cycle ends. The setter runs at the end of each cycle, but
        // update runs once per frame, after the last set and before the final step, complete and
        // kill.
        Assert.Equal(new[]
        {
            "start", "set", "update",
            "set", "step", "set", "update", "step", "complete", "kill",
        }, calls);
    }

    [Fact]
    public void Bad_settings_are_refused()
    {
        Assert.Throws<ArgumentOutOfRangeException>(() => Tween.To(() => 0f, _ => { }, 1f, -1f));
        Assert.Throws<ArgumentNullException>(() => Tween.To(() => 0f, null!, 1f, 1f));
        var tween = Tween.To(() => 0f, _ => { }, 1f, 1f);
        Assert.Throws<ArgumentOutOfRangeException>(() => tween.SetLoops(0));
        Assert.Throws<ArgumentOutOfRangeException>(() => tween.SetDelay(float.NaN));
        // The first frame starts the tween, and from then on its delay is fixed.
        _host.StepFrame(0.1f);
        Assert.Throws<InvalidOperationException>(() => tween.SetDelay(1f));
    }
}
