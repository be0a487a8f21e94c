/*
 * Runs sequences on a headless host and checks when their callbacks fire and where their child
 * tweens stand after frames of chosen length. Callbacks made by Record append names to _calls, so
 * a test can compare order and count in one assertion, while tweened values live in captured
 * locals. xUnit builds a new instance for each test case, which gives it its own host and an empty
 * list. Nothing advances until StepFrame is called, so a sequence can be fully built first.
 */
using Plinkaro.Engine.Hosting;
using Plinkaro.Engine.Timing;
using Plinkaro.Engine.Tweens;

namespace Plinkaro.Engine.Tests.Tweens;

public sealed class SequenceTests : IDisposable
{
    private readonly HeadlessHost _host = new();
    private readonly List<string> _calls = new();

    /// <summary>
    /// Some tests step 5 seconds in a single frame, so the limit on a frame's delta time is raised
    /// above that. The field initialisers run before this body, so the host already exists here.
    /// </summary>
    public SequenceTests() => Time.MaximumDeltaTime = 10f;
    public void Dispose() => _host.Dispose();

    /// <summary>
    /// The name is added when the returned action runs, not when Record is called.
    /// </summary>
    private Action Record(string name) => () => _calls.Add(name);

    /// <summary>
    /// The inserts are out of time order on purpose, and b and d share 0.5 to show that ties keep
    /// placement order. The interval starts at the end reached so far, 0.5, which puts e at 1.
    /// </summary>
    private Sequence CallbackSequence() =>
        Tween.Sequence()
            .InsertCallback(0f, Record("a@0"))
            .InsertCallback(0.5f, Record("b@0.5"))
            .InsertCallback(0.25f, Record("c@0.25"))
            .InsertCallback(0.5f, Record("d@0.5"))
            .AppendInterval(0.5f)
            .AppendCallback(Record("e@1"));

    [Theory]
    [InlineData(0.25f, 1, "a@0 c@0.25")]
    [InlineData(0.25f, 2, "a@0 c@0.25 b@0.5 d@0.5")]
    [InlineData(0.25f, 3, "a@0 c@0.25 b@0.5 d@0.5")]
    [InlineData(0.25f, 4, "a@0 c@0.25 b@0.5 d@0.5 e@1")]
    [InlineData(0.125f, 1, "a@0")]
    [InlineData(0.125f, 3, "a@0 c@0.25")]
    [InlineData(0.6f, 1, "a@0 c@0.25 b@0.5 d@0.5")]
    [InlineData(5f, 1, "a@0 c@0.25 b@0.5 d@0.5 e@1")]
    [InlineData(5f, 3, "a@0 c@0.25 b@0.5 d@0.5 e@1")]
    public void Callbacks_fire_once_when_the_position_passes_their_time(float step, int frames, string expected)
    {
        // A callback fires when the position reaches its time exactly: two frames of 0.25 reach
        // 0.5 and fire b and d. One frame of 0.6 passes three different times and must still fire
        // them in time order. The case of three 5 second frames shows that nothing repeats after
        // the end.
        var sequence = CallbackSequence();
        for (int i = 0; i < frames; i++) _host.StepFrame(step);
        Assert.Equal(expected, string.Join(" ", _calls));
        Assert.Equal(frames * step >= 1f, sequence.IsComplete);
    }

    [Fact]
    public void A_sequence_of_one_callback_at_zero_fires_it_on_the_first_frame_and_completes()
    {
        var sequence = Tween.Sequence().AppendCallback(Record("cb")).OnComplete(Record("complete"));
        _host.StepFrame(0.1f);
        // The second frame would expose a callback that fires again after this zero-length
        // sequence has ended.
        _host.StepFrame(0.1f);
        Assert.Equal(new[] { "cb", "complete" }, _calls);
        Assert.True(sequence.IsComplete);
        Assert.False(sequence.IsActive);
    }

