namespace Plinkaro.Gameplay;

/// <summary>One level: its ball count, stands and blockers. The same tree is the level file.</summary>
public sealed class LevelData
{
    /// <summary>Balls the player gets; 0 or less lets the level state use its default.</summary>
    public int BallsCount;

    public List<StationData> Stations = new();

    public List<BlockerData> Blockers = new();

    /// <summary>
    /// The obstacles that must be cleared to win: placed records plus pieces built into the stands. An
    /// absent stand entry or list counts nothing, as an absent list is written empty.
    /// </summary>
    public int GetObstacleCount()
    {
        int count = 0;
        foreach (var station in Stations ?? [])
            if (station != null)
                count += (station.Obstacles?.Count ?? 0) + station.PremadeObstacleCount;
        return count;
    }
}
