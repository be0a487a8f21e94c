namespace Plinkaro.Meta.Config;

/// <summary>Saved form of the configuration store.</summary>
public sealed class GameConfigState
{
    /// <summary>The configuration in use.</summary>
    public GameConfigSnapshot? Active;

    /// <summary>Fetched while the game ran; made active at the next start.</summary>
    public GameConfigSnapshot? Pending;
}
