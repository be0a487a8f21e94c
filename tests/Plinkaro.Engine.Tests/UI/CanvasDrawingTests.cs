/*
 * Builds small UI scenes in code, steps the host so that they are laid out and drawn, then checks
 * the recorded overlay commands or the state of the components. Positions are layout units from
 * the canvas centre with y upwards; the expected bounds are screen pixels at half that scale, with
 * the canvas centre at (270, 480). A change to the scene reaches Overlay.Frame with the next step,
 * so the drawing tests change, step and only then read. Images without a sprite are recorded as
 * Rect commands and those with one as Image commands, which is how the tests tell them apart.
 */
using System.Numerics;
using Plinkaro.Engine.Art;
using Plinkaro.Engine.Mathematics;
using Plinkaro.Engine.Objects;
using Plinkaro.Engine.Rendering;
using Plinkaro.Engine.Tweens;
using Plinkaro.Engine.UI;
using Plinkaro.Engine.UI.Particles;

namespace Plinkaro.Engine.Tests.UI;

public sealed class CanvasDrawingTests : UiScene
{
    /// <summary>
    /// Leaves the sprite unset: DrawnColours looks only at Rect commands, so a box with a sprite
    /// would drop out of its result.
    /// </summary>
    private static Image Solid(Transform parent, string name, Color color, Vector2 centre, Vector2 size)
    {
        var image = MakeRect(parent, name, centre, size).With<Image>();
        image.Color = color;
        return image;
    }

    /// <summary>A rounded square of 64 texels with borders of 20 on every side.</summary>
    private static Sprite SlicedSquare() =>
        Sprite.Create(new PixelPainter(64, 64).Fill(Sdf.RoundBox(new Vector2(32, 32), new Vector2(30, 30), 16), Color.White).ToTexture("rounded"),
            border: new Vector4(20, 20, 20, 20));

    /// <summary>
    /// Keeps the order of the frame, so comparing the list checks the draw order as well as the
    /// colours.
    /// </summary>
    private List<Color> DrawnColours() => Overlay.Frame.Where(c => c.Kind == OverlayCommandKind.Rect).Select(c => c.Color).ToList();

    [Fact]
    public void Canvases_draw_in_sorting_order_and_children_after_parents()
    {
        // High is created first but has the larger sorting order, so drawing in creation order
        // would put red before blue and fail.
        var high = MakeCanvas("High", 3);
        var low = MakeCanvas("Low", -2);
        var parent = Solid(high.Transform, "parent", Color.Red, Vector2.Zero, new Vector2(100, 100));
        Solid(parent.Transform, "child", Color.Green, Vector2.Zero, new Vector2(50, 50));
        Solid(low.Transform, "under", Color.Blue, Vector2.Zero, new Vector2(100, 100));
        Host.StepFrame();
        Assert.Equal(new[] { Color.Blue, Color.Red, Color.Green }, DrawnColours());
    }

    [Fact]
    public void Group_alpha_multiplies_down_the_tree_and_hidden_groups_draw_nothing()
    {
        var canvas = MakeCanvas();
        var outer = MakeRect(canvas.Transform, "outer", Vector2.Zero, new Vector2(300, 300));
        outer.With<CanvasGroup>().Alpha = 0.5f;
        var inner = MakeRect(outer, "inner", Vector2.Zero, new Vector2(300, 300));
        var innerGroup = inner.With<CanvasGroup>();
        innerGroup.Alpha = 0.5f;
        Solid(inner, "box", Color.White.WithAlpha(0.8f), Vector2.Zero, new Vector2(100, 100));
        Host.StepFrame();
        // Outer 0.5 * inner 0.5 * the image's own 0.8 = 0.2.
        Assert.Equal(0.2f, Assert.Single(DrawnColours()).A, 4);

        // The outer 0.5 drops out and 0.5 * 0.8 = 0.4 is left.
        innerGroup.IgnoreParentGroups = true;
        Host.StepFrame();
        Assert.Equal(0.4f, Assert.Single(DrawnColours()).A, 4);
        // At zero the box must give no command at all, not one with an alpha of 0.
        innerGroup.Alpha = 0;
        Host.StepFrame();
        Assert.Empty(DrawnColours());
    }

