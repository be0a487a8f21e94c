/*
 * Tests the global input lock: its counting, its change events, the watchdog that frees forgotten
 * locks, and the blocker that swallows taps. Acquire returns a handle, and disposing that handle
 * gives up its share of the lock. Each test compares the announced states in _changes, which the
 * constructor's subscription fills in order. The lock is static, so ResetStatics can clear it
 * while handles are still out.
 */
using System.Numerics;
using Brindle.UI;
using Plinkaro.Core.Events;
using Plinkaro.Engine.Diagnostics;
using Plinkaro.Engine.Objects;
using Plinkaro.Engine.Scenes;
using Plinkaro.Engine.UI;
using Plinkaro.Tests.Screens;
using Time = Plinkaro.Engine.Timing.Time;

namespace Plinkaro.Tests.Brindle.UI;

public sealed class InputLockTests : ScreensTestBase
{
    private readonly List<bool> _changes = new();

    public InputLockTests() => EventManager.Subscribe<InputLockChangedEvent>(e => _changes.Add(e.IsLocked));

    [Fact]
    public void Only_the_first_acquire_and_the_last_release_are_announced()
    {
        var a = InputLock.Acquire("a", 0);
        var b = InputLock.Acquire("b", 0);
        Assert.Equal([true], _changes);
        Assert.Equal(2, InputLock.Count);

        a.Dispose();
        Assert.Equal([true], _changes);
        Assert.True(InputLock.IsLocked);

        b.Dispose();
        // Disposing a handle again must not lower the count or announce another release.
        b.Dispose();
        a.Dispose();
        Assert.Equal([true, false], _changes);
        Assert.False(InputLock.IsLocked);
    }

    [Theory]
    [InlineData("x", "x")]
    [InlineData(null, "none")]
    public void A_forgotten_lock_is_released_by_its_watchdog_in_real_time_while_the_game_is_paused(string? reason, string shown)
    {
        // Pausing scaled time shows that the watchdog runs on real time.
        Time.TimeScale = 0;
        InputLock.Handle handle = null!;
        Do(() => handle = InputLock.Acquire(reason, 0.2f));

        // The limit is 0.2 seconds: the lock still holds at 0.19 and is gone at 0.21.
        Seconds(0.19);
        Assert.True(InputLock.IsLocked);
        Seconds(0.02);

        Assert.False(InputLock.IsLocked);
        Assert.Equal([true, false], _changes);
        var warning = Assert.Single(Logged(LogSeverity.Warning));
        // A null reason is accepted and shown as "none" in the warning.
        Assert.Equal("[InputLock] Watchdog auto-released a stuck lock (reason: " + shown + ").", warning.Message);
        // The handle outlives the lock that the watchdog took back, and disposing it late must
        // change nothing.
        handle.Dispose();
        Assert.Equal([true, false], _changes);
    }

    [Fact]
    public void A_lock_released_in_time_leaves_its_watchdog_nothing_to_do_and_a_new_lock_has_its_own()
    {
        InputLock.Handle first = null!, second = null!;
        Do(() => first = InputLock.Acquire("same", 0.5f));
        Seconds(0.3);
        first.Dispose();
        Do(() => second = InputLock.Acquire("same", 0.5f));

        // This is 0.6 seconds after the first acquire, past that lock's limit of 0.5, while the
        // second lock is only 0.3 old. A watchdog left over from the first, with the same reason,
        // would have freed it here.
        Seconds(0.3);
        Assert.True(InputLock.IsLocked);
        Assert.Empty(Logged(LogSeverity.Warning));
        // The second lock is now 0.55 seconds old, so its own watchdog has fired.
        Seconds(0.25);
        Assert.False(InputLock.IsLocked);
        second.Dispose();
        Assert.Equal([true, false, true, false], _changes);
    }

    [Fact]
    public void The_first_lock_creates_a_visible_blocker_above_every_game_canvas_that_survives_scene_loads()
    {
        // The blocker does not exist until a lock is first taken.
        Assert.False(InputLockBlocker.Exists);
        var handle = InputLock.Acquire("first", 0);

        var canvas = GameObject.Find("InputLockCanvas")!.GetComponent<Canvas>()!;
        Assert.Equal(32766, canvas.SortingOrder);
        Assert.NotNull(canvas.GetComponent<GraphicRaycaster>());
        var blocker = canvas.Transform.Find("Blocker")!;
        Assert.True(blocker.GameObject.ActiveSelf);
        // The image is active but fully transparent: it is there to catch taps and not to be seen.
        Assert.Equal(0f, blocker.GameObject.GetComponent<Image>()!.Color.A);

        SceneManager.Register("Other", _ => { });
        Game.Engine.Run(SceneManager.LoadSceneAsync("Other"));
        Assert.True(InputLockBlocker.Exists);
        // The canvas lives in the persistent scene, which is why loading another scene leaves it
        // alone.
        Assert.Same(SceneManager.PersistentScene, canvas.GameObject.Scene);

        handle.Dispose();
        // Release only deactivates the blocker.
        Assert.False(blocker.GameObject.ActiveSelf);
    }

    [Fact]
    public void A_held_lock_swallows_taps_that_reach_the_button_after_release()
    {
        int clicks = 0;
        var canvas = MakeCanvas();
        // This is a button with a bare click callback, so it is the blocker that must stop the
        // tap.
        MakeButton(canvas.Transform, "Button", Vector2.Zero, new Vector2(400, 200), () => clicks++);
        Frame();

        var handle = InputLock.Acquire("busy", 0);
        // A frame is stepped after the lock changes and before the tap, so the tap meets the
        // canvas in its new state.
        Frame();
        Tap(Vector2.Zero);
        Assert.Equal(0, clicks);

        handle.Dispose();
        Frame();
        Tap(Vector2.Zero);
        Assert.Equal(1, clicks);
    }

    [Fact]
    public void A_reset_forgets_held_locks_and_their_release_announces_nothing()
    {
        var handle = InputLock.Acquire("old run", 0);
        InputLock.ResetStatics();
        Assert.False(InputLock.IsLocked);

        handle.Dispose();
        // The acquire is the only recorded change: neither the reset nor the disposal of the old
        // handle sends an event.
        Assert.Equal([true], _changes);
    }
}
