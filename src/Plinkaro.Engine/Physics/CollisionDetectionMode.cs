namespace Plinkaro.Engine.Physics;

/// <summary>How a body's contacts are found.</summary>
public enum CollisionDetectionMode
{
    /// <summary>At the poses of each step: fast bodies may pass through thin colliders.</summary>
    Discrete,
    /// <summary>Along the motion of each step, for fast bodies.</summary>
    Continuous,
}
