using Plinkaro.Engine.Objects;

namespace Plinkaro.Screens.MainScene.RewardParticles;

/// <summary>
/// Marks a pooled particle and whether a flight holds it. The pool asks this flag, not the object's
/// activity: under a main scene switched off every particle is inactive in the hierarchy, held or not.
/// </summary>
public sealed class RewardParticle : MonoBehaviour
{
    [NonSerialized] private bool _inUse;

    public bool InUse => _inUse;

    internal void Take()
    {
        _inUse = true;
        GameObject.SetActive(true);
    }

    internal void Release()
    {
        _inUse = false;
        GameObject.SetActive(false);
    }
}
