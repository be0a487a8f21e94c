namespace Plinkaro.Engine.Tasks;

/// <summary>Which clock a delay counts on.</summary>
public enum DelayType
{
    /// <summary>Scaled game time: stops while the time scale is 0.</summary>
    Scaled,
    /// <summary>Frame time ignoring the time scale.</summary>
    Unscaled,
    /// <summary>The host's real clock.</summary>
    Realtime,
}
