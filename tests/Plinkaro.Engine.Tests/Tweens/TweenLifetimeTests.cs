/*
 * Checks how tweens end: by running out, by Kill or Complete, by the loss of their target, by an
 * exception or by an engine reset. Most tests use Probe, which drives the field _x and logs its
 * completion and kill in _calls. The order and number of those entries show which ending took
 * place. The host is stepped by hand, except in the await test, where Run does the stepping.
 */
using Plinkaro.Engine.Diagnostics;
using Plinkaro.Engine.Hosting;
using Plinkaro.Engine.Objects;
using Plinkaro.Engine.Timing;
using Plinkaro.Engine.Tweens;

namespace Plinkaro.Engine.Tests.Tweens;

public sealed class TweenLifetimeTests : IDisposable
{
    private readonly HeadlessHost _host = new();
    private readonly List<string> _calls = new();
    private float _x;

    public TweenLifetimeTests() => Time.MaximumDeltaTime = 10f;
    public void Dispose() => _host.Dispose();

    /// <summary>
    /// The linear ease makes _x equal to end times the fraction of the duration played. Callers may
    /// chain further settings, as the tween doesn't start before the next StepFrame.
    /// </summary>
    private Tweener<float> Probe(float end = 1f, float duration = 1f) =>
        Tween.To(() => _x, v => _x = v, end, duration)
            .SetEase(Ease.Linear)
            .OnComplete(() => _calls.Add("complete"))
            .OnKill(() => _calls.Add("kill"));

