using System.Numerics;
using Plinkaro.Engine.Objects;

namespace Plinkaro.Engine.Physics;

/// <summary>A hit of a ray or sweep: the collider, the point and surface normal, and the distance along the query.</summary>
public struct RaycastHit
{
    public Collider? Collider { get; internal set; }
    public Vector3 Point { get; internal set; }
    public Vector3 Normal { get; internal set; }
    public float Distance { get; internal set; }
    public readonly Rigidbody? Rigidbody => Collider?.AttachedRigidbody;
    public readonly Transform? Transform => Collider?.Transform;
}
