namespace Plinkaro.Meta.Config;

public sealed class WinStreakConfig
{
    public List<WinStreakTier>? Tiers;
}

/// <summary>From this many wins in a row the player gets this many extra balls.</summary>
public sealed class WinStreakTier
{
    public int Streak;

    public int ExtraBalls;
}
