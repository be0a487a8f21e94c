using Plinkaro.Engine.Animation;

namespace Plinkaro.Screens.Generic;

/// <summary>An animator state behaviour that plays the entered state's skeletal animation through the object's <see cref="SkeletonAnimationHandle"/>.</summary>
public sealed class AnimatorAnimationHandle : StateMachineBehaviour
{
    private SkeletonAnimationHandle? _animationHandle;
    private bool _initialized;

    public override void OnStateEnter(Animator animator, AnimatorStateInfo stateInfo, int layerIndex)
    {
        if (!_initialized)
        {
            _animationHandle = animator.GetComponent<SkeletonAnimationHandle>();
            _initialized = true;
        }
        _animationHandle?.PlayAnimationForState(stateInfo.ShortNameHash, layerIndex);
    }
}
