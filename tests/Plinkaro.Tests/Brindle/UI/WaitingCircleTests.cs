/*
 * Checks the waiting circle's counted show and hide, the input lock it holds meanwhile, its two
 * time limits and its look. The count is static, so requests from different callers add up, and
 * the circle goes when the count reaches zero, on HideAll, or when a limit runs out. The tests
 * drive it through the static calls and step time with Seconds, then read the shared state, the
 * log or the created objects.
 */
using System.Numerics;
using Brindle.UI;
using Plinkaro.Engine.Diagnostics;
using Plinkaro.Engine.Objects;
using Plinkaro.Engine.UI;
using Plinkaro.Tests.Screens;
using Time = Plinkaro.Engine.Timing.Time;

namespace Plinkaro.Tests.Brindle.UI;

public sealed class WaitingCircleTests : ScreensTestBase
{
    private void Show(float timeout = 0f) => Do(() => WaitingCircle.Show(timeout));

    [Fact]
    public void Every_show_needs_its_hide_and_the_lock_is_held_while_shown()
    {
        Show();
        Show();
        WaitingCircle.Hide();
        Assert.True(WaitingCircle.IsShown);
        // Two requests share a single lock, so the first Hide must not release it.
        Assert.Equal(1, InputLock.Count);

        WaitingCircle.Hide();
        Assert.False(WaitingCircle.IsShown);
        Assert.False(InputLock.IsLocked);
        // One Hide too many leaves the count at 0. A count of -1 would swallow the next Show.
        WaitingCircle.Hide();
        Assert.Equal(0, WaitingCircle.OpenCount);
    }

    [Fact]
    public void Hide_all_closes_every_request_at_once()
    {
        Show();
        Show();
        WaitingCircle.HideAll();
        Assert.False(WaitingCircle.IsShown);
        Assert.False(InputLock.IsLocked);
        // A showing after HideAll starts from a clean count and needs no extra calls.
        Show();
        Assert.True(WaitingCircle.IsShown);
    }

    [Fact]
    public void A_time_out_hides_everything_with_a_warning_even_while_the_game_is_paused()
    {
        // With game time standing still, only a limit measured in unscaled time can run out. It is
        // checked on both sides of 3 seconds, at 2.9 and 3.1.
        Time.TimeScale = 0;
        Show(3);
        Seconds(2.9);
        Assert.True(WaitingCircle.IsShown);
        Seconds(0.2);

        Assert.False(WaitingCircle.IsShown);
        Assert.False(InputLock.IsLocked);
        Assert.Equal(["[WaitingCircle] Timeout reached; force-hiding."], Logged(LogSeverity.Warning).Select(w => w.Message));
    }

    [Fact]
    public void A_circle_left_shown_is_hidden_by_its_watchdog_and_a_later_showing_gets_its_own()
    {
        Show();
        Seconds(WaitingCircle.WatchdogSeconds - 1);
        WaitingCircle.Hide();
        Show();
        // The first showing began WatchdogSeconds + 1 ago, the second only 2 seconds ago. A
        // watchdog left over from the first would have closed the circle by now.
        Seconds(2);
        Assert.True(WaitingCircle.IsShown);

        Seconds(WaitingCircle.WatchdogSeconds);
        Assert.False(WaitingCircle.IsShown);
        Assert.False(InputLock.IsLocked);
        Assert.Equal(0, WaitingCircle.OpenCount);
        Assert.Contains(Logged(LogSeverity.Warning), w => w.Message == "[WaitingCircle] Watchdog fired; force-hiding.");
    }

    [Fact]
    public void The_dimmer_sits_above_the_lock_blocker_catches_taps_and_the_spinner_turns_clockwise()
    {
        int clicks = 0;
        MakeButton(MakeCanvas().Transform, "Under", Vector2.Zero, new Vector2(600, 600), () => clicks++);
        Show();
        Frame();

        var canvas = GameObject.Find("WaitingCircleCanvas")!.GetComponent<Canvas>()!;
        Assert.Equal(32767, canvas.SortingOrder);
        Assert.True(canvas.SortingOrder > InputLockBlocker.SortingOrder);
        var root = canvas.Transform.Find("Root")!;
        Assert.Equal(0.5f, root.GameObject.GetComponent<Image>()!.Color.A);
        var spinner = root.Find("Spinner")!;
        Assert.False(spinner.GameObject.GetComponent<Image>()!.RaycastTarget);
        Assert.Equal(new Vector2(96), ((RectTransform)spinner).Size);

        Seconds(0.25);
        // Clockwise lowers the angle, which wraps below 360: 360 - 220 * 0.25 = 305, give or take
        // 5. The room also covers the turn of the frame stepped before, about 3.7 degrees at sixty
        // frames a second.
        Assert.InRange(spinner.LocalEulerAngles.Z, 360 - 220 * 0.25f - 5, 360 - 220 * 0.25f + 5);
        Tap(Vector2.Zero);
        Assert.Equal(0, clicks);
        // The spinner also lies at the centre but takes no raycasts, so the pick falls on the
        // dimmer.
        Assert.Equal("Root", Plinkaro.Engine.UI.Events.EventSystem.Pick(ScreenAt(Vector2.Zero))!.Name);
    }

    [Fact]
    public void The_default_ring_fades_around_its_circumference_and_is_clear_elsewhere()
    {
        Show();
        var sprite = GameObject.Find("Spinner")!.GetComponent<Image>()!.Sprite!;
        var texture = sprite.Texture;
        Assert.Equal((64, 64), (texture.Width, texture.Height));
        Assert.Equal(new Vector2(0.5f), sprite.Pivot);

        // Right of the centre the angle is about 0: half way round the fade.
        Assert.InRange(texture.GetPixel(58, 32).ToBytes().A, 127, 129);
        // Left of the centre the fade ends just above the axis and starts again just below it.
        Assert.True(texture.GetPixel(6, 32).ToBytes().A > 250);
        Assert.True(texture.GetPixel(6, 31).ToBytes().A < 5);
        Assert.Equal(0, texture.GetPixel(32, 32).ToBytes().A);
        Assert.Equal(0, texture.GetPixel(0, 0).ToBytes().A);
        // Even a fully clear pixel is white, so the ring's shape lies in the alpha alone.
        Assert.All(new[] { texture.GetPixel(58, 32), texture.GetPixel(32, 32) }, c => Assert.Equal((255, 255, 255), (c.ToBytes().R, c.ToBytes().G, c.ToBytes().B)));
    }
}
