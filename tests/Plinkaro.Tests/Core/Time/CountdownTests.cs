/*
 * Drives a Countdown with engine frames and records its ticks and completions through the two
 * listeners added in the constructor. Starting one with time left puts it in
 * CountdownTicker.Registered; the ticker's passes, at least a second apart, then raise Ticked with
 * the seconds left. Reaching the end raises Completed and takes it off the list. Remaining is
 * measured against GameClock, so a change of the clock changes it too.
 */
using Plinkaro.Core.Time;
using Plinkaro.Engine.Objects;
using Plinkaro.Engine.Scenes;

namespace Plinkaro.Tests.Core.Time;

public sealed class CountdownTests : IDisposable
{
    private readonly GameTestHost _game = new(deviceUtcNow: DateTimeOffset.FromUnixTimeSeconds(1_800_000_000));
    private readonly Countdown _countdown = new();
    private readonly List<long> _ticks = new();
    private int _completions;

    public CountdownTests()
    {
        _countdown.Ticked += _ticks.Add;
        _countdown.Completed += () => _completions++;
    }

    public void Dispose() => _game.Dispose();

    private void Seconds(double seconds) => _game.Engine.AdvanceSeconds(seconds);

    [Theory]
    [InlineData(0)]
    [InlineData(-5)]
    public void A_start_without_time_left_completes_inside_the_call_and_never_ticks(long seconds)
    {
        _countdown.StartFor(seconds);
        Assert.Equal(1, _completions);
        Assert.DoesNotContain(_countdown, CountdownTicker.Registered);
        // Lets several passes go by to show that no late tick or second completion follows.
        Seconds(3);
        Assert.Empty(_ticks);
        Assert.Equal(1, _completions);
    }

    [Fact]
    public void A_past_end_time_completes_at_once()
    {
        _countdown.StartUntil(GameClock.NowUnix - 10);
        Assert.Equal(1, _completions);
        Assert.Equal(0, _countdown.Remaining);
    }

    [Fact]
    public void Ticks_once_per_second_with_the_time_left_then_completes_once()
    {
        _countdown.StartFor(3);
        Assert.True(_countdown.IsActive);
        Seconds(6);
        // Zero is reported by Completed and not as a tick, so three seconds give only 2 and 1.
        Assert.Equal([2, 1], _ticks);
        Assert.Equal(1, _completions);
        Assert.DoesNotContain(_countdown, CountdownTicker.Registered);
    }

    [Fact]
    public void Passes_come_on_frame_boundaries_and_drop_the_excess()
    {
        // Frames of 0.4 s reach a full second on the third frame, at 1.2 s. The extra 0.2 s is
        // dropped, so passes fall on frames 3, 6 and 9; carrying it over would already give three
        // passes by frame 8.
        _game.Engine.FrameSeconds = 0.4f;
        int passes = 0;
        CountdownTicker.Ticked += () => passes++;
        _countdown.StartFor(100);
        _game.Engine.StepFrames(8);
        Assert.Equal(2, passes);
        _game.Engine.StepFrames(1);
        Assert.Equal(3, passes);
    }

    [Fact]
    public void Starting_twice_registers_once_and_stop_silences_it()
    {
        _countdown.StartFor(10);
        _countdown.StartFor(20);
        Assert.Single(CountdownTicker.Registered);
        Seconds(1.01);
        Assert.Single(_ticks);

        _countdown.Stop();
        Assert.Equal(0, _countdown.Remaining);
        // Runs past both the 10 and the 20 second ends, so neither start may still complete.
        Seconds(25);
        Assert.Single(_ticks);
        Assert.Equal(0, _completions);
    }

    [Fact]
    public void A_countdown_restarted_from_its_completion_listener_stays_registered()
    {
        // The constructor's listener runs first, so the count already includes the current
        // completion: the first and second restart the countdown, the third does not. The restart
        // happens while the ticker is finishing this countdown, which must not remove the new
        // registration.
        _countdown.Completed += () => { if (_completions < 3) _countdown.StartFor(2); };
        _countdown.StartFor(2);
        Seconds(12);
        Assert.Equal(3, _completions);
        Assert.DoesNotContain(_countdown, CountdownTicker.Registered);
    }

    [Fact]
    public void Time_given_back_by_the_server_lengthens_what_remains()
    {
        _countdown.StartFor(60);
        // The end time stays fixed while the clock goes back 600 seconds, so 60 + 600 = 660
        // remain.
        GameClock.SyncServer(GameClock.NowUnix - 600);
        Assert.Equal(660, _countdown.Remaining);
    }

    [Fact]
    public void The_ticker_is_one_hidden_object_kept_across_scene_loads()
    {
        // A second countdown shows that the ticker is shared and not made per countdown.
        new Countdown().StartFor(5);
        _countdown.StartFor(5);
        var holder = GameObject.Find(CountdownTicker.ObjectName);
        Assert.NotNull(holder);
        Assert.Equal(HideFlags.HideAndDontSave, holder.HideFlags);
        Assert.Single(EngineObject.FindObjectsOfType<CountdownTicker>());
        Assert.Same(SceneManager.PersistentScene, holder.Scene);
    }

    [Fact]
    public void The_registration_hook_forgets_every_countdown_pass_listener_and_the_old_ticker()
    {
        int passes = 0;
        CountdownTicker.Ticked += () => passes++;
        _countdown.StartFor(10);
        // Drops the pass listener and the registration while the first countdown is still running.
        // The new start must then give one tick of 9; a surviving old ticker could add another.
        CountdownTicker.ResetStatics();
        Assert.Empty(CountdownTicker.Registered);
        _countdown.StartFor(10);
        Seconds(1.1);
        Assert.Equal(0, passes);
        Assert.Equal([9], _ticks);
    }
}