    [Fact]
    public void Rotated_and_sprite_images_carry_their_rotation_and_texels()
    {
        var canvas = MakeCanvas();
        var coin = MakeRect(canvas.Transform, "coin", Vector2.Zero, new Vector2(200, 200)).With<Image>();
        coin.Sprite = Sprite.Create(new PixelPainter(128, 128).Fill(Sdf.Circle(new Vector2(64, 64), 50), Color.White).ToTexture("disc"));
        coin.RectTransform.LocalEulerAngles = new Vector3(0, 0, 30);
        var bar = MakeRect(canvas.Transform, "bar", new Vector2(0, -400), new Vector2(400, 40)).With<Image>();
        bar.Sprite = SlicedSquare();
        bar.Type = ImageType.Filled;
        bar.FillAmount = 0.25f;
        Host.StepFrame();

        var images = Overlay.Frame.Where(c => c.Kind == OverlayCommandKind.Image).ToList();
        Assert.Equal(2, images.Count);
        Assert.Equal(30f, images[0].Rotation, 2);
        // The bounds are those of the unrotated square, as the angle travels separately: 200 units
        // become 100 pixels, starting at 270 - 50 = 220 and 480 - 50 = 430. X and Y are rounded to
        // absorb float error, while the width and height must match exactly.
        Assert.Equal(new Rect(220, 430, 100, 100), images[0].Bounds with { X = MathF.Round(images[0].Bounds.X), Y = MathF.Round(images[0].Bounds.Y) });
        Assert.Same(coin.Sprite.Texture, images[0].Texture);
        // A quarter of 400 units is 100, or 50 pixels. The texels are cut in the same proportion,
        // 64 * 0.25 = 16, so the bar is cropped and not squeezed.
        Assert.Equal(50f, images[1].Bounds.Width, 3);
        Assert.Equal(bar.Sprite.Rect.Width * 0.25f, images[1].Source.Width, 3);
    }

    [Fact]
    public void Shadowed_panel_draws_its_soft_shadow_first_as_nine_slices()
    {
        var canvas = MakeCanvas();
        var panel = MakeRect(canvas.Transform, "panel", Vector2.Zero, new Vector2(600, 400)).With<Image>();
        panel.Sprite = SlicedSquare();
        panel.Type = ImageType.Sliced;
        panel.ShadowColor = new Color(0, 0, 0, 0.35f);
        Host.StepFrame();
        var images = Overlay.Frame.Where(c => c.Kind == OverlayCommandKind.Image).ToList();
        Assert.Equal(2, images.Count);
        Assert.True(images[0].Bounds.Width > images[1].Bounds.Width, "the shadow reaches past the panel");
        // The shadow needs borders too, or stretching it over the panel would distort its corners.
        Assert.All(images, i => Assert.NotEqual(Vector4.Zero, i.Border));
        Assert.Equal(0.5f, images[1].BorderScale, 3);
    }

    [Fact]
    public void World_space_canvas_is_projected_through_the_main_camera_and_drawn_first()
    {
        var cameraObject = new GameObject("Main Camera") { Tag = Camera.MainCameraTag };
        var camera = cameraObject.AddComponent<Camera>();
        cameraObject.Transform.Position = new Vector3(0, 0, -10);
        // Even at order -100 this canvas must come after the world space one, so the order between
        // the two kinds does not rest on SortingOrder.
        var overlay = MakeCanvas("Overlay", -100);
        Solid(overlay.Transform, "hud", Color.Red, Vector2.Zero, new Vector2(50, 50));
        var world = UiObjects.Create("Backdrop");
        world.With<Canvas>().RenderMode = RenderMode.WorldSpace;
        world.SizeDelta = new Vector2(4, 2);
        world.Position = new Vector3(1, 0.5f, 0);
        var panel = world.With<Image>();
        panel.Color = Color.Blue;
        Host.StepFrame();

        var rects = Overlay.Frame.Where(c => c.Kind == OverlayCommandKind.Rect).ToList();
        Assert.Equal(new[] { Color.Blue, Color.Red }, rects.Select(r => r.Color));
        var expectedCentre = camera.WorldToScreenPoint(new Vector3(1, 0.5f, 0));
        Assert.Equal(new Vector2(expectedCentre.X, expectedCentre.Y), rects[0].Bounds.Center, new VectorTolerance());
        // The panel is 4 wide around x = 1, so its right edge is at x = 3, and twice the projected
        // half width is its width on screen.
        var right = camera.WorldToScreenPoint(new Vector3(3, 0.5f, 0));
        Assert.Equal((right.X - expectedCentre.X) * 2, rects[0].Bounds.Width, 2);
    }

