/*
 * Covers how GameClock combines device time, engine time, server time and a restored floor.
 * Between anchors the reading grows only with engine frames, so each test moves time by Frame and
 * changes DeviceUtcNow to imitate a user altering the clock. Device time and the floor can only
 * move the reading forward, while server time may also set it back. Focus changes matter only
 * after Bootstrap has hooked them.
 */
using Plinkaro.Core.Time;
using Plinkaro.Engine.App;

namespace Plinkaro.Tests.Core.Time;

public sealed class GameClockTests : IDisposable
{
    /// <summary>
    /// Starts one millisecond short of the next second, so cutting down and rounding give different
    /// results.
    /// </summary>
    private static readonly DateTimeOffset Start = DateTimeOffset.FromUnixTimeMilliseconds(1_700_000_000_999);
    private readonly GameTestHost _game = new(deviceUtcNow: Start);

    public void Dispose() => _game.Dispose();

    private void Frame(double seconds) => _game.Engine.StepFrame((float)seconds);

    [Fact]
    public void Seconds_are_the_raw_milliseconds_cut_down()
    {
        Assert.Equal(1_700_000_000, GameClock.NowUnix);
        Assert.Equal(1_700_000_000_999, GameClock.NowUnixMillis);
        Frame(0.001);
        Assert.Equal(1_700_000_001, GameClock.NowUnix);
    }

    [Fact]
    public void Device_clock_changes_while_running_are_ignored_and_readings_never_decrease()
    {
        long first = GameClock.NowUnixMillis;
        Assert.Equal(first, GameClock.NowUnixMillis);
        _game.Engine.DeviceUtcNow = Start.AddHours(-3);
        // Half a second of frame time adds exactly 500 ms, although the device clock has just
        // jumped back three hours.
        Frame(0.5);
        Assert.Equal(first + 500, GameClock.NowUnixMillis);
        _game.Engine.DeviceUtcNow = Start.AddDays(2);
        Frame(0.5);
        Assert.Equal(first + 1000, GameClock.NowUnixMillis);
    }

    [Fact]
    public void Focus_gain_follows_device_time_that_ran_ahead_but_never_moves_back()
    {
        GameClock.Bootstrap();
        long before = GameClock.NowUnix;

        // The device is now behind the reading, so regaining focus must leave the clock where it
        // is.
        _game.Engine.DeviceUtcNow = Start.AddMinutes(-30);
        Application.NotifyFocus(false);
        Application.NotifyFocus(true);
        Assert.Equal(before, GameClock.NowUnix);

        _game.Engine.DeviceUtcNow = Start.AddHours(5);
        Application.NotifyFocus(false);
        Application.NotifyFocus(true);
        // No frame has run, so the whole gain of 18,000 seconds comes from the device clock.
        Assert.Equal(before + 5 * 3600, GameClock.NowUnix);
    }

    [Fact]
    public void A_repeated_bootstrap_hooks_focus_once()
    {
        GameClock.Bootstrap();
        GameClock.Bootstrap();
        _game.Engine.DeviceUtcNow = Start.AddHours(1);
        Application.NotifyFocus(false);
        Application.NotifyFocus(true);
        Assert.Equal(Start.AddHours(1).ToUnixTimeSeconds(), GameClock.NowUnix);
    }

    [Fact]
    public void Server_time_reanchors_the_clock_and_may_set_it_back()
    {
        long now = GameClock.NowUnix;
        GameClock.SyncServer(now - 3600);
        Assert.Equal(now - 3600, GameClock.NowUnix);
        // Server time comes in whole seconds, so the 999 ms of the start are gone after the sync.
        Assert.Equal((now - 3600) * 1000, GameClock.NowUnixMillis);
        Frame(2);
        Assert.Equal(now - 3598, GameClock.NowUnix);
    }

    [Fact]
    public void A_floor_ahead_of_device_time_holds_until_real_time_passes_it()
    {
        long floor = GameClock.NowUnix + 3600;
        GameClock.RestoreFloor(floor);
        Assert.Equal(floor, GameClock.NowUnix);
        Assert.Equal(floor * 1000, GameClock.NowUnixMillis);
        // Real time is now 1800 seconds in, still short of the floor at 3600, so the reading
        // stands still.
        Frame(1800);
        Assert.Equal(floor, GameClock.NowUnix);
        // The frames now total 3601 seconds, one past the floor, and the clock runs on from real
        // time.
        Frame(1801);
        Assert.Equal(floor + 1, GameClock.NowUnix);
    }

    [Fact]
    public void A_floor_behind_the_clock_changes_nothing()
    {
        long now = GameClock.NowUnix;
        GameClock.RestoreFloor(now - 100);
        Assert.Equal(now, GameClock.NowUnix);
    }
}
