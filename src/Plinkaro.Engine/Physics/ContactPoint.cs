using System.Numerics;

namespace Plinkaro.Engine.Physics;

/// <summary>One point of a collision: where it touches and the normal pointing from the other collider toward this one.</summary>
public readonly record struct ContactPoint(Vector3 Point, Vector3 Normal, Collider ThisCollider, Collider OtherCollider);
