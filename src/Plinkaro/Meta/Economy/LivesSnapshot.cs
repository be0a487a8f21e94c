namespace Plinkaro.Meta.Economy;

/// <summary>Saved form of the lives data.</summary>
public sealed class LivesSnapshot
{
    public bool Initialized;

    public long NextRegenUnix;
}
