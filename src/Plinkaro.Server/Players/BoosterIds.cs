namespace Plinkaro.Server.Players;

/// <summary>The game's backend booster ids: the only keys of a player's booster counts.</summary>
public static class BoosterIds
{
    public static readonly IReadOnlySet<string> All = new HashSet<string>(StringComparer.Ordinal)
    {
        "extra_balls", "big_ball", "mult_event_points", "hammer", "tnt", "water_gun", "infinite_lives_15m", "mult_coins_15m",
    };

    public static bool IsKnown(string? id) => id is not null && All.Contains(id);
}
