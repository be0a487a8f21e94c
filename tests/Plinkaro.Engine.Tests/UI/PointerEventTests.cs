/*
 * Checks how pointer input finds its way to buttons: which control is hit, when a press counts as
 * a click, and what canvas groups block or disable. Each test builds canvases with the UiScene
 * helpers and steps a frame. It then feeds taps or separate press, move and release calls to the
 * headless host at points that ScreenAt converts from canvas units. Buttons made with the click
 * list append their names to it, so most tests compare that list with the expected order of hits.
 */
using System.Numerics;
using Plinkaro.Engine.Input;
using Plinkaro.Engine.Objects;
using Plinkaro.Engine.UI;
using Plinkaro.Engine.UI.Controls;
using Plinkaro.Engine.UI.Events;

namespace Plinkaro.Engine.Tests.UI;

public sealed class PointerEventTests : UiScene
{
    /// <summary>
    /// Filled by the listener MakeButton adds to each button. xUnit creates a new instance of the
    /// class for each test, so the list starts empty every time.
    /// </summary>
    private readonly List<string> _clicks = new();

    [Fact]
    public void Higher_sorting_order_is_hit_first_whatever_the_creation_order()
    {
        var top = MakeCanvas("Top", sortingOrder: 5);
        var bottom = MakeCanvas("Bottom", sortingOrder: 0);
        MakeButton(top.Transform, "upper", Vector2.Zero, new Vector2(300, 300), _clicks);
        MakeButton(bottom.Transform, "lower", Vector2.Zero, new Vector2(300, 300), _clicks);
        Host.StepFrame();

        Host.Tap(ScreenAt(Vector2.Zero));
        // From 5 to -1 puts this canvas below the other one's 0, so the same tap point now reaches
        // "lower".
        top.SortingOrder = -1;
        Host.StepFrame();
        Host.Tap(ScreenAt(Vector2.Zero));

        Assert.Equal(new[] { "upper", "lower" }, _clicks);
    }

    [Fact]
    public void Later_sibling_is_on_top_until_the_order_changes()
    {
        var canvas = MakeCanvas();
        // This button covers x from -150 to 150 and the next from -50 to 250. A tap at x = 50 is
        // in the overlap and depends on sibling order; one at x = 200 can only hit "second".
        var first = MakeButton(canvas.Transform, "first", Vector2.Zero, new Vector2(300, 300), _clicks);
        MakeButton(canvas.Transform, "second", new Vector2(100, 0), new Vector2(300, 300), _clicks);
        Host.StepFrame();

        Host.Tap(ScreenAt(new Vector2(50, 0)));
        first.RectTransform.SetAsLastSibling();
        Host.StepFrame();
        Host.Tap(ScreenAt(new Vector2(50, 0)));
        Host.Tap(ScreenAt(new Vector2(200, 0)));

        Assert.Equal(new[] { "second", "first", "second" }, _clicks);
    }

    [Fact]
    public void Group_that_does_not_block_raycasts_lets_clicks_through()
    {
        var lower = MakeCanvas("Lower", 0);
        var upper = MakeCanvas("Upper", 10);
        MakeButton(lower.Transform, "below", Vector2.Zero, new Vector2(400, 400), _clicks);
        var cover = MakeRect(upper.Transform, "Cover", Vector2.Zero, new Vector2(1080, 1920));
        cover.With<Image>().Color = new Plinkaro.Engine.Mathematics.Color(0, 0, 0, 0.5f);
        var group = cover.With<CanvasGroup>();
        Host.StepFrame();

        Host.Tap(ScreenAt(Vector2.Zero));
        Assert.Empty(_clicks);
        // This point is inside the full-canvas cover but outside the 400 x 400 button below, so
        // only the cover can make it count as over the UI.
        Assert.True(EventSystem.IsPointerOverUi(ScreenAt(new Vector2(500, 900))));

        group.BlocksRaycasts = false;
        Host.StepFrame();
        Host.Tap(ScreenAt(Vector2.Zero));
        Assert.Equal(new[] { "below" }, _clicks);
        Assert.False(PointerOverUi.IsOver(ScreenAt(new Vector2(500, 900))));
    }