    [Fact]
    public void Particles_burst_are_drawn_above_their_canvas_and_finish()
    {
        var canvas = MakeCanvas();
        var emitter = MakeRect(canvas.Transform, "burst", Vector2.Zero, new Vector2(10, 10));
        var particles = emitter.With<UiParticleSystem>();
        // Play is called by hand below, once the burst, the lifetimes and the panel are in place.
        particles.PlayOnEnable = false;
        particles.Bursts.Add(new ParticleBurst(0, 12));
        particles.Duration = 0.1f;
        particles.Lifetime = 0.5f;
        particles.Gravity = 800;
        particles.StopAction = ParticleStopAction.Destroy;
        // Added after the emitter, so sibling order alone would paint the panel over the
        // particles.
        Solid(canvas.Transform, "panel", Color.Blue, Vector2.Zero, new Vector2(400, 400));
        particles.Play();
        Host.StepFrame();

        Assert.Equal(12, particles.ParticleCount);
        var rects = Overlay.Frame.Where(c => c.Kind == OverlayCommandKind.Rect).ToList();
        // Twelve particles and the panel, which must be the first of them.
        Assert.Equal(13, rects.Count);
        Assert.Equal(Color.Blue, rects[0].Color);
        Assert.True(particles.IsPlaying);

        // Emission lasts 0.1 s and a particle lives 0.5 s, so the last one is gone after 0.6 s and
        // the stop action has run.
        Host.AdvanceSeconds(0.6);
        Assert.False(particles.IsPlaying);
        Assert.True(emitter.GameObject == null, "the emitter destroys itself when done");
    }

    [Fact]
    public void Looping_emitter_keeps_its_rate_until_stopped()
    {
        var canvas = MakeCanvas();
        var particles = MakeRect(canvas.Transform, "sparkles", Vector2.Zero, new Vector2(10, 10)).With<UiParticleSystem>();
        particles.Looping = true;
        particles.RatePerSecond = 30;
        // Longer than the two seconds simulated, so no particle expires and the count shows
        // emission alone.
        particles.Lifetime = 10f;
        Host.AdvanceSeconds(1.0);
        Assert.InRange(particles.ParticleCount, 29, 31);
        // A plain Stop ends only the emission: the 30 or so living particles stay and keep
        // IsPlaying true. Stop with clear ends it at once.
        particles.Stop();
        Host.AdvanceSeconds(1.0);
        Assert.InRange(particles.ParticleCount, 29, 31);
        Assert.True(particles.IsPlaying);
        particles.Stop(clear: true);
        Assert.False(particles.IsPlaying);
    }

    [Fact]
    public void Ui_tweens_animate_their_properties_and_die_with_their_target()
    {
        var canvas = MakeCanvas();
        var rect = MakeRect(canvas.Transform, "panel", Vector2.Zero, new Vector2(100, 100));
        var group = rect.With<CanvasGroup>();
        var image = rect.With<Image>();
        image.Type = ImageType.Filled;
        group.TweenAlpha(0f, 0.5f);
        image.TweenFillAmount(0.5f, 0.5f);
        // Linear, so the halfway value is known: -450 * 0.5 = -225. The alpha and the fill keep
        // the default ease and are checked only at their end.
        rect.TweenAnchoredPositionY(-450f, 0.5f).SetEase(Ease.Linear);
        var jumper = MakeRect(canvas.Transform, "avatar", Vector2.Zero, new Vector2(50, 50));
        jumper.TweenJumpAnchoredPosition(new Vector2(200, 0), 100, 1, 1f).SetEase(Ease.Linear);

        Host.AdvanceSeconds(0.25);
        Assert.Equal(-225f, rect.AnchoredPosition.Y, 0);
        Host.AdvanceSeconds(0.25);
        Assert.Equal(0f, group.Alpha);
        Assert.Equal(0.5f, image.FillAmount);
        // Halfway through a single jump, x is 100 of 200 and y is at its peak of 100.
        Assert.Equal(new Vector2(100, 100), jumper.AnchoredPosition, new VectorTolerance());

        // Lasts a full second, so it cannot have finished by itself in the two frames after its
        // target is destroyed.
        var doomed = rect.TweenAnchoredPositionX(500f, 1f);
        EngineObject.Destroy(rect.GameObject);
        Host.StepFrames(2);
        Assert.False(doomed.IsActive);
    }
}