    [Fact]
    public void Append_join_and_insert_place_tweens_on_the_timeline()
    {
        float a = 0, b = 0, c = 0, d = 0;
        var sequence = Tween.Sequence()
            .Append(Tween.To(() => a, v => a = v, 1f, 1f).SetEase(Ease.Linear))
            .Join(Tween.To(() => b, v => b = v, 1f, 0.5f).SetEase(Ease.Linear))
            .Append(Tween.To(() => c, v => c = v, 1f, 1f).SetEase(Ease.Linear))
            .Insert(0.25f, Tween.To(() => d, v => d = v, 1f, 0.5f).SetEase(Ease.Linear));
        // The first tween fills 0 to 1, the joined one starts with it at 0, the next append fills
        // 1 to 2, and the insert covers 0.25 to 0.75 without lengthening the timeline.
        Assert.Equal(2f, sequence.Duration);

        _host.StepFrame(0.5f);
        // At 0.5 the joined tween has just finished, and the inserted one is (0.5 - 0.25) / 0.5 =
        // 0.5 of the way.
        Assert.Equal((0.5f, 1f, 0f, 0.5f), (a, b, c, d));
        _host.StepFrame(0.75f);
        Assert.Equal((1f, 1f, 0.25f, 1f), (a, b, c, d));
        _host.StepFrame(1f);
        Assert.Equal(1f, c);
        Assert.True(sequence.IsComplete);
    }

    [Fact]
    public void Intervals_and_delays_of_children_shift_the_timeline()
    {
        float a = 0;
        var sequence = Tween.Sequence()
            .Append(Tween.To(() => a, v => a = v, 1f, 1f).SetEase(Ease.Linear).SetDelay(0.5f))
            .AppendCallback(Record("end"))
            .PrependInterval(0.5f);
        // The child counts with its delay, 0.5 + 1, and the prepended interval pushes everything
        // back by 0.5. The tween therefore moves from 1 to 2 and the callback lands on 2.
        Assert.Equal(2f, sequence.Duration);

        _host.StepFrame(1f);
        Assert.Equal(0f, a);
        _host.StepFrame(0.5f);
        Assert.Equal(0.5f, a);
        Assert.Empty(_calls);
        _host.StepFrame(0.5f);
        Assert.Equal(new[] { "end" }, _calls);
    }

    [Fact]
    public void A_child_reads_its_start_value_when_the_sequence_reaches_it()
    {
        float x = 0;
        Tween.Sequence()
            .Append(Tween.To(() => x, v => x = v, 10f, 1f).SetEase(Ease.Linear))
            .AppendCallback(() => x = 100f)
            .Append(Tween.To(() => x, v => x = v, 200f, 1f).SetEase(Ease.Linear));
        // This change comes after building but before the first frame, so the child must start
        // from 5: 5 + (10 - 5) * 0.5 = 7.5. The second child likewise starts from the 100 set by
        // the callback and is at 150 half way.
        x = 5f;
        _host.StepFrame(0.5f);
        Assert.Equal(7.5f, x);
        _host.StepFrame(1f);
        Assert.Equal(150f, x);
    }

    [Fact]
    public void Entries_at_the_same_time_run_in_the_order_they_were_placed()
    {
        float scale = 7f;
        Tween.Sequence()
            .AppendCallback(() => scale = 0f)
            .Append(Tween.To(() => scale, v => scale = v, 1f, 1f).SetEase(Ease.Linear));
        _host.StepFrame(0.5f);
        // The callback and the tween both sit at time 0. Had the tween read its start before the
        // callback ran, it would go from 7 to 1 and show 4 here.
        Assert.Equal(0.5f, scale);
    }

    [Fact]
    public void A_callback_sees_the_tweens_before_it_at_its_own_time_even_within_a_long_frame()
    {
        float x = 0;
        float seen = -1;
        Tween.Sequence()
            .Append(Tween.To(() => x, v => x = v, 4f, 4f).SetEase(Ease.Linear))
            .InsertCallback(1f, () => seen = x);
        // This single frame jumps over the callback at 1. The tween must first be brought to 1,
        // then the callback runs, then the tween goes on to 3.
        _host.StepFrame(3f);
        Assert.Equal(1f, seen);
        Assert.Equal(3f, x);
    }

    [Fact]
    public void Nested_sequences_play_inside_their_parent()
    {
        float x = 0;
        var inner = Tween.Sequence()
            .AppendCallback(Record("inner-start"))
            .Append(Tween.To(() => x, v => x = v, 1f, 1f).SetEase(Ease.Linear))
            .AppendCallback(Record("inner-end"));
        var outer = Tween.Sequence()
            .AppendInterval(0.5f)
            .Append(inner)
            .AppendCallback(Record("outer-end"));
        Assert.Equal(1.5f, outer.Duration);

        _host.StepFrame(0.25f);
        Assert.Empty(_calls);
        // The position is now 1, which is 0.5 into the inner sequence because that begins at 0.5.
        _host.StepFrame(0.75f);
        Assert.Equal(new[] { "inner-start" }, _calls);
        Assert.Equal(0.5f, x);
        _host.StepFrame(5f);
        Assert.Equal(new[] { "inner-start", "inner-end", "outer-end" }, _calls);
        Assert.True(inner.IsComplete);
        Assert.False(outer.IsActive);
    }

