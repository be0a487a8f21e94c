/*
 * Drives all SQL for the save state from one table of columns. Each entry pairs a column name with
 * a function that produces its database value and one that puts a read value back into a
 * PlayerState. The select, insert and update fragments are joined from that table, and
 * AddParameters and Read walk it in the same order, so text, parameters and ordinals stay in step.
 */
using System.Data.Common;
using System.Text.Json;
using Plinkaro.Server.Players;

namespace Plinkaro.Server.Storage;

/// <summary>How each field of a save state maps to its column.</summary>
internal static class PlayerStateColumns
{
    /// <summary>
    /// Read takes a value out of the state for a parameter; Write sets the state from the reader at
    /// the given ordinal.
    /// </summary>
    private sealed record Column(string Name, Func<PlayerState, object?> Read, Action<PlayerState, DbDataReader, int> Write);

    /// <summary>
    /// A new field needs an entry here and a column in Schema. Integers are widened to long and
    /// flags become 1 or 0, because those columns are BIGINT. This array must stay above the
    /// strings below, since static initialisers run in textual order and they would otherwise see
    /// null.
    /// </summary>
    private static readonly Column[] All =
    [
        new("level", s => (long)s.Level, (s, r, i) => s.Level = (int)r.GetInt64(i)),
        new("round_level", s => (long)s.RoundLevel, (s, r, i) => s.RoundLevel = (int)r.GetInt64(i)),
        new("coins", s => s.Coins, (s, r, i) => s.Coins = r.GetInt64(i)),
        new("lives", s => (long)s.Lives, (s, r, i) => s.Lives = (int)r.GetInt64(i)),
        new("last_life_refill_at", s => s.LastLifeRefillAt, (s, r, i) => s.LastLifeRefillAt = r.GetInt64(i)),
        new("booster_counts", s => WriteCounts(s.BoosterCounts), (s, r, i) => s.BoosterCounts = ReadCounts(r.GetString(i))),
        new("infinite_lives_until", s => s.InfiniteLivesUntil, (s, r, i) => s.InfiniteLivesUntil = Sql.NullableInt64(r, i)),
        new("double_coins_until", s => s.DoubleCoinsUntil, (s, r, i) => s.DoubleCoinsUntil = Sql.NullableInt64(r, i)),
        new("config_version", s => (long?)s.ConfigVersion, (s, r, i) => s.ConfigVersion = (int?)Sql.NullableInt64(r, i)),
        new("streak", s => (long)s.Streak, (s, r, i) => s.Streak = (int)r.GetInt64(i)),
        new("streak_quest_streak", s => (long)s.StreakQuestStreak, (s, r, i) => s.StreakQuestStreak = (int)r.GetInt64(i)),
        new("streak_quest_stage_index", s => (long)s.StreakQuestStageIndex, (s, r, i) => s.StreakQuestStageIndex = (int)r.GetInt64(i)),
        new("live_event_mission_index", s => (long)s.LiveEventMissionIndex, (s, r, i) => s.LiveEventMissionIndex = (int)r.GetInt64(i)),
        new("live_event_points", s => (long)s.LiveEventPoints, (s, r, i) => s.LiveEventPoints = (int)r.GetInt64(i)),
        new("live_event_occurrence_started_at", s => s.LiveEventOccurrenceStartedAt, (s, r, i) => s.LiveEventOccurrenceStartedAt = Sql.NullableInt64(r, i)),
        new("daily_reward_last_claim_at", s => s.DailyRewardLastClaimAt, (s, r, i) => s.DailyRewardLastClaimAt = Sql.NullableInt64(r, i)),
        new("daily_reward_ad_last_claim_at", s => s.DailyRewardAdLastClaimAt, (s, r, i) => s.DailyRewardAdLastClaimAt = Sql.NullableInt64(r, i)),
        new("no_ads", s => s.NoAds ? 1L : 0L, (s, r, i) => s.NoAds = r.GetInt64(i) != 0),
        new("last_sync_at", s => s.LastSyncAt, (s, r, i) => s.LastSyncAt = Sql.NullableInt64(r, i)),
        new("progress_at", s => s.ProgressAt, (s, r, i) => s.ProgressAt = r.GetInt64(i)),
        new("imported", s => s.Imported ? 1L : 0L, (s, r, i) => s.Imported = r.GetInt64(i) != 0),
    ];

    /// <summary>
    /// Its order fixes the ordinals that Read relies on: level is 0, round_level 1, coins 2.
    /// </summary>
    public static readonly string SelectList = string.Join(", ", All.Select(c => c.Name));

    public static readonly string InsertValues = string.Join(", ", All.Select(c => "@" + c.Name));

    public static readonly string UpdateList = string.Join(", ", All.Select(c => c.Name + " = @" + c.Name));

    /// <summary>
    /// Parameter names equal the column names, so the command's other parameters must not reuse
    /// one.
    /// </summary>
    public static void AddParameters(DbCommand command, PlayerState state)
    {
        foreach (var column in All) Sql.Add(command, column.Name, column.Read(state));
    }

    /// <summary>Reads the state from a row whose first columns are <see cref="SelectList"/>.</summary>
    public static PlayerState Read(string playerId, DbDataReader reader)
    {
        var state = new PlayerState { PlayerId = playerId };
        for (int i = 0; i < All.Length; i++) All[i].Write(state, reader, i);
        return state;
    }

    /// <summary>
    /// Sorting the keys gives equal counts equal text, whatever order they were added in: b then a
    /// is stored as {"a":2,"b":1}.
    /// </summary>
    private static string WriteCounts(Dictionary<string, int> counts) =>
        JsonSerializer.Serialize(new SortedDictionary<string, int>(counts, StringComparer.Ordinal));

    /// <summary>
    /// A stored JSON null becomes an empty dictionary, and the ordinal comparer matches the one
    /// PlayerState starts with.
    /// </summary>
    private static Dictionary<string, int> ReadCounts(string json) =>
        new(JsonSerializer.Deserialize<Dictionary<string, int>>(json) ?? [], StringComparer.Ordinal);
}
