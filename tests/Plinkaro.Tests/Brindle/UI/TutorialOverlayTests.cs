/*
 * Checks where the cutout's hole and the hand end up, and which taps reach the buttons beneath the
 * layer. The constructor places two buttons that record their clicks, then a full-size layer whose
 * cutout aims at the first. Tests move or remove the target, step frames so that the overlay
 * catches up, and read positions or tap through. Hole corners are fractions of the canvas, while
 * the hand's place is in canvas units.
 */
using System.Numerics;
using Brindle.UI;
using Plinkaro.Engine.UI;
using Plinkaro.Tests.Screens;

namespace Plinkaro.Tests.Brindle.UI;

/// <summary>The tutorial's dark layer with a hole over a target, and the hand that stands at another element.</summary>
public sealed class TutorialOverlayTests : ScreensTestBase
{
    private readonly List<string> _clicks = new();
    private readonly Canvas _canvas;
    private readonly RectTransform _target;
    private readonly TutorialCutout _cutout;

    public TutorialOverlayTests()
    {
        _canvas = MakeCanvas();
        _target = MakeButton(_canvas.Transform, "Target", new Vector2(200, -300), new Vector2(200, 100), () => _clicks.Add("target")).RectTransform;
        MakeButton(_canvas.Transform, "Other", new Vector2(-200, 300), new Vector2(200, 100), () => _clicks.Add("other"));
        // Created after the buttons, so the layer lies over both and a tap reaches them only where
        // it lets the tap through.
        var layer = UiObjects.Create("Layer", _canvas.Transform).Fill();
        TutorialCutout cutout = null!;
        Do(() =>
        {
            cutout = layer.With<TutorialCutout>();
            cutout.Padding = 0;
            cutout.Target = _target;
        });
        _cutout = cutout;
        // The canvas sizes itself after the first frame's updates: the layer follows in the next frame.
        Frame();
        Frame();
    }

    [Fact]
    public void The_hole_lies_over_the_target_and_follows_it_while_touches_elsewhere_are_caught()
    {
        // 1080 x 1920 units: the target spans x 640..840 and y 610..710 from the bottom left.
        var (min, max) = _cutout.Hole;
        Assert.Equal(new Vector2(640f / 1080, 610f / 1920), min, new Vector2Comparer());
        Assert.Equal(new Vector2(840f / 1080, 710f / 1920), max, new Vector2Comparer());

        Tap(new Vector2(200, -300));
        // This tap lands on the other button but outside the hole, so the layer takes it and only
        // the target's click is recorded.
        Tap(new Vector2(-200, 300));
        Assert.Equal(["target"], _clicks);

        Do(() => _target.AnchoredPosition = new Vector2(0, 600));
        Frame();
        Frame();
        // The target's centre is now (540, 1560) from the bottom left, so its lower left corner is
        // (440, 1510).
        Assert.Equal(new Vector2(440f / 1080, 1510f / 1920), _cutout.Hole.Min, new Vector2Comparer());
        Tap(new Vector2(0, 600));
        Assert.Equal(["target", "target"], _clicks);
    }

    [Fact]
    public void Without_a_target_the_layer_is_whole()
    {
        Do(() => _cutout.Target = null);
        Frame();
        // The same tap that reached the target through the hole is now caught.
        Tap(new Vector2(200, -300));
        Assert.Empty(_clicks);
    }

    [Fact]
    public void The_hand_stands_at_its_target_with_its_offset_and_moves_with_it()
    {
        var hand = UiObjects.Create("Hand", _canvas.Transform).At(Placement.Centre, Vector2.Zero, new Vector2(10));
        UiObjects.Create("Picture", hand);
        TutorialHand follow = null!;
        Do(() =>
        {
            follow = hand.With<TutorialHand>();
            follow.Offset = new Vector2(0, -50);
            follow.Target = _target;
        });
        Frame();
        // The offset is added to the target's place: -300 - 50 = -350.
        Assert.Equal(new Vector2(200, -350), new Vector2(hand.AnchoredPosition.X, hand.AnchoredPosition.Y), new Vector2Comparer());

        Do(() => _target.AnchoredPosition = new Vector2(-100, 0));
        Frame();
        Assert.Equal(new Vector2(-100, -50), hand.AnchoredPosition, new Vector2Comparer());
    }

    private sealed class Vector2Comparer : IEqualityComparer<Vector2>
    {
        /// <summary>
        /// For hole corners, which are fractions, 0.001 is about 1 unit of the width and 2 of the
        /// height; for the hand it is a thousandth of a unit.
        /// </summary>
        public bool Equals(Vector2 a, Vector2 b) => Vector2.Distance(a, b) < 1e-3f;

        /// <summary>
        /// Values within the tolerance count as equal and must share a hash code, which a hash of
        /// the coordinates could not promise.
        /// </summary>
        public int GetHashCode(Vector2 v) => 0;
    }
}
