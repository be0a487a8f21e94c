using System.Numerics;
using Plinkaro.Engine.Objects;
using Plinkaro.Engine.Physics;

namespace Plinkaro.Gameplay.InGameBoosters;

/// <summary>
/// A water pellet: a physical body that pushes what it hits and clears nothing itself. Its first contact
/// splashes; it flies on until its lifetime ends. Fields marked internal are set by the template.
/// </summary>
public sealed class WaterProjectile : MonoBehaviour
{
    internal Rigidbody? _rigidbody;
    /// <summary>The splash spawned at the first contact.</summary>
    internal GameObject? _waterParticles;
    internal float _lifetime = 1.25f;

    [NonSerialized] private bool _hasHit;

    public void Launch(Vector3 velocity)
    {
        if (_rigidbody != null) _rigidbody.LinearVelocity = velocity;
        Destroy(GameObject, _lifetime);
    }

    protected override void OnCollisionEnter(Collision collision)
    {
        if (_hasHit) return;
        _hasHit = true;
        if (_waterParticles != null) Instantiate(_waterParticles, Transform.Position, Quaternion.Identity);
    }
}