    [Fact]
    public void Kill_without_completion_leaves_the_value_and_fires_only_the_kill()
    {
        var tween = Probe();
        _host.StepFrame(0.25f);
        tween.Kill();
        // The second call must do nothing, so the list below holds a single kill.
        tween.Kill();
        _host.StepFrame(1f);
        Assert.Equal(0.25f, _x);
        Assert.Equal(new[] { "kill" }, _calls);
        Assert.False(tween.IsActive);
        Assert.False(tween.IsComplete);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Kill_with_completion_sets_the_end_value_then_completes_then_kills(bool started)
    {
        // When started is false, no frame runs and the delay has not even begun. Completion must
        // still fire the start callback first, so both cases give the same list. When it is true,
        // the tween is half way, with 0.5 of the frame spent on the delay.
        var tween = Probe(end: 8f).SetDelay(0.5f).OnStart(() => _calls.Add("start"));
        if (started) _host.StepFrame(1f);
        tween.Kill(complete: true);
        Assert.Equal(8f, _x);
        Assert.Equal(new[] { "start", "complete", "kill" }, _calls);
        Assert.True(tween.IsComplete);
    }

    [Fact]
    public void Completing_an_endless_loop_ends_its_current_cycle()
    {
        var tween = Probe(end: 1f).SetLoops(Tween.InfiniteLoops, LoopType.Yoyo);
        // One forward cycle is done and the yoyo is a quarter of the way back. Ending that cycle
        // leaves _x at its start, 0, not at the end value of 1.
        _host.StepFrame(1.25f);
        tween.Complete();
        Assert.Equal(0f, _x);
        Assert.Equal(new[] { "complete", "kill" }, _calls);
    }

    [Fact]
    public void Completing_a_sequence_skips_its_callbacks_and_moves_every_tween_to_its_end()
    {
        float y = 0;
        var sequence = Tween.Sequence()
            .Append(Probe(end: 2f))
            .AppendCallback(() => _calls.Add("callback"))
            .Append(Tween.To(() => y, v => y = v, 3f, 1f))
            .OnComplete(() => _calls.Add("sequence-complete"));
        _host.StepFrame(0.5f);
        sequence.Kill(complete: true);
        Assert.Equal((2f, 3f), (_x, y));
        // The callback between the tweens is skipped, while the child's own completion still
        // fires, ahead of the sequence's. The only kill entry comes from Probe, since nothing else
        // here records its kill.
        Assert.Equal(new[] { "complete", "sequence-complete", "kill" }, _calls);
    }

    [Fact]
    public void Killing_a_sequence_kills_the_tweens_it_holds()
    {
        var child = Probe();
        var sequence = Tween.Sequence().Append(child);
        _host.StepFrame(0.5f);
        sequence.Kill();
        Assert.False(child.IsActive);
        Assert.Equal(new[] { "kill" }, _calls);
        Assert.Equal(0.5f, _x);
    }

    [Fact]
    public void Kill_by_target_ends_only_that_targets_tweens()
    {
        var owner = new object();
        var a = Probe().SetTarget(owner);
        var b = Tween.Sequence().AppendInterval(1f).SetTarget(owner);
        var other = Tween.To(() => 0f, _ => { }, 1f, 1f).SetTarget(new object());
        _host.StepFrame(0.5f);

        // The count covers the tween and the sequence that share this owner. Their completion
        // moves _x to its end, and KillAll then finds only the unrelated tween.
        Assert.Equal(2, Tween.Kill(owner, complete: true));
        Assert.Equal(1f, _x);
        Assert.False(a.IsActive || b.IsActive);
        Assert.True(other.IsActive);
        Assert.Equal(1, Tween.KillAll());
        Assert.False(other.IsActive);
    }

    [Fact]
    public void A_tween_whose_target_is_destroyed_is_killed_instead_of_running_on()
    {
        var go = new GameObject("mover");
        var alone = go.Transform.TweenLocalPositionX(5f, 1f).OnKill(() => _calls.Add("alone-kill"));
        var nested = go.Transform.TweenScale(2f, 1f).OnKill(() => _calls.Add("nested-kill"));
        // Only the child has the transform as its target, not the sequence. Destroying the object
        // therefore kills the child, but the sequence keeps its timeline and still fires its last
        // callback.
        var sequence = Tween.Sequence().Append(nested).AppendCallback(() => _calls.Add("sequence-end"));
        _host.StepFrame(0.25f);
        EngineObject.Destroy(go);
        _host.StepFrame(0.25f);
        _host.StepFrame(2f);

        Assert.False(alone.IsActive);
        Assert.False(nested.IsActive);
        Assert.Equal(new[] { "alone-kill", "nested-kill", "sequence-end" }, _calls);
        Assert.True(sequence.IsComplete);
    }

    /// <summary>
    /// A scaled call never fires while the time scale is 0, but an unscaled one does.
    /// </summary>
    [Theory]
    [InlineData(false, 1f, true)]
    [InlineData(false, 0f, false)]
    [InlineData(true, 0f, true)]
    public void Delayed_call_fires_once_after_its_time_on_its_clock(bool unscaled, float timeScale, bool expectFired)
    {
        int fired = 0;
        var call = Tween.DelayedCall(0.5f, () => fired++, unscaled);
        Time.TimeScale = timeScale;
        _host.StepFrame(0.25f);
        // The clock stands at 0.45, just short of the 0.5 delay. The next frame takes it to 0.55,
        // and the ten frames after that would reveal a second firing.
        _host.StepFrame(0.2f);
        Assert.Equal(0, fired);
        _host.StepFrame(0.1f);
        _host.StepFrames(10);
        Assert.Equal(expectFired ? 1 : 0, fired);
        Assert.Equal(!expectFired, call.IsActive);
    }

    [Fact]
    public void As_task_completes_on_completion_and_on_kill()
    {
        var finishing = Probe().AsTask();
        var sequence = Tween.Sequence().AppendInterval(5f);
        var killed = sequence.AsTask();
        _host.StepFrame(0.5f);
        Assert.False(finishing.IsCompleted || killed.IsCompleted);

        sequence.Kill();
        Assert.True(killed.IsCompletedSuccessfully);
        // A task requested after the sequence has ended must already be complete, or its awaiter
        // would wait forever.
        Assert.True(sequence.AsTask().IsCompletedSuccessfully);
        _host.StepFrame(0.5f);
        Assert.True(finishing.IsCompletedSuccessfully);
    }

    [Fact]
    public void Awaiting_a_sequence_resumes_after_it_ends()
    {
        async Task PlayTwice()
        {
            await Tween.Sequence().AppendInterval(0.5f).AsTask();
            _calls.Add("first");
            var second = Tween.Sequence().AppendInterval(10f);
            // The second sequence would last 10 seconds, so it is this kill after 0.5 that lets
            // the await go on.
            Tween.DelayedCall(0.5f, () => second.Kill());
            await second.AsTask();
            _calls.Add("second");
        }

        var play = PlayTwice();
        _host.Run(play, maxFrames: 120);
        Assert.Equal(new[] { "first", "second" }, _calls);
    }

    [Fact]
    public void A_failing_callback_or_setter_is_logged_and_other_tweens_go_on()
    {
        _host.ExpectLogged<InvalidOperationException>("callback broke");
        _host.ExpectLogged<InvalidOperationException>("setter broke");
        float healthy = 0;
        // An exception from the update callback is logged but doesn't end the tween. With two
        // frames stepped, it is logged twice.
        var failingCallback = Tween.To(() => 0f, _ => { }, 1f, 1f).OnUpdate(() => throw new InvalidOperationException("callback broke"));
        // An exception from the setter kills the tween, so it is logged only once, and the kill
        // callback still runs.
        var failingSetter = Tween.To(() => 0f, _ => throw new InvalidOperationException("setter broke"), 1f, 1f)
            .OnKill(() => _calls.Add("setter-kill"));
        Tween.To(() => healthy, v => healthy = v, 1f, 1f).SetEase(Ease.Linear);
        _host.StepFrame(0.5f);
        _host.StepFrame(0.25f);

        Assert.Equal(0.75f, healthy);
        Assert.True(failingCallback.IsPlaying);
        Assert.False(failingSetter.IsActive);
        Assert.Equal(new[] { "setter-kill" }, _calls);
        var errors = _host.LogEntries.Where(e => e.Severity == LogSeverity.Exception).Select(e => e.Message).ToList();
        Assert.Equal(2, errors.Count(m => m.Contains("callback broke")));
        Assert.Single(errors, m => m.Contains("setter broke"));
    }

    [Fact]
    public void The_tween_list_is_reset_with_the_engine()
    {
        Probe();
        _host.StepFrame(0.1f);
        Assert.Equal(1, TweenManager.Count);
        // TweenManager's list is static, so creating another host must empty it even though the
        // first host has not been disposed yet.
        using var fresh = new HeadlessHost();
        Assert.Equal(0, TweenManager.Count);
    }
}
