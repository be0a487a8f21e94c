/*
 * Checks tweens that stop and wait for an event fired through EventManager. Build makes a sequence
 * that logs A, waits 0.1 s, holds for CoinsLanded and then logs B, while the tests read the logged
 * steps and the received amounts. They cover release by event, by time-out and by kill, and check
 * that the gate lets go of its subscription. The last test holds a single tween in the same way.
 */
using Plinkaro.Core.Events;
using Plinkaro.Engine.Tweens;
using Plinkaro.Screens.Generic;
using Time = Plinkaro.Engine.Timing.Time;

namespace Plinkaro.Tests.Screens.Generic;

public sealed class TweenEventGateTests : ScreensTestBase
{
    private readonly record struct CoinsLanded(int Amount) : IFireableEvent;

    private readonly List<string> _steps = new();
    private readonly List<int> _records = new();
    private Sequence _sequence = null!;

    /// <summary>A, then a wait for <see cref="CoinsLanded"/>, then B, in unscaled time.</summary>
    private void Build(float timeout = 0f, Action? onKill = null) => Do(() =>
    {
        // Unscaled time lets the sequence run with the time scale at zero. The kill callback is
        // set after the gate is appended, and the kill test needs both that callback and the
        // gate's own clean-up to run.
        _sequence = Tween.Sequence()
            .AppendCallback(() => _steps.Add("A"))
            .AppendInterval(0.1f)
            .AppendWaitForEvent<CoinsLanded>(e => _records.Add(e.Amount), timeout)!
            .AppendCallback(() => _steps.Add("B"))
            .SetUpdate(unscaled: true)
            .OnKill(onKill);
    });

    [Fact]
    public void The_sequence_waits_at_its_point_for_the_event_and_two_records_resume_it_once()
    {
        Build();
        Seconds(1);
        Assert.Equal(["A"], _steps);
        Assert.True(_sequence.IsPaused);

        EventManager.Fire(new CoinsLanded(5));
        // The second event comes before the next frame and must be ignored: the first has already
        // released the gate, so 7 is not recorded.
        EventManager.Fire(new CoinsLanded(7));
        Frame();

        Assert.Equal(["A", "B"], _steps);
        Assert.Equal([5], _records);
        Assert.Empty(EventManager.GetFireableEvents());
    }

    [Fact]
    public void A_record_fired_before_the_wait_point_does_not_count()
    {
        Build();
        // No time has passed yet, so the sequence has not reached its gate and this event is lost
        // to it.
        EventManager.Fire(new CoinsLanded(1));
        Seconds(1);
        Assert.Equal(["A"], _steps);

        EventManager.Fire(new CoinsLanded(2));
        Frame();
        Assert.Equal(["A", "B"], _steps);
        Assert.Equal([2], _records);
    }

    [Fact]
    public void Killing_the_held_sequence_lets_go_of_the_event_and_runs_its_earlier_kill_callback()
    {
        int kills = 0;
        Build(timeout: 2, onKill: () => kills++);
        Seconds(0.5);
        _sequence.Kill();

        Assert.Equal(1, kills);
        Assert.Empty(EventManager.GetFireableEvents());
        EventManager.Fire(new CoinsLanded(3));
        // Three seconds go past the 2 s time-out, so a timer that outlived the kill would show up
        // as a record.
        Seconds(3);
        Assert.Empty(_records);
        Assert.Equal(["A"], _steps);
    }

    [Fact]
    public void A_time_out_resumes_in_real_time_while_the_game_is_paused_with_an_empty_record()
    {
        Time.TimeScale = 0;
        Build(timeout: 2);
        // The gate is reached at 0.1 s and times out at about 2.1 s: it still holds at 1.9 s and
        // has opened by 2.2 s.
        Seconds(1.9);
        Assert.Equal(["A"], _steps);

        Seconds(0.3);
        Assert.Equal(["A", "B"], _steps);
        // A time-out hands over a default record, whose amount is 0, so a receiver cannot tell it
        // from a real event with amount 0.
        Assert.Equal([0], _records);
        EventManager.Fire(new CoinsLanded(9));
        Assert.Equal([0], _records);
    }

    [Fact]
    public void A_single_tween_can_be_held_until_the_event_and_missing_tweens_are_passed_through()
    {
        float value = 0;
        Tweener<float> tween = null!;
        Do(() => tween = Tween.To(() => value, v => value = v, 1f, 0.2f).PauseUntilEvent<Tweener<float>, CoinsLanded>()!);
        Seconds(0.5);
        // The tween lasts 0.2 s, so a value of 0 after 0.5 s shows that it was held from its
        // start.
        Assert.Equal(0f, value);

        EventManager.Fire(new CoinsLanded(1));
        Seconds(0.5);
        Assert.Equal(1f, value);
        Assert.Null(((Sequence?)null).AppendWaitForEvent<CoinsLanded>());
        Assert.Null(((Tween?)null).PauseUntilEvent<Tween, CoinsLanded>());
    }
}
