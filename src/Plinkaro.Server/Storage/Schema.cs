/*
 * Holds the table and index definitions that Database.EnsureSchemaAsync executes one by one at
 * startup, and the table names in an order for emptying them. Columns use only TEXT and BIGINT, so
 * times, counters and flags share one integer type on both providers. Sessions, ledger entries and
 * registrations refer to players and are deleted with their player; game_config stands alone.
 */
namespace Plinkaro.Server.Storage;

/// <summary>The one schema both providers use; every statement is safe to run again.</summary>
public static class Schema
{
    /// <summary>
    /// Order counts: players comes before the tables that reference it, and each index follows its
    /// table. IF NOT EXISTS skips a table that is already there, so editing a column list here does
    /// not alter an existing database. The state columns of players must match the names in
    /// PlayerStateColumns, though their order may differ because the statements name their columns.
    /// Columns that allow NULL are the ones whose properties or arguments are nullable.
    /// </summary>
    public static readonly IReadOnlyList<string> Statements =
    [
        """
        CREATE TABLE IF NOT EXISTS players (
            id TEXT PRIMARY KEY,
            refresh_hash TEXT NOT NULL UNIQUE,
            device_id TEXT,
            app_version TEXT,
            analytics_id TEXT NOT NULL,
            full_name TEXT NOT NULL,
            image TEXT NOT NULL,
            country TEXT NOT NULL,
            created_at BIGINT NOT NULL,
            level BIGINT NOT NULL,
            round_level BIGINT NOT NULL,
            progress_at BIGINT NOT NULL,
            coins BIGINT NOT NULL,
            lives BIGINT NOT NULL,
            last_life_refill_at BIGINT NOT NULL,
            booster_counts TEXT NOT NULL,
            infinite_lives_until BIGINT,
            double_coins_until BIGINT,
            config_version BIGINT,
            streak BIGINT NOT NULL,
            streak_quest_streak BIGINT NOT NULL,
            streak_quest_stage_index BIGINT NOT NULL,
            live_event_mission_index BIGINT NOT NULL,
            live_event_points BIGINT NOT NULL,
            live_event_occurrence_started_at BIGINT,
            daily_reward_last_claim_at BIGINT,
            daily_reward_ad_last_claim_at BIGINT,
            no_ads BIGINT NOT NULL,
            last_sync_at BIGINT,
            imported BIGINT NOT NULL
        )
        """,
        "CREATE INDEX IF NOT EXISTS players_rank ON players (level DESC, round_level DESC, progress_at, id)",
        """
        CREATE TABLE IF NOT EXISTS sessions (
            token_hash TEXT PRIMARY KEY,
            player_id TEXT NOT NULL REFERENCES players (id) ON DELETE CASCADE,
            expires_at BIGINT NOT NULL
        )
        """,
        "CREATE INDEX IF NOT EXISTS sessions_player ON sessions (player_id)",
        """
        CREATE TABLE IF NOT EXISTS operation_ledger (
            player_id TEXT NOT NULL REFERENCES players (id) ON DELETE CASCADE,
            operation_id TEXT NOT NULL,
            type TEXT NOT NULL,
            status TEXT NOT NULL,
            handled_at BIGINT NOT NULL,
            PRIMARY KEY (player_id, operation_id)
        )
        """,
        """
        CREATE TABLE IF NOT EXISTS registrations (
            player_id TEXT NOT NULL REFERENCES players (id) ON DELETE CASCADE,
            kind TEXT NOT NULL,
            body TEXT NOT NULL,
            received_at BIGINT NOT NULL,
            PRIMARY KEY (player_id, kind)
        )
        """,
        """
        CREATE TABLE IF NOT EXISTS game_config (
            id BIGINT PRIMARY KEY,
            version BIGINT NOT NULL,
            body TEXT NOT NULL
        )
        """,
    ];

    /// <summary>Tables in the order they can be emptied.</summary>
    public static readonly IReadOnlyList<string> Tables = ["registrations", "operation_ledger", "sessions", "players", "game_config"];
}
