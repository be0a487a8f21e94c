/*
 * Feeds mouse buttons, motion and wheel notches to a headless host, steps a frame and reads the
 * result from the static InputState. Values that belong to one frame, such as a press, the motion
 * or the scroll, must be gone after the next step. A held button lasts until its release.
 */
using System.Numerics;
using Plinkaro.Engine.Hosting;
using Plinkaro.Engine.Input;

namespace Plinkaro.Engine.Tests.Input;

public sealed class MouseTests : IDisposable
{
    private readonly HeadlessHost _host = new();
    public void Dispose() => _host.Dispose();

    [Fact]
    public void Right_and_middle_buttons_are_held_from_their_press_and_pressed_only_in_its_frame()
    {
        _host.MouseButtonDown(MouseButton.Middle);
        _host.MouseButtonDown(MouseButton.Right);
        // Pressed and released before the same step, the right button still reports its press for
        // that frame but is no longer held.
        _host.MouseButtonUp(MouseButton.Right);
        _host.StepFrame();

        Assert.True(InputState.GetMouseButtonDown(MouseButton.Right));
        Assert.False(InputState.GetMouseButton(MouseButton.Right));
        Assert.True(InputState.GetMouseButton(MouseButton.Middle));
        Assert.False(InputState.GetMouseButton(MouseButton.Left));

        _host.StepFrame();
        Assert.False(InputState.GetMouseButtonDown(MouseButton.Middle));
        Assert.True(InputState.GetMouseButton(MouseButton.Middle));
    }

    [Fact]
    public void The_left_button_is_the_pointer()
    {
        _host.PointerDown(new Vector2(5, 5));
        _host.StepFrame();

        Assert.True(InputState.GetMouseButtonDown(MouseButton.Left));
        Assert.True(InputState.GetMouseButton(MouseButton.Left));
        // The left button follows the pointer, so feeding it separately is refused.
        Assert.Throws<ArgumentException>(() => InputState.FeedMouseButton(MouseButton.Left, true));
    }

    [Fact]
    public void Pointer_motion_is_the_move_over_the_frame_and_zero_in_a_still_frame()
    {
        // Gives the pointer a known start in a frame of its own. The next frame then yields (130,
        // 95) - (100, 100) = (30, -5), whatever the position in between.
        _host.PointerMove(new Vector2(100, 100));
        _host.StepFrame();
        _host.PointerMove(new Vector2(110, 90));
        _host.PointerMove(new Vector2(130, 95));
        _host.StepFrame();
        Assert.Equal(new Vector2(30, -5), InputState.PointerDelta);

        _host.StepFrame();
        Assert.Equal(Vector2.Zero, InputState.PointerDelta);
    }

    [Fact]
    public void Wheel_notches_add_up_within_a_frame()
    {
        _host.Scroll(1);
        _host.Scroll(2);
        _host.StepFrame();
        Assert.Equal(3f, InputState.ScrollDelta);
        _host.StepFrame();
        Assert.Equal(0f, InputState.ScrollDelta);
    }
}
