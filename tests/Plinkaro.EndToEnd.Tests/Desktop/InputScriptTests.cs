/*
 * Checks input scripts from their text to what the engine reports. Play parses a script, feeds it
 * frame by frame to a headless host and lets each test note the InputState it sees, so the
 * expected lists show both what happened and in which frame. Malformed scripts go straight to
 * InputScript.Parse, which must refuse them before anything is played.
 */
using System.Numerics;
using Plinkaro.Desktop;
using Plinkaro.Engine.Hosting;
using Plinkaro.Engine.Input;

namespace Plinkaro.EndToEnd.Tests.Desktop;

public sealed class InputScriptTests
{
    /// <summary>Plays a script for five frames in a window 100 pixels high, noting what the engine's input shows after each.</summary>
    private static List<string> Play(string text, Action<int, List<string>> note)
    {
        using var host = new HeadlessHost();
        var script = InputScript.Parse(text);
        var seen = new List<string>();
        for (int frame = 1; frame <= 5; frame++)
        {
            // Feeding comes before the step, so that the frame being stepped already sees its own
            // input; the other way round, each event would show up one frame late.
            script.Feed(frame, windowHeight: 100);
            host.StepFrame();
            note(frame, seen);
        }
        return seen;
    }

    [Fact]
    public void Steps_reach_the_engine_in_their_frames_with_window_points_turned_into_screen_points()
    {
        var seen = Play("# a click and a key\n3 click 10 20\n3 key G\n\n4 scroll 2\n4 button-down middle\n5 type 1.5\n", (frame, notes) =>
        {
            if (InputState.PointerPressedThisFrame) notes.Add($"{frame} down {InputState.PointerPosition}");
            if (InputState.PointerReleasedThisFrame) notes.Add($"{frame} up");
            if (InputState.GetKey(Key.G)) notes.Add($"{frame} G");
            if (InputState.ScrollDelta != 0) notes.Add($"{frame} scroll {InputState.ScrollDelta}");
            if (InputState.GetMouseButtonDown(MouseButton.Middle)) notes.Add($"{frame} middle");
            if (InputState.TypedText.Length > 0) notes.Add($"{frame} typed {InputState.TypedText}");
        });

        // Script points count y from the top and the engine from the bottom, so y 20 in a window
        // 100 high becomes 80. A click is pressed in its own frame and released in the next, while
        // the key is down for frame 3 alone.
        Assert.Equal([$"3 down {new Vector2(10, 80)}", "3 G", "4 up", "4 scroll 2", "4 middle", "5 typed 1.5"], seen);
    }

    [Fact]
    public void A_drag_presses_moves_while_held_and_releases_at_its_frames()
    {
        var seen = Play("2 down 10 20\n3 move 30 40\n4 up 30 40\n", (frame, notes) =>
            notes.Add($"{frame} {InputState.PointerPressedThisFrame} {InputState.PointerHeld} {InputState.PointerReleasedThisFrame} {InputState.PointerPosition}"));

        // In the release frame the pointer no longer counts as held, and its last position stays
        // in place afterwards.
        Assert.Equal(
            [$"1 False False False {Vector2.Zero}", $"2 True True False {new Vector2(10, 80)}", $"3 False True False {new Vector2(30, 60)}",
             $"4 False False True {new Vector2(30, 60)}", $"5 False False False {new Vector2(30, 60)}"],
            seen);
    }

    [Theory]
    [InlineData("x click 1 2", "line 1")]
    [InlineData("2 down 1", "a point is two whole pixel numbers")]
    [InlineData("2 up", "a point is two whole pixel numbers")]
    [InlineData("\n0 key G", "line 2")]
    [InlineData("2 click 1", "a point is two whole pixel numbers")]
    [InlineData("2 key Hyper", "no key is named 'Hyper'")]
    [InlineData("2 key 5", "no key is named '5'")]
    [InlineData("2 button-down left", "the buttons are right and middle")]
    [InlineData("2 jump", "unknown action 'jump'")]
    [InlineData("2", "a step needs a frame and an action")]
    public void A_bad_line_is_refused_with_its_number_and_reason(string text, string reason)
    {
        var e = Assert.Throws<ArgumentException>(() => InputScript.Parse(text));
        Assert.Contains(reason, e.Message);
    }
}
