using Plinkaro.Engine.Audio;
using Plinkaro.Engine.Objects;
using Plinkaro.Engine.Physics;

namespace Plinkaro.Gameplay.GameplayScene.Obstacles;

/// <summary>A jar: it shatters when a ball passes through it, pushing its neighbours, or breaks in the clearing zone.</summary>
public sealed class ShatterObject : IObstacleObject
{
    private const int PushQueryCapacity = 32;
    private const float ShatterSoundInterval = 0.5f;

    /// <summary>The shatter sound.</summary>
    internal AudioClip? _ballBreakSound;

    /// <summary>The shatter effect.</summary>
    public GameObject? ShatterParticles;
    internal float _pushRadius = 2f;
    internal float _pushForce = 2f;
    internal float _pushUpwardModifier = 0.5f;

    private static readonly Collider[] PushQueryBuffer = new Collider[PushQueryCapacity];
    private static readonly HashSet<Rigidbody> PushedBodies = new();

    /// <summary>In the clearing zone a jar shows its shatter effect and then breaks like any obstacle, pushing nothing.</summary>
    protected override void OnCollisionEnter(Collision collision)
    {
        SwitchGravityOn();
        if (!IsClearingZone(collision) || !IsActive) return;
        SpawnShatterEffect();
        base.DisableObject();
    }

    public override void ForceClear() => Shatter();

    /// <summary>A hit from outside the ball's sweep; the same as a forced clear.</summary>
    public void ExternalHit() => Shatter();

    /// <summary>The shatter: neighbours pushed, effect and broken pieces in place, announced, then gone.</summary>
    public new void DisableObject() => Shatter();

    private void Shatter()
    {
        if (!TryMarkCleared()) return;
        PushNeighbours();
        SpawnShatterEffect();
        if (_brokenObject != null) SpawnAtOwnPose(_brokenObject, Transform.Parent);
        PlayOnce(_ballBreakSound, ShatterSoundInterval);
        AnnounceCleared();
        GameObject.SetActive(false);
    }

    private void PushNeighbours()
    {
        var centre = Transform.Position;
        int count = Physics.OverlapSphereNonAlloc(centre, _pushRadius, PushQueryBuffer);
        PushedBodies.Clear();
        for (int i = 0; i < count; i++)
        {
            var collider = PushQueryBuffer[i];
            PushQueryBuffer[i] = null!;
            var body = collider.AttachedRigidbody;
            if (body == null || body.GameObject == GameObject || collider.CompareTag(LevelTags.Cannonball) || !PushedBodies.Add(body)) continue;
            body.AddExplosionForce(_pushForce, centre, _pushRadius, _pushUpwardModifier, ForceMode.Impulse);
        }
        PushedBodies.Clear();
    }

    private void SpawnShatterEffect()
    {
        if (ShatterParticles != null) SpawnAtOwnPose(ShatterParticles, Transform.Parent);
    }
}
