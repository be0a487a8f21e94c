/*
 * Feeds pointer events to a headless host and checks which callbacks the enabled input actions
 * raise, in what order and with which positions. It also covers the static interface hit test,
 * with and without an installed delegate.
 */
using System.Numerics;
using Plinkaro.Engine.Hosting;
using Plinkaro.Engine.Input;

namespace Plinkaro.Engine.Tests.Input;

public sealed class InputActionTests : IDisposable
{
    private readonly HeadlessHost _host = new();
    public void Dispose() => _host.Dispose();

    [Fact]
    public void Press_move_and_release_reach_their_actions_in_order_with_positions()
    {
        var calls = new List<string>();
        var press = new InputAction("press", PointerActionKind.Press);
        var move = new InputAction("move", PointerActionKind.Move);
        press.Performed += c => calls.Add($"press {c.Position} {Pointer.Position}");
        // A release arrives through Canceled, not Performed, and its context reports Canceled as
        // true.
        press.Canceled += c => calls.Add($"release {c.Position} canceled={c.Canceled}");
        move.Performed += c => calls.Add($"move {Pointer.Position}");
        press.Enable();
        move.Enable();

        _host.PointerDown(new Vector2(10, 20));
        _host.PointerMove(new Vector2(30, 40));
        _host.PointerUp(new Vector2(50, 60));
        _host.StepFrame();
        // A disabled action must stay silent, so the move to (1, 1) below adds no fourth entry to
        // the list.
        move.Disable();
        _host.PointerMove(new Vector2(1, 1));
        _host.StepFrame();

        Assert.Equal(new[]
        {
            "press <10, 20> <10, 20>",
            "move <30, 40>",
            "release <50, 60> canceled=True",
        }, calls);
    }

    [Fact]
    public void Ui_hit_test_answers_false_until_the_interface_installs_it()
    {
        Assert.False(PointerOverUi.IsOver(new Vector2(5, 5)));
        // The delegate is static state, so the assertion above holds only while nothing has
        // installed one before.
        PointerOverUi.Test = p => p.X < 100;
        Assert.True(PointerOverUi.IsOver(new Vector2(5, 5)));
        Assert.False(PointerOverUi.IsOver(new Vector2(500, 5)));
    }
}
