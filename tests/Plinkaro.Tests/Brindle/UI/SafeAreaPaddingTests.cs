/*
 * Checks that an element is shifted from its own place by the safe area's insets, converted from
 * pixels to canvas units. The constructor puts a bar at Home on a canvas with a fixed scale of 2,
 * and each test then changes the safe area, the chosen edges or the scale and steps frames before
 * reading the bar's position. An inset of p pixels becomes p / scale units.
 */
using System.Numerics;
using Brindle.UI;
using Plinkaro.Engine.App;
using Plinkaro.Engine.Mathematics;
using Plinkaro.Engine.UI;
using Plinkaro.Tests.Screens;

namespace Plinkaro.Tests.Brindle.UI;

public sealed class SafeAreaPaddingTests : ScreensTestBase
{
    /// <summary>
    /// Neither coordinate is zero, so a shift that replaced the position instead of adding to it
    /// would be caught.
    /// </summary>
    private static readonly Vector2 Home = new(10, -30);
    private readonly CanvasScaler _scaler;
    private readonly RectTransform _bar;
    private readonly SafeAreaPadding _padding;

    public SafeAreaPaddingTests()
    {
        var canvas = UiObjects.Create("Canvas");
        canvas.With<Canvas>();
        _scaler = canvas.With<CanvasScaler>();
        _scaler.Mode = ScaleMode.ConstantPixelSize;
        _scaler.ScaleFactor = 2;
        _bar = UiObjects.Create("Bar", canvas).At(Placement.Top, Home, new Vector2(200, 80));
        _padding = _bar.With<SafeAreaPadding>();
        Frame();
    }

    /// <summary>
    /// At scale 2 the insets are 22, 17, 15 and 5 units. Opposite edges add up: 15 - 5 = 10 across
    /// and 17 - 22 = -5 upwards.
    /// </summary>
    [Theory]
    [InlineData(true, false, false, false, 0, -22)]
    [InlineData(false, true, false, false, 0, 17)]
    [InlineData(false, false, true, false, 15, 0)]
    [InlineData(false, false, false, true, -5, 0)]
    [InlineData(true, true, true, true, 10, -5)]
    public void Each_chosen_edge_moves_the_element_clear_of_its_inset_in_canvas_units(bool top, bool bottom, bool left, bool right, float dx, float dy)
    {
        _padding.Top = top;
        _padding.Bottom = bottom;
        _padding.Left = left;
        _padding.Right = right;
        // Insets in pixels: 44 at the top, 34 at the bottom, 30 on the left and 10 on the right.
        Screen.SafeArea = new Rect(30, 34, Screen.Width - 40, Screen.Height - 78);
        Frame();

        Assert.Equal(Home + new Vector2(dx, dy), _bar.AnchoredPosition);
    }

    [Fact]
    public void Applying_again_starts_from_the_original_place_and_a_changed_safe_area_is_followed()
    {
        Screen.SafeArea = new Rect(0, 0, Screen.Width, Screen.Height - 44);
        Frame();
        // Applying by hand and switching off and on must not add up: shifting from the current
        // place would give -44 or more instead of -22.
        _padding.Apply();
        _padding.Enabled = false;
        _padding.Enabled = true;
        Frame();
        Assert.Equal(Home + new Vector2(0, -22), _bar.AnchoredPosition);

        Screen.SafeArea = new Rect(0, 0, Screen.Width, Screen.Height);
        Frame();
        Assert.Equal(Home, _bar.AnchoredPosition);
    }

    [Fact]
    public void A_new_canvas_scale_is_followed_once_the_canvas_has_it()
    {
        Screen.SafeArea = new Rect(0, 0, Screen.Width, Screen.Height - 44);
        Frame();
        _scaler.ScaleFactor = 4;
        Frame();
        Frame();
        // 44 pixels at scale 4 are 11 units.
        Assert.Equal(Home + new Vector2(0, -11), _bar.AnchoredPosition);
    }
}
