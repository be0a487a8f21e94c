namespace Plinkaro.Gameplay;

/// <summary>One level: its ball count, stands and blockers. The same tree is the level file.</summary>
public sealed class LevelData
{
    /// <summary>Balls the player gets; 0 or less lets the level state use its default.</summary>
    public int BallsCount;

    public List<StationData> Stations = new();

    public List<BlockerData> Blockers = new();

    /// <summary>The obstacles that must be cleared to win: placed records plus pieces built into the stands.</summary>
    public int GetObstacleCount()
    {
        int count = 0;
        foreach (var station in Stations)
            count += station.Obstacles.Count + station.PremadeObstacleCount;
        return count;
    }
}
