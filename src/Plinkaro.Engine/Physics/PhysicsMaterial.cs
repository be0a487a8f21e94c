namespace Plinkaro.Engine.Physics;

/// <summary>Surface properties of a collider. A body takes the material of its first collider.</summary>
[Serializable]
public sealed class PhysicsMaterial
{
    public const float DefaultFriction = 0.6f;

    public PhysicsMaterial(float friction = DefaultFriction, float bounciness = 0f)
    {
        Friction = friction;
        Bounciness = bounciness;
    }

    /// <summary>Friction coefficient, 0 or more.</summary>
    public float Friction { get; set; }

    /// <summary>Restitution from 0 (no bounce) to 1 (no energy lost).</summary>
    public float Bounciness { get; set; }

    public static PhysicsMaterial Default => new();
}
