/*
 * Checks which graphics a canvas's raycaster finds at a screen point when called directly, without
 * the event system.
 */
using System.Numerics;
using Plinkaro.Engine.UI;
using Plinkaro.Engine.UI.Drawing;

namespace Plinkaro.Engine.Tests.UI;

public sealed class GraphicRaycasterTests : UiScene
{
    [Fact]
    public void A_raycaster_reports_only_the_graphics_of_its_own_canvas_and_the_canvases_inside_it()
    {
        var lower = MakeCanvas("Lower");
        var upper = MakeCanvas("Upper", sortingOrder: 5);
        MakeRect(lower.Transform, "Left", new Vector2(-300, 0), new Vector2(300, 300)).With<Image>();
        var nested = MakeRect(lower.Transform, "Nested", new Vector2(300, 0), new Vector2(300, 300));
        nested.With<Canvas>();
        // Inner and Right cover the same spot on different canvases, so a hit on Inner alone shows
        // that the lower raycaster skips the upper canvas although that is drawn above it.
        MakeRect(nested, "Inner", Vector2.Zero, new Vector2(300, 300)).With<Image>();
        MakeRect(upper.Transform, "Right", new Vector2(300, 0), new Vector2(300, 300)).With<Image>();
        Host.StepFrame();
        // The raycaster is called directly, so the canvases are brought up to date first.
        Canvas.ForceUpdateCanvases();
        var hits = new List<RaycastHit>();

        var raycaster = lower.GetComponent<GraphicRaycaster>()!;
        raycaster.Raycast(ScreenAt(new Vector2(-300, 0)), hits);
        Assert.Equal("Left", Assert.Single(hits).GameObject.Name);
        // The same list is passed again without clearing it: a single hit means that Raycast
        // replaces the earlier contents.
        raycaster.Raycast(ScreenAt(new Vector2(300, 0)), hits);
        Assert.Equal("Inner", Assert.Single(hits).GameObject.Name);
        upper.GetComponent<GraphicRaycaster>()!.Raycast(ScreenAt(new Vector2(-300, 0)), hits);
        Assert.Empty(hits);

        raycaster.Enabled = false;
        raycaster.Raycast(ScreenAt(new Vector2(-300, 0)), hits);
        Assert.Empty(hits);
    }
}
