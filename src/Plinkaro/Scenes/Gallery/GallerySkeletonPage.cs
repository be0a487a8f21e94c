/*
 * Shows a skeletal mascot on a card with two buttons that start its clips by different routes.
 * Jump sets a trigger on the animator, whose states are matched by name to clips on the skeleton
 * handle, while Wave asks the handle directly and sets nothing on the animator. Build wires the
 * parts and Controller makes the state graph; the state and trigger names they share are plain
 * strings and must stay equal in both.
 */
using System.Numerics;
using Plinkaro.Art;
using Plinkaro.Engine.Animation;
using Plinkaro.Engine.Animation.Skeletal;
using Plinkaro.Engine.UI;
using Plinkaro.Screens.Generic;

namespace Plinkaro.Scenes.Gallery;

/// <summary>The mascot driven by an animator: each state plays its clip through the skeleton handle, a jump through a crouch.</summary>
internal static class GallerySkeletonPage
{
    public const string MascotName = "Mascot";

    public static void Build(RectTransform root)
    {
        var card = GalleryUi.Card(root, "Stage", "Meet Jarvis", Palette.Orange, new Vector2(900, 1160), new Vector2(0, 30));
        var stage = UiKit.Solid(card, "Floor", Palette.CreamDark, 40).RectTransform.At(Placement.Centre, new Vector2(0, 40), new Vector2(780, 700));
        stage.GetComponent<Image>()!.RaycastTarget = false;

        var mascot = UiObjects.Create(MascotName, stage).At(Placement.Centre, new Vector2(0, -40), new Vector2(400));
        var skeleton = mascot.With<SkeletonAnimation>();
        skeleton.Data = GalleryMascot.Data();
        mascot.With<SkeletonGraphic>();
        var handle = mascot.With<SkeletonAnimationHandle>();
        handle.skeletonAnimation = skeleton;
        // These names repeat the state names in Controller; a state renamed in one place only
        // would lose its clip.
        foreach (var (state, clip) in new[] { ("Idle", GalleryMascot.Idle), ("Jump", GalleryMascot.Jump) })
            handle.statesAndAnimations.Add(new StateNameToAnimationReference { stateName = state, animation = clip });
        handle.transitions.Add(new AnimationTransition { from = GalleryMascot.Idle, to = GalleryMascot.Jump, transition = GalleryMascot.Crouch });
        var animator = mascot.With<Animator>();
        animator.Controller = Controller();

        GalleryUi.Button(card, "Jump", "Jump", Palette.Green, new Vector2(380, 130), onClick: () => animator.SetTrigger("jump"))
            .Rect().At(Placement.Bottom, new Vector2(-210, 70), new Vector2(380, 130), Placement.Bottom);
        // Wave is no animator state, so it needs neither a trigger nor a transition.
        GalleryUi.Button(card, "Wave", "Wave", Palette.Blue, new Vector2(380, 130), onClick: () => handle.PlayOneShot(GalleryMascot.Wave, 0))
            .Rect().At(Placement.Bottom, new Vector2(210, 70), new Vector2(380, 130), Placement.Bottom);
    }

    private static AnimatorController Controller()
    {
        var controller = new AnimatorController();
        var layer = controller.AddLayer();
        var idle = layer.AddState("Idle").AddBehaviour<AnimatorAnimationHandle>();
        // The state lasts as long as the crouch and the jump together, because the crouch plays on
        // the way in. With the jump's length alone, the exit-time transition would return to idle
        // before the jump had ended.
        var jump = layer.AddState("Jump", GalleryMascot.Crouch.Duration + GalleryMascot.Jump.Duration, loop: false).AddBehaviour<AnimatorAnimationHandle>();
        layer.AddTransition(idle, jump).WhenTrigger("jump");
        layer.AddTransition(jump, idle).AfterExitTime();
        return controller;
    }
}