    [Fact]
    public void Group_that_is_not_interactable_disables_its_buttons_until_it_is_again()
    {
        var canvas = MakeCanvas();
        var panel = MakeRect(canvas.Transform, "Panel", Vector2.Zero, new Vector2(600, 600));
        var group = panel.With<CanvasGroup>();
        var inner = MakeRect(panel, "Inner", Vector2.Zero, new Vector2(500, 500));
        // A nested group left at its defaults must not shield the button from the outer group's
        // Interactable = false.
        inner.With<CanvasGroup>();
        var button = MakeButton(inner, "ok", Vector2.Zero, new Vector2(200, 100), _clicks);
        Host.StepFrame();

        group.Interactable = false;
        Host.StepFrame();
        Host.Tap(ScreenAt(Vector2.Zero));
        Assert.Empty(_clicks);
        Assert.Equal(SelectionState.Disabled, button.CurrentState);

        group.Interactable = true;
        Host.Tap(ScreenAt(Vector2.Zero));
        Assert.Equal(new[] { "ok" }, _clicks);

        // Both groups are interactable here, so the button's own flag alone has to stop the click
        // and leave the list at one entry.
        button.Interactable = false;
        Host.Tap(ScreenAt(Vector2.Zero));
        Assert.Single(_clicks);
    }

    [Fact]
    public void Click_needs_press_and_release_on_the_same_button()
    {
        var canvas = MakeCanvas();
        MakeButton(canvas.Transform, "a", new Vector2(-200, 0), new Vector2(200, 200), _clicks);
        MakeButton(canvas.Transform, "b", new Vector2(200, 0), new Vector2(200, 200), _clicks);
        Host.StepFrame();
        var a = ScreenAt(new Vector2(-200, 0));
        var b = ScreenAt(new Vector2(200, 0));

        Host.PointerDown(a);
        Host.StepFrame();
        // The release lands on "b", which never received the press, so neither button may click.
        Host.PointerMove(b);
        Host.PointerUp(b);
        Host.StepFrame();
        Assert.Empty(_clicks);

        // Leaving and coming back before the release still clicks; a press and release in one frame count too.
        Host.PointerDown(a);
        // The pointer spends a whole frame over "b" while "a" is held, so the press has to be
        // remembered across frames.
        Host.PointerMove(b);
        Host.StepFrame();
        Host.PointerMove(a);
        Host.PointerUp(a);
        Host.StepFrame();
        Host.PointerDown(b);
        Host.PointerUp(b);
        Host.StepFrame();
        Assert.Equal(new[] { "a", "b" }, _clicks);
    }

    [Fact]
    public void Pressed_button_tints_its_graphic_and_hover_events_follow_the_pointer()
    {
        var canvas = MakeCanvas();
        var button = MakeButton(canvas.Transform, "a", Vector2.Zero, new Vector2(200, 200), _clicks);
        // Sits on the button's own object, so it receives the enter and exit events of the same
        // hits that drive the button's state.
        var probe = button.GameObject.AddComponent<HoverProbe>();
        Host.StepFrame();

        Host.PointerDown(ScreenAt(Vector2.Zero));
        Host.StepFrame();
        Assert.Equal(SelectionState.Pressed, button.CurrentState);
        Assert.Equal(button.Colors.Pressed, button.TargetGraphic!.TransitionTint);

        // The point is outside the button's 100-unit half size, so the release must end the
        // pressed state and give one exit, not one per frame.
        Host.PointerMove(ScreenAt(new Vector2(500, 500)));
        Host.PointerUp(ScreenAt(new Vector2(500, 500)));
        Host.StepFrames(10);
        Assert.Equal(SelectionState.Normal, button.CurrentState);
        Assert.Equal(new[] { "enter", "exit" }, probe.Calls);
    }

    [Fact]
    public void Escape_is_the_back_key()
    {
        bool seen = false;
        var watcher = new GameObject("watcher").AddComponent<BackKeyProbe>();
        watcher.Seen = () => seen = true;
        // No StepFrame follows, so PressKey itself has to run the frame in which the probe's
        // Update reads the flag.
        Host.PressKey(Key.Escape);
        Assert.True(seen);
    }

    private sealed class HoverProbe : MonoBehaviour, IPointerEnterHandler, IPointerExitHandler
    {
        public readonly List<string> Calls = new();
        public void OnPointerEnter(PointerEventData eventData) => Calls.Add("enter");
        public void OnPointerExit(PointerEventData eventData) => Calls.Add("exit");
    }

    private sealed class BackKeyProbe : MonoBehaviour
    {
        public Action? Seen;
        protected override void Update()
        {
            if (EventSystem.BackPressedThisFrame) Seen?.Invoke();
        }
    }
}
