using Plinkaro.Engine.Animation;
using Plinkaro.Engine.Animation.Skeletal;
using Plinkaro.Engine.Objects;

namespace Plinkaro.Screens.Generic;

/// <summary>Which skeletal animation plays while an animator is in a state.</summary>
[Serializable]
public sealed class StateNameToAnimationReference
{
    public string stateName = string.Empty;
    public SkeletonClip? animation;
}

/// <summary>A clip played between two animations.</summary>
[Serializable]
public sealed class AnimationTransition
{
    public SkeletonClip? from;
    public SkeletonClip? to;
    public SkeletonClip? transition;
}

/// <summary>
/// Plays a skeleton's animations by animator state names: each state maps to a looping animation, and a listed
/// transition clip plays once between two animations before the new one loops.
/// </summary>
public sealed class SkeletonAnimationHandle : MonoBehaviour
{
    public SkeletonAnimation? skeletonAnimation;
    public List<StateNameToAnimationReference> statesAndAnimations = new();
    public List<AnimationTransition> transitions = new();

    /// <summary>The animation last asked for.</summary>
    public SkeletonClip? TargetAnimation { get; private set; }

    public static int StringToHash(string name) => Animator.StringToHash(name);

    public void PlayAnimationForState(string stateName, int layer) => PlayAnimationForState(StringToHash(stateName), layer);

    /// <summary>Plays the state's animation; a state with none leaves the skeleton as it is.</summary>
    public void PlayAnimationForState(int stateNameHash, int layer)
    {
        if (GetAnimationForState(stateNameHash) is { } animation) PlayNewAnimation(animation, layer);
    }

    public SkeletonClip? GetAnimationForState(string stateName) => GetAnimationForState(StringToHash(stateName));

    public SkeletonClip? GetAnimationForState(int stateNameHash)
    {
        foreach (var entry in statesAndAnimations)
            if (StringToHash(entry.stateName) == stateNameHash) return entry.animation;
        return null;
    }

    /// <summary>Loops the target on the layer, through the transition from the current animation when one is listed.</summary>
    public void PlayNewAnimation(SkeletonClip target, int layer)
    {
        var state = skeletonAnimation!.AnimationState;
        var current = GetCurrentAnimation(layer);
        if (current != null && TryGetTransition(current, target) is { } transition)
        {
            state.SetAnimation(layer, transition, loop: false);
            state.AddAnimation(layer, target, loop: true);
        }
        else state.SetAnimation(layer, target, loop: true);
        TargetAnimation = target;
    }

    /// <summary>Plays a clip once on track 0 (whatever the layer), then goes back to the target animation, through its transition if listed.</summary>
    public void PlayOneShot(SkeletonClip oneShot, int layer)
    {
        var state = skeletonAnimation!.AnimationState;
        state.SetAnimation(0, oneShot, loop: false);
        if (TargetAnimation == null) return;
        if (TryGetTransition(oneShot, TargetAnimation) is { } transition) state.AddAnimation(0, transition, loop: false);
        state.AddAnimation(0, TargetAnimation, loop: true);
    }

    public SkeletonClip? TryGetTransition(SkeletonClip from, SkeletonClip to)
    {
        foreach (var entry in transitions)
            if (entry.from == from && entry.to == to) return entry.transition;
        return null;
    }

    public SkeletonClip? GetCurrentAnimation(int layer) => skeletonAnimation?.AnimationState.GetCurrent(layer)?.Animation;

    /// <summary>Faces the skeleton right for a positive value and left for a negative one; 0 changes nothing.</summary>
    public void SetFlip(float horizontal)
    {
        if (horizontal == 0 || skeletonAnimation == null) return;
        skeletonAnimation.Skeleton.ScaleX = horizontal > 0 ? 1f : -1f;
    }
}
