namespace Plinkaro.Screens.Leaderboard;

/// <summary>The ranking the leaderboard shows.</summary>
public enum LeaderboardTab
{
    Global = 0,
    Local = 1,
}
