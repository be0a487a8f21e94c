using System.Numerics;
using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;
using Plinkaro.Engine.Mathematics;

namespace Plinkaro.Engine.Physics;

/// <summary>The convex hull of a set of points in the object's local space.</summary>
public sealed class MeshCollider : Collider
{
    private List<Vector3> _points = new();

    /// <summary>The hull's points; at least four that do not lie in one plane.</summary>
    public IReadOnlyList<Vector3> Points => _points;

    public void SetPoints(IEnumerable<Vector3> points)
    {
        var list = points.ToList();
        if (list.Count < 4) throw new ArgumentException("A convex mesh needs at least four points.", nameof(points));
        _points = list;
        Changed();
    }

    public override Bounds Bounds
    {
        get
        {
            if (_points.Count == 0) return new Bounds(Transform.TransformPoint(Center), Vector3.Zero);
            var local = Bounds.FromPoints(_points.Select(p => p + Center).ToArray());
            return Bounds.Transformed(local, Transform.LocalToWorldMatrix);
        }
    }

    internal override RigidBodyShape CreateShape(Vector3 scale)
    {
        if (_points.Count < 4) throw new InvalidOperationException($"The convex mesh on '{Name}' has no points.");
        return new PointCloudShape(_points.Select(p => (JVector)(p * scale)));
    }
}
