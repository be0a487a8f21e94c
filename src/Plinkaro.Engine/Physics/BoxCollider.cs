/*
 * Holds a box's size and supplies its world bounds and physics shape; a changed size has a live
 * collider rebuilt.
 */
using System.Numerics;
using Jitter2.Collision.Shapes;
using Plinkaro.Engine.Mathematics;

namespace Plinkaro.Engine.Physics;

/// <summary>A box of a given size in the object's local space.</summary>
public sealed class BoxCollider : Collider
{
    private Vector3 _size = Vector3.One;

    public Vector3 Size
    {
        get => _size;
        set
        {
            if (value.X <= 0 || value.Y <= 0 || value.Z <= 0) throw new ArgumentOutOfRangeException(nameof(value), "A box's size is positive on every axis.");
            if (_size != value) { _size = value; Changed(); }
        }
    }

    public override Bounds Bounds => Bounds.Transformed(new Bounds(Center, _size), Transform.LocalToWorldMatrix);

    /// <summary>
    /// Center is not applied here, as BuildShape places the shape. Size 2 at scale 3 gives an edge
    /// of 6.
    /// </summary>
    internal override RigidBodyShape CreateShape(Vector3 scale) => new BoxShape(_size * scale);
}
