namespace Plinkaro.Server.Players;

/// <summary>A player's identity and profile as the login and the leaderboard show them.</summary>
public sealed record PlayerProfile(string Id, string FullName, string Image, string Country, string AnalyticsId);
