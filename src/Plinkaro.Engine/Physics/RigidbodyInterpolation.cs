namespace Plinkaro.Engine.Physics;

/// <summary>Whether drawing smooths a body's pose between physics steps.</summary>
public enum RigidbodyInterpolation
{
    None,
    /// <summary>Drawn between the poses of the last two steps.</summary>
    Interpolate,
}
