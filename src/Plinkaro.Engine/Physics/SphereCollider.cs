/*
 * Gives a sphere's world bounds and its physics shape, both sized by the radius times the largest
 * scale component, so the box and the shape agree.
 */
using System.Numerics;
using Jitter2.Collision.Shapes;
using Plinkaro.Engine.Mathematics;

namespace Plinkaro.Engine.Physics;

/// <summary>A sphere; a non-uniform scale takes its largest axis.</summary>
public sealed class SphereCollider : Collider
{
    private float _radius = 0.5f;

    public float Radius
    {
        get => _radius;
        set
        {
            if (value <= 0) throw new ArgumentOutOfRangeException(nameof(value), "A sphere's radius is positive.");
            if (_radius != value) { _radius = value; Changed(); }
        }
    }

    public override Bounds Bounds
    {
        get
        {
            // Abs keeps mirrored scales positive: radius 0.5 at scale (1, -3, 2) gives r = 1.5, a
            // box 3 wide.
            float r = _radius * MaxComponent(Vector3.Abs(Transform.LossyScale));
            return new Bounds(Transform.TransformPoint(Center), new Vector3(2 * r));
        }
    }

    internal override RigidBodyShape CreateShape(Vector3 scale) => new SphereShape(_radius * MaxComponent(scale));
}
