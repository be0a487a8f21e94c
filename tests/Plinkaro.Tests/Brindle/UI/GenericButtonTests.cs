/*
 * Tests GenericButton on a real canvas with simulated pointer input: debouncing, the input lock,
 * the press animation and the disabled state. The constructor adds the component to an engine
 * button and registers two listeners, one on OnClick and one through AddListener, which both write
 * to _clicks. Tests press at the canvas centre, step frames, and then check that list or the
 * button's scale.
 */
using System.Numerics;
using Brindle.UI;
using Plinkaro.Engine.UI;
using Plinkaro.Engine.UI.Controls;
using Plinkaro.Tests.Screens;

namespace Plinkaro.Tests.Brindle.UI;

public sealed class GenericButtonTests : ScreensTestBase
{
    private const float FrameSeconds = 1f / 60f;
    private readonly GenericButton _button;
    private readonly List<string> _clicks = new();

    public GenericButtonTests()
    {
        var canvas = MakeCanvas();
        var engineButton = MakeButton(canvas.Transform, "Button", Vector2.Zero, new Vector2(400, 200));
        _button = engineButton.RectTransform.With<GenericButton>();
        // The two routes write different words, so the tests can check that both fire and that
        // OnClick comes first.
        _button.OnClick.AddListener(() => _clicks.Add("scene"));
        _button.AddListener(() => _clicks.Add("code"));
        Frame();
    }

    /// <summary>A press and a release, each in its own frame; the click lands in the release frame.</summary>
    private void Press()
    {
        Game.Engine.PointerDown(ScreenAt(Vector2.Zero));
        Game.Engine.StepFrame(FrameSeconds);
        Game.Engine.PointerUp(ScreenAt(Vector2.Zero));
        Game.Engine.StepFrame(FrameSeconds);
    }

    private void TwoTaps(float secondsApart) => Do(() =>
    {
        Press();
        // The two frames of the second press are subtracted, so the releases, where the clicks
        // land, are exactly secondsApart apart.
        Game.Engine.StepFrame(secondsApart - 2 * FrameSeconds);
        Press();
    });

    [Theory]
    [InlineData(0.2f, 1)]
    [InlineData(0.3f, 2)]
    public void Clicks_closer_than_the_debounce_time_are_dropped(float secondsApart, int accepted)
    {
        TwoTaps(secondsApart);
        // Each accepted click runs both listeners: one click leaves two entries and two clicks
        // leave four. At 0.2 seconds the second click is dropped, at 0.3 it counts.
        Assert.Equal(accepted * 2, _clicks.Count);
        Assert.Equal("scene", _clicks[0]);
        Assert.Equal("code", _clicks[1]);
    }

    [Fact]
    public void A_click_while_a_lock_is_held_does_nothing_unless_the_button_ignores_the_lock()
    {
        var handle = InputLock.Acquire("test", 0);
        Do(Press);
        Assert.Empty(_clicks);

        // The blocker is what swallows taps for other controls; take it away to reach the button itself.
        InputLockBlocker.Instance!.GameObject.SetActive(false);
        // With the blocker gone the press reaches the button, so an empty list now shows that the
        // button itself checks the lock.
        Do(Press);
        Assert.Empty(_clicks);

        _button.RespectInputLock = false;
        // A gap of 0.3 seconds is long enough for the debounce, which therefore cannot decide the
        // outcome of the next press.
        Seconds(0.3);
        Do(Press);
        Assert.Equal(["scene", "code"], _clicks);
        handle.Dispose();
    }

    [Fact]
    public void The_button_shrinks_smoothly_while_pressed_and_settles_exactly_on_its_scales()
    {
        Do(() => Game.Engine.PointerDown(ScreenAt(Vector2.Zero)));
        Frame();
        float partway = _button.Transform.LocalScale.X;
        // One frame after the press the scale lies strictly between 1 and 0.94, which shows a
        // gradual change and not a jump.
        Assert.InRange(partway, 0.941f, 0.999f);

        Seconds(2);
        // Exact equality is intended: the animation must end on its target and not merely come
        // close to it.
        Assert.Equal(new Vector3(0.94f), _button.Transform.LocalScale);

        Do(() => Game.Engine.PointerUp(ScreenAt(Vector2.Zero)));
        Seconds(2);
        Assert.Equal(Vector3.One, _button.Transform.LocalScale);
    }

    [Fact]
    public void A_button_that_cannot_be_used_neither_shrinks_nor_clicks()
    {
        _button.SetInteractable(false);
        Do(Press);
        Seconds(1);
        Assert.Equal(Vector3.One, _button.Transform.LocalScale);
        Assert.Empty(_clicks);
        // Disabling the GenericButton must also disable the engine Button on the same object.
        Assert.False(_button.GetComponent<Button>()!.Interactable);
    }
}
