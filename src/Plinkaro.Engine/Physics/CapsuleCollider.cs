/*
 * Describes a capsule by radius, full height and axis, and turns these into bounds and a physics
 * shape. Both go through Scaled, so they agree on the effect of scale. A setter calls Changed only
 * when the value differs, which avoids needless rebuilds.
 */
using System.Numerics;
using Jitter2.Collision.Shapes;
using Plinkaro.Engine.Mathematics;

namespace Plinkaro.Engine.Physics;

/// <summary>A capsule along a local axis (0 x, 1 y, 2 z); its height includes both caps.</summary>
public sealed class CapsuleCollider : Collider
{
    private float _radius = 0.5f;
    private float _height = 2f;
    private int _direction = 1;

    public float Radius
    {
        get => _radius;
        set
        {
            if (value <= 0) throw new ArgumentOutOfRangeException(nameof(value), "A capsule's radius is positive.");
            if (_radius != value) { _radius = value; Changed(); }
        }
    }

    public float Height
    {
        get => _height;
        set
        {
            if (value <= 0) throw new ArgumentOutOfRangeException(nameof(value), "A capsule's height is positive.");
            if (_height != value) { _height = value; Changed(); }
        }
    }

    public int Direction
    {
        get => _direction;
        set
        {
            if (value is < 0 or > 2) throw new ArgumentOutOfRangeException(nameof(value), "A capsule lies along axis 0, 1 or 2.");
            if (_direction != value) { _direction = value; Changed(); }
        }
    }

    /// <summary>
    /// The shape is built along y. A quarter turn of -90 degrees about z takes y to x, and +90
    /// degrees about x takes y to z.
    /// </summary>
    internal override Quaternion ShapeAxisRotation => _direction switch
    {
        0 => Quaternion.CreateFromAxisAngle(Vector3.UnitZ, -MathF.PI / 2),
        2 => Quaternion.CreateFromAxisAngle(Vector3.UnitX, MathF.PI / 2),
        _ => Quaternion.Identity,
    };

    public override Bounds Bounds
    {
        get
        {
            var (radius, halfStraight) = Scaled(Vector3.Abs(Transform.LossyScale));
            var axis = Transform.TransformDirection(Axis(_direction));
            var centre = Transform.TransformPoint(Center);
            var a = centre + axis * halfStraight;
            var b = centre - axis * halfStraight;
            // The box around the two cap centres, widened by the radius, encloses the capsule at
            // any rotation.
            var bounds = Bounds.FromMinMax(Vector3.Min(a, b) - new Vector3(radius), Vector3.Max(a, b) + new Vector3(radius));
            return bounds;
        }
    }

    internal override RigidBodyShape CreateShape(Vector3 scale)
    {
        var (radius, halfStraight) = Scaled(scale);
        // With no straight part left, the two caps form a sphere.
        return halfStraight > 0 ? new CapsuleShape(radius, 2 * halfStraight) : new SphereShape(radius);
    }

    private (float Radius, float HalfStraight) Scaled(Vector3 scale)
    {
        float along = _direction switch { 0 => scale.X, 2 => scale.Z, _ => scale.Y };
        float across = _direction switch { 0 => MathF.Max(scale.Y, scale.Z), 2 => MathF.Max(scale.X, scale.Y), _ => MathF.Max(scale.X, scale.Z) };
        float radius = _radius * across;
        // Height includes the caps, so the radius comes off each half. Radius 0.5, height 2 along
        // y at scale (1,3,2) gives radius 0.5 * 2 = 1 and half straight 3 - 1 = 2. A height below
        // the diameter is clamped to 0.
        float halfStraight = MathF.Max(_height * along * 0.5f - radius, 0f);
        return (radius, halfStraight);
    }

    private static Vector3 Axis(int direction) => direction switch { 0 => Vector3.UnitX, 2 => Vector3.UnitZ, _ => Vector3.UnitY };
}
