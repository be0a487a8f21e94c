namespace Plinkaro.Backend.Sync.Clients;

/// <summary>The leaderboard fetch: its outcome and, on success, the lists.</summary>
public sealed class LeaderboardResult
{
    public SyncOutcome Outcome { get; init; }
    public LeaderboardData? Data { get; init; }

    public static LeaderboardResult Failed(SyncOutcome outcome) => new() { Outcome = outcome };
}

/// <summary>The lists in the server's order, never absent; the player's own record when the server sent one.</summary>
public sealed class LeaderboardData
{
    public IReadOnlyList<LeaderboardEntry> Global { get; init; } = [];
    public IReadOnlyList<LeaderboardEntry> Country { get; init; } = [];
    public IReadOnlyList<LeaderboardEntry> Friends { get; init; } = [];
    public LeaderboardPlayer? Player { get; init; }
}

public sealed record LeaderboardEntry(string? Id, string? Name, string? Country, string? Image, int Rank, int Level, int RoundLevel);

public sealed record LeaderboardPlayer(string? Id, string? Name, string? Country, string? Image, int Level, int RoundLevel,
    int GlobalRank, int CountryRank, int FriendsRank);
