/*
 * Drives an AnimatedButton through real pointer events on a canvas and checks both its squeeze and
 * its click. The constructor builds a 300 by 150 button with a filling child called Face, counts
 * clicks in a field, and runs a frame before the tests touch it.
 */
using System.Numerics;
using Plinkaro.Engine.UI;
using Plinkaro.Screens.Generic;
using Time = Plinkaro.Engine.Timing.Time;

namespace Plinkaro.Tests.Screens.Generic;

public sealed class AnimatedButtonTests : ScreensTestBase
{
    private readonly AnimatedButton _button;
    private readonly RectTransform _face;
    private int _clicks;

    public AnimatedButtonTests()
    {
        var rect = UiObjects.Create("Animated", MakeCanvas().Transform).At(Placement.Centre, Vector2.Zero, new Vector2(300, 150));
        rect.With<Image>();
        _face = UiObjects.Create("Face", rect).Fill();
        _button = rect.With<AnimatedButton>();
        _button.OnClick.AddListener(() => _clicks++);
        Frame();
    }

    [Fact]
    public void A_press_squeezes_the_content_even_while_paused_and_a_release_on_the_button_clicks()
    {
        // With the time scale at zero, the squeeze can finish within 0.2 s only if it runs on
        // unscaled time.
        Time.TimeScale = 0;
        Do(() => Game.Engine.PointerDown(ScreenAt(Vector2.Zero)));
        Seconds(0.2);
        Assert.Equal(new Vector3(0.95f), _face.LocalScale);
        // The squeeze goes to the child; the button's own transform keeps its full size.
        Assert.Equal(Vector3.One, _button.Transform.LocalScale);

        Do(() => Game.Engine.PointerUp(ScreenAt(Vector2.Zero)));
        Seconds(0.2);
        Assert.Equal(1, _clicks);
        Assert.Equal(Vector3.One, _face.LocalScale);
    }

    [Fact]
    public void Sliding_off_before_lifting_the_finger_gives_no_click()
    {
        Do(() =>
        {
            Game.Engine.PointerDown(ScreenAt(Vector2.Zero));
            Game.Engine.StepFrame();
            // The button reaches 150 from its centre, so 400 is well outside it. The frames
            // between the events let down, move and up be handled one after another.
            Game.Engine.PointerMove(ScreenAt(new Vector2(400, 0)));
            Game.Engine.StepFrame();
            Game.Engine.PointerUp(ScreenAt(new Vector2(400, 0)));
            Game.Engine.StepFrame();
        });
        Seconds(0.2);

        Assert.Equal(0, _clicks);
        Assert.Equal(Vector3.One, _face.LocalScale);
    }
}
