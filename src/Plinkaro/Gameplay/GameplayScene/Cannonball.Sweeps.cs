using Plinkaro.Engine.Physics;
using Plinkaro.Engine.Timing;
using Plinkaro.Gameplay.GameplayScene.Obstacles;

namespace Plinkaro.Gameplay.GameplayScene;

public sealed partial class Cannonball
{
    private const int CastCapacity = 8;
    private const float VortexCastFactor = 0.5f;

    internal float _castRadius = 0.25f;
    /// <summary>Length added to each sweep beyond the step's travel.</summary>
    internal float _castSkin = 0.05f;
    internal int _castLayers = LayerMask.AllLayers;

    [NonSerialized] private readonly RaycastHit[] _castHits = new RaycastHit[CastCapacity];
    [NonSerialized] private readonly RaycastHit[] _castHitsVortex = new RaycastHit[CastCapacity];

    /// <summary>
    /// A fast ball crosses a jar or a vortex within one step, so trigger contacts alone would miss them: each
    /// step two spheres are swept along the coming travel. The outer one shatters the jars it meets (the ball
    /// flies on through them); the inner, half as wide, must meet a vortex squarely for the vortex to take the
    /// ball. Both are cast before either is handled, so jars met in the same step shatter before a vortex takes it.
    /// </summary>
    protected override void FixedUpdate() => CastForTriggersAhead();

    private void CastForTriggersAhead()
    {
        if (_rigidbody == null) return;
        var velocity = _rigidbody.LinearVelocity;
        float speed = velocity.Length();
        if (speed <= float.Epsilon) return;
        var direction = velocity / speed;
        float length = speed * Time.FixedDeltaTime + _castSkin;
        var origin = _rigidbody.Position;
        int outer = Physics.SphereCastNonAlloc(origin, _castRadius, direction, _castHits, length, _castLayers, QueryTriggerInteraction.Collide);
        int inner = Physics.SphereCastNonAlloc(origin, _castRadius * VortexCastFactor, direction, _castHitsVortex, length, _castLayers, QueryTriggerInteraction.Collide);
        for (int i = 0; i < outer; i++)
            if (IsOtherTrigger(_castHits[i].Collider)) HandleTriggerHit(_castHits[i].Collider!);
        for (int i = 0; i < inner; i++)
            if (IsOtherTrigger(_castHitsVortex[i].Collider)) HandleTriggerHitVortex(_castHitsVortex[i].Collider!);
        Array.Clear(_castHits, 0, outer);
        Array.Clear(_castHitsVortex, 0, inner);
    }

    private bool IsOtherTrigger(Collider? collider) =>
        collider != null && collider.IsTrigger && collider.AttachedRigidbody != _rigidbody;

    private void HandleTriggerHit(Collider collider)
    {
        if (collider.CompareTag(LevelTags.AllClear))
        {
            ReleaseToPool();
            return;
        }
        if (collider.GetComponentInParent<IObstacleObject>(includeInactive: true) is ShatterObject { IsActive: true } jar) jar.DisableObject();
    }

    private void HandleTriggerHitVortex(Collider collider)
    {
        if (collider.GetComponentInParent<IObstacleObject>(includeInactive: true) is not VortexObject vortex) return;
        vortex.OnCannonballHitVortex();
        ReleaseToPool();
    }
}
