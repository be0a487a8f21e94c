/*
 * Exercises the handle that turns state names into skeleton animations, adding a linking clip
 * where one is listed for the pair. The constructor builds a five-clip skeleton, maps two state
 * names and lists two transitions, idle to jump through take_off and wave to jump through settle.
 * Tests ask for a state or clip, advance time by amounts chosen against the clip lengths, and look
 * at what track 0 plays. The last one reaches the handle through an animator's states instead of
 * direct calls.
 */
using Plinkaro.Engine.Animation;
using Plinkaro.Engine.Animation.Skeletal;
using Plinkaro.Engine.Objects;
using Plinkaro.Screens.Generic;

namespace Plinkaro.Tests.Screens.Generic;

public sealed class SkeletonAnimationHandleTests : ScreensTestBase
{
    private readonly SkeletonClip _idle = new SkeletonClip("idle", 1f).Keys("body", new PartKey(0));
    /// <summary>
    /// The clip lengths set the waits in the tests: a changed length can move a check into a
    /// different clip.
    /// </summary>
    private readonly SkeletonClip _jump = new SkeletonClip("jump", 0.5f).Keys("body", new PartKey(0));
    private readonly SkeletonClip _takeOff = new SkeletonClip("take_off", 0.2f).Keys("body", new PartKey(0));
    private readonly SkeletonClip _wave = new SkeletonClip("wave", 0.4f).Keys("body", new PartKey(0));
    private readonly SkeletonClip _settle = new SkeletonClip("settle", 0.3f).Keys("body", new PartKey(0));
    private readonly SkeletonAnimationHandle _handle;

    public SkeletonAnimationHandleTests()
    {
        var data = new SkeletonData("hero").AddPart(new SkeletonPart { Name = "body" });
        foreach (var clip in new[] { _idle, _jump, _takeOff, _wave, _settle }) data.AddAnimation(clip);
        var go = new GameObject("Hero");
        var skeleton = go.AddComponent<SkeletonAnimation>();
        skeleton.Data = data;
        _handle = go.AddComponent<SkeletonAnimationHandle>();
        _handle.skeletonAnimation = skeleton;
        _handle.statesAndAnimations.Add(new StateNameToAnimationReference { stateName = "Idle", animation = _idle });
        _handle.statesAndAnimations.Add(new StateNameToAnimationReference { stateName = "Jump", animation = _jump });
        // Transitions have a direction. Jump to idle is not listed, so looking it up gives null.
        _handle.transitions.Add(new AnimationTransition { from = _idle, to = _jump, transition = _takeOff });
        _handle.transitions.Add(new AnimationTransition { from = _wave, to = _jump, transition = _settle });
    }

    /// <summary>
    /// The result is null when nothing plays on the track, so call this only for a track that is
    /// known to be busy.
    /// </summary>
    private TrackEntry Track(int index) => _handle.skeletonAnimation!.AnimationState.GetCurrent(index)!;

    [Fact]
    public void A_listed_transition_plays_once_and_ends_with_the_target_animation_looping()
    {
        _handle.PlayAnimationForState("Idle", 0);
        Assert.Same(_idle, _handle.GetCurrentAnimation(0));
        Assert.True(Track(0).Loop);

        // A state can be asked for by its hash as well as by its name, with the same result.
        _handle.PlayAnimationForState(SkeletonAnimationHandle.StringToHash("Jump"), 0);
        Assert.Same(_takeOff, _handle.GetCurrentAnimation(0));
        Assert.False(Track(0).Loop);
        // The target is already the jump while the linking clip is still playing, so target and
        // current animation differ here.
        Assert.Same(_jump, _handle.TargetAnimation);

        // After 0.3 s the 0.2 s take_off has ended and the looping jump has followed it.
        Seconds(0.3);
        Assert.Same(_jump, _handle.GetCurrentAnimation(0));
        Assert.True(Track(0).Loop);
    }

    [Fact]
    public void Without_a_transition_the_target_loops_at_once_and_an_unmapped_state_changes_nothing()
    {
        _handle.PlayNewAnimation(_jump, 0);
        _handle.PlayAnimationForState("Jump", 0);
        Assert.Same(_jump, _handle.GetCurrentAnimation(0));
        Assert.True(Track(0).Loop);

        // An unmapped name leaves the running animation alone instead of stopping it.
        _handle.PlayAnimationForState("Crouch", 0);
        Assert.Null(_handle.GetAnimationForState("Crouch"));
        Assert.Same(_jump, _handle.GetCurrentAnimation(0));
        Assert.Null(_handle.TryGetTransition(_jump, _idle));
    }

    [Fact]
    public void A_one_shot_plays_on_the_first_track_then_returns_through_its_transition_to_the_target()
    {
        _handle.PlayNewAnimation(_jump, 0);
        // Track 3 is asked for, but the one-shot goes to track 0 and track 3 stays empty.
        _handle.PlayOneShot(_wave, 3);
        Assert.Same(_wave, _handle.GetCurrentAnimation(0));
        Assert.Null(_handle.GetCurrentAnimation(3));

        // The wave ends at 0.4 s and settle lasts until 0.7 s, so 0.5 s falls inside settle and
        // 0.8 s falls in the looping jump.
        Seconds(0.5);
        Assert.Same(_settle, _handle.GetCurrentAnimation(0));
        Seconds(0.3);
        Assert.Same(_jump, _handle.GetCurrentAnimation(0));
        Assert.True(Track(0).Loop);
    }

    [Theory]
    [InlineData(0.5f, 1f)]
    [InlineData(-2f, -1f)]
    [InlineData(0f, -1f)]
    public void Flipping_faces_the_skeleton_by_the_sign_and_zero_keeps_it(float horizontal, float scale)
    {
        // Starting from -1 makes the zero case telling: a zero that reset the direction would give
        // 1. The case -2 gives -1, so the sign counts and not the size.
        _handle.SetFlip(-1);
        _handle.SetFlip(horizontal);
        Assert.Equal(scale, _handle.skeletonAnimation!.Skeleton.ScaleX);
    }

    [Fact]
    public void Entering_an_animator_state_plays_its_animation()
    {
        var controller = new AnimatorController();
        var layer = controller.AddLayer();
        // The animator states carry the same names as the states mapped in the constructor, which
        // is how the behaviour's request finds a clip.
        var idle = layer.AddState("Idle").AddBehaviour<AnimatorAnimationHandle>();
        var jump = layer.AddState("Jump").AddBehaviour<AnimatorAnimationHandle>();
        layer.AddTransition(idle, jump).WhenTrigger("jump");
        var animator = _handle.GameObject.AddComponent<Animator>();
        animator.Controller = controller;

        animator.Step(0);
        Assert.Same(_idle, _handle.GetCurrentAnimation(0));
        animator.SetTrigger("jump");
        animator.Step(0.01f);
        // Idle is playing when the trigger fires, so the listed take_off comes before the jump.
        Assert.Same(_takeOff, _handle.GetCurrentAnimation(0));
    }
}
