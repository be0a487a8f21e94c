/*
 * Tests skeletal animation on a small two-part character built by Character. Three of the tests
 * drive an AnimationState by hand with Update, and one of those also applies it to a Skeleton to
 * read the pose. The drawing test instead puts SkeletonAnimation and SkeletonGraphic on an object
 * under a canvas, steps the headless host and reads the rectangles that land in Overlay.Frame.
 */
using System.Numerics;
using Plinkaro.Engine.Animation.Skeletal;
using Plinkaro.Engine.Hosting;
using Plinkaro.Engine.Mathematics;
using Plinkaro.Engine.Rendering;
using Plinkaro.Engine.UI;

namespace Plinkaro.Engine.Tests.Animation;

public sealed class SkeletonTests : IDisposable
{
    private readonly HeadlessHost _host = new();

    public void Dispose() => _host.Dispose();

    private static SkeletonData Character()
    {
        // The tests depend on these numbers: idle lasts 1 s and lifts the body by 10 at 0.5 s,
        // happy lasts 0.6 s with its event at 0.3 s. The body is added before the hand, which
        // makes it pose 0 and the first rectangle drawn.
        var data = new SkeletonData("character")
            .AddPart(new SkeletonPart { Name = "body", Size = new Vector2(100, 140), CornerRadius = 40, Color = Color.White })
            .AddPart(new SkeletonPart { Name = "hand", Parent = "body", Position = new Vector2(70, 0), Size = new Vector2(30, 30), Shape = PartShape.Ellipse })
            .AddAnimation(new SkeletonClip("idle", 1f).Keys("body", new PartKey(0), new PartKey(0.5f, new Vector2(0, 10)), new PartKey(1)))
            .AddAnimation(new SkeletonClip("happy", 0.6f).Keys("hand", new PartKey(0), new PartKey(0.3f, new Vector2(0, 60)), new PartKey(0.6f)).Event(0.3f, "wave"))
            .AddSkin("blue", new Dictionary<string, Color> { ["body"] = Color.FromHex("#3E8EDE") })
            .AddSkin("red", new Dictionary<string, Color> { ["body"] = Color.FromHex("#E8505B") });
        return data;
    }

    [Fact]
    public void Queued_animation_follows_a_one_shot_with_completion_and_end_notices()
    {
        var state = new AnimationState(Character());
        var log = new List<string>();
        state.Start += e => log.Add("start " + e.Animation.Name);
        state.Complete += e => log.Add("complete " + e.Animation.Name);
        state.End += e => log.Add("end " + e.Animation.Name);
        state.Event += (e, name) => log.Add("event " + name);

        state.SetAnimation(0, "idle", loop: true);
        // Passes the end of the 1 s loop once, which gives the single "complete idle" in the log.
        // The loop goes on, so "end idle" comes only when happy replaces it.
        state.Update(1.5f);
        state.SetAnimation(0, "happy", loop: false);
        state.AddAnimation(0, "idle", loop: true);
        // Ten steps make 1 s: happy uses 0.6 s, and the remaining 0.4 s is the track time of the
        // queued idle checked below.
        for (int i = 0; i < 10; i++) state.Update(0.1f);

        Assert.Equal(new[]
        {
            "start idle", "complete idle", "end idle", "start happy", "event wave", "complete happy", "end happy", "start idle",
        }, log);
        Assert.Equal("idle", state.GetCurrent(0)!.Animation.Name);
        Assert.Equal(0.4f, state.GetCurrent(0)!.TrackTime, 3);
    }

    [Fact]
    public void Setting_an_animation_drops_what_was_queued_and_positive_delays_count_from_the_start()
    {
        var state = new AnimationState(Character());
        state.SetAnimation(0, "happy", false);
        state.AddAnimation(0, "idle", true);
        // Replaces the current animation and clears the idle queued behind it, hence the null
        // Next.
        state.SetAnimation(0, "idle", true);
        Assert.Null(state.GetCurrent(0)!.Next);

        var idle = state.GetCurrent(0)!;
        var next = state.AddAnimation(0, "happy", false, delay: 0.25f);
        state.Update(0.2f);
        Assert.Same(idle, state.GetCurrent(0));
        // The total of 0.3 s passes the 0.25 s delay by 0.05 s, and that surplus is carried into
        // the new entry's track time. The delay counts from the start of idle, not from its end.
        state.Update(0.1f);
        Assert.Same(next, state.GetCurrent(0));
        Assert.Equal(0.05f, next.TrackTime, 3);
        Assert.Throws<ArgumentException>(() => state.SetAnimation(1, "dance", true));
    }

    [Fact]
    public void Graphic_draws_the_animated_pose_with_skin_colours_and_mirrors_when_flipped()
    {
        var canvas = UiObjects.Create("Canvas").With<Canvas>();
        var avatar = UiObjects.Create("Avatar", canvas.Transform);
        var runtime = avatar.With<SkeletonAnimation>();
        runtime.Data = Character();
        runtime.StartingAnimation = "idle";
        avatar.With<SkeletonGraphic>();
        runtime.Skeleton.SetSkin("red");
        runtime.Skeleton.SetToSetupPose();
        _host.StepFrame();

        // ToList keeps a copy, because these rectangles are compared with those of a later frame.
        // The elliptical hand is also drawn as a Rect command, so the two parts give two entries.
        var rects = Overlay.Frame.Where(c => c.Kind == OverlayCommandKind.Rect).ToList();
        Assert.Equal(2, rects.Count);
        Assert.Equal(Color.FromHex("#E8505B"), rects[0].Color);
        float handRight = rects[1].Bounds.Center.X;
        Assert.True(handRight > rects[0].Bounds.Center.X);

        runtime.Skeleton.ScaleX = -1;
        _host.StepFrame();
        var flipped = Overlay.Frame.Where(c => c.Kind == OverlayCommandKind.Rect).ToList();
        // The hand must lie as far left of the body as it was to the right: a body at 200 and a
        // hand at 270 give 130 when flipped. Idle moves the body only vertically, so the extra
        // frame does not disturb the horizontal positions.
        Assert.Equal(rects[0].Bounds.Center.X - (handRight - rects[0].Bounds.Center.X), flipped[1].Bounds.Center.X, 2);
        Assert.Throws<ArgumentException>(() => runtime.Skeleton.SetSkin("green"));
    }

    [Fact]
    public void Idle_moves_the_body_over_its_cycle()
    {
        var data = Character();
        var skeleton = new Skeleton(data);
        var state = new AnimationState(data);
        state.SetAnimation(0, "idle", true);
        // Lands exactly on the middle key, so the offset can be compared without a tolerance.
        state.Update(0.5f);
        state.Apply(skeleton);
        Assert.Equal(new Vector2(0, 10), skeleton.PoseOf(0).Offset);
        // The total of 1.25 s wraps to 0.25 s, halfway between the keys at 0 and 0.5 s. The range
        // only asks for a value strictly between 0 and 10, so it does not depend on the easing.
        state.Update(0.75f);
        state.Apply(skeleton);
        Assert.InRange(skeleton.PoseOf(0).Offset.Y, 0.1f, 9.9f);
    }
}