    [Fact]
    public void A_callback_that_pauses_the_sequence_stops_it_at_that_point()
    {
        // The callback below captures this variable before the sequence is assigned to it. That
        // works because the callback runs only during a later StepFrame.
        Sequence sequence = null!;
        sequence = Tween.Sequence()
            .AppendCallback(Record("a"))
            .AppendInterval(0.5f)
            .AppendCallback(() => { _calls.Add("wait"); sequence.Pause(); })
            .AppendCallback(Record("b"))
            .AppendInterval(0.5f)
            .AppendCallback(Record("c"));

        // The frame is longer than the whole timeline, but the pause stops it at 0.5 and the rest
        // of the frame's time is dropped. Even b, placed at the same time, has to wait for Play.
        _host.StepFrame(2f);
        Assert.Equal(new[] { "a", "wait" }, _calls);
        Assert.Equal(0.5f, sequence.Elapsed);
        _host.StepFrame(2f);
        Assert.Equal(0.5f, sequence.Elapsed);

        sequence.Play();
        _host.StepFrame(0.25f);
        Assert.Equal(new[] { "a", "wait", "b" }, _calls);
        _host.StepFrame(0.25f);
        Assert.Equal(new[] { "a", "wait", "b", "c" }, _calls);
    }

    [Fact]
    public void Restart_loops_rewind_the_children_and_fire_the_callbacks_again()
    {
        float x = 0;
        var sequence = Tween.Sequence()
            .AppendCallback(Record("start"))
            .Append(Tween.To(() => x, v => x = v, 1f, 1f).SetEase(Ease.Linear))
            .SetLoops(3)
            .OnStepComplete(Record("step"));
        // The position is half way through the second cycle, so x shows 0.5 only if the child was
        // rewound to 0.
        _host.StepFrame(1.5f);
        Assert.Equal(0.5f, x);
        _host.StepFrame(5f);
        Assert.Equal(1f, x);
        Assert.Equal(new[] { "start", "step", "start", "step", "start", "step" }, _calls);
        Assert.True(sequence.IsComplete);
    }

    [Fact]
    public void Tweens_and_callbacks_may_be_added_and_killed_from_inside_callbacks()
    {
        float x = 0;
        Tween? other = null;
        Tween.Sequence()
            .AppendCallback(() => other = Tween.To(() => x, v => x = v, 1f, 1f).SetEase(Ease.Linear))
            .AppendInterval(0.75f)
            .AppendCallback(() => other!.Kill());
        // The new tween moves to 0.25 in the second frame. In the third, the sequence reaches 0.75
        // and kills it before it moves again, so x stays at 0.25.
        _host.StepFrame(0.25f); // the new tween waits for the next frame
        _host.StepFrame(0.25f);
        _host.StepFrame(0.25f);
        _host.StepFrame(0.25f);
        Assert.False(other!.IsActive);
        Assert.Equal(0.25f, x);
    }

    [Fact]
    public void Bad_placements_are_refused()
    {
        var sequence = Tween.Sequence();
        // An endless tween has no finite length, so nothing could be placed after it.
        var looping = Tween.To(() => 0f, _ => { }, 1f, 1f).SetLoops(Tween.InfiniteLoops);
        Assert.Throws<ArgumentException>(() => sequence.Append(looping));
        Assert.Throws<ArgumentException>(() => sequence.Append(sequence));
        Assert.Throws<ArgumentOutOfRangeException>(() => sequence.AppendInterval(-1f));
        Assert.Throws<ArgumentException>(() => sequence.SetLoops(2, LoopType.Yoyo));

        var child = Tween.To(() => 0f, _ => { }, 1f, 1f);
        sequence.Append(child);
        Assert.Throws<ArgumentException>(() => Tween.Sequence().Append(child));
        // Once a child belongs to a sequence, it can't join another one, and its own pause and
        // delay are locked.
        Assert.Throws<InvalidOperationException>(() => child.Pause());
        Assert.Throws<InvalidOperationException>(() => child.SetDelay(1f));

        // After its first frame a sequence has started, and its timeline can no longer be
        // extended.
        _host.StepFrame(0.1f);
        Assert.Throws<InvalidOperationException>(() => sequence.AppendInterval(1f));
        Assert.Throws<ArgumentException>(() => Tween.Sequence().Append(looping));
    }
}
