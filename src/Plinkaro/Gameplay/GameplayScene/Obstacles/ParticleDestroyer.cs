/*
 * Start schedules Remove after _waitTime seconds, 5 by default, in unscaled time; _disableInstead
 * is read only when that wait ends.
 */
using Plinkaro.Engine.Objects;
using Plinkaro.Engine.Tweens;

namespace Plinkaro.Gameplay.GameplayScene.Obstacles;

/// <summary>Removes an effect's object a while after it starts: deactivated or destroyed.</summary>
public sealed class ParticleDestroyer : MonoBehaviour
{
    internal float _waitTime = 5f;
    internal bool _disableInstead;
    [NonSerialized] private Tween? waitTween;

    protected override void Start()
    {
        // Ends a wait still held, so that one component never has two removals pending.
        waitTween?.Kill();
        waitTween = Tween.DelayedCall(_waitTime, Remove, unscaled: true).SetTarget(this);
    }

    private void Remove()
    {
        if (_disableInstead) GameObject.SetActive(false);
        else Destroy(GameObject);
    }
}
