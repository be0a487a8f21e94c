/*
 * Maps operation type names to parsers that work in two phases. Parsing checks the payload and
 * returns a delegate without touching any player; invoking that delegate changes the state.
 * SyncService relies on the split: it records the operation in the ledger between the phases, so
 * an invalid payload or an already recorded id changes no state. Values needed later are captured
 * by the delegate, while prices and the progress clock arrive through the context.
 */
using System.Text.Json;
using Plinkaro.Server.Players;

namespace Plinkaro.Server.Sync;

/// <summary>What an accepted operation does to the player's save state.</summary>
public delegate void Effect(PlayerState state, EffectContext context);

public sealed record EffectContext(EconomyRules Rules, ProgressClock Progress);

/// <summary>Every operation type the game sends, each with its payload checks and its effect.</summary>
public static class OperationCatalog
{
    /// <summary>
    /// Keys match by exact case. Parsers take the payload and the envelope's timestamp, which most
    /// of them ignore.
    /// </summary>
    private static readonly Dictionary<string, Func<Payload, long, Effect>> Parsers = new(StringComparer.Ordinal)
    {
        ["ENTER_LEVEL"] = EnterLevel,
        ["COMPLETE_LEVEL"] = CompleteLevel,
        ["FAIL_LEVEL"] = FailLevel,
        ["BUY_MOVES"] = (_, _) => (s, c) => s.SpendCoins(c.Rules.ExtraMovesCost),
        ["BUY_LIVES"] = (_, _) => BuyLives,
        ["BUY_BOOSTER"] = BuyBooster,
        ["AD_WATCH"] = AdWatch,
        ["USE_CONSUMABLE_ITEM"] = UseConsumableItem,
        ["CLAIM_DAILY_REWARD"] = ClaimDailyReward,
        ["CLAIM_LIVE_EVENT_REWARD"] = ClaimLiveEventReward,
        ["CLAIM_STREAK_QUEST_REWARD"] = ClaimStreakQuestReward,
        ["CONFIG_UPDATE"] = ConfigUpdate,
    };

    /// <summary>
    /// Parse indexes the table directly and throws KeyNotFoundException for an unlisted type, so
    /// callers check here first, as ReceivedOperation.Read does.
    /// </summary>
    public static bool IsKnown(string type) => Parsers.ContainsKey(type);

    /// <summary>Checks the payload of a known type and returns its effect; throws <see cref="InvalidPayloadException"/> when it is not valid.</summary>
    public static Effect Parse(string type, JsonElement data, long timestamp) => Parsers[type](new Payload(data), timestamp);

    private static Effect EnterLevel(Payload p, long _)
    {
        // Read only to validate: a missing or out-of-range level rejects the operation, but the
        // value isn't used.
        p.Int("level", 1, Limits.MaxLevel);
        p.OptionalInt("round", 0, Limits.MaxRound);
        bool isFree = p.Bool("is_free");
        var boosters = p.BoosterList("used_boosters", "type");
        return (s, _) =>
        {
            // Lives stop at 0, so entering with none left is still applied.
            if (!isFree) s.Lives = Math.Max(0, s.Lives - 1);
            foreach (string booster in boosters) s.UseBooster(booster);
        };
    }

    private static Effect CompleteLevel(Payload p, long _)
    {
        int level = p.Int("level", 1, Limits.MaxLevel);
        p.OptionalInt("used_moves", 0, Limits.MaxMoves);
        // An absent round counts as 0, which selects the level branch below. A positive round
        // advances RoundLevel only, though the level must still be valid.
        int round = p.OptionalInt("round", 0, Limits.MaxRound) ?? 0;
        if (round > 0)
        {
            return (s, c) =>
            {
                // Progress only moves forward. With RoundLevel 4, finishing round 4 stores 5 and
                // stamps new progress, while finishing round 2 changes neither. The streak grows
                // in both cases.
                if (round + 1 > s.RoundLevel)
                {
                    s.RoundLevel = round + 1;
                    s.ProgressAt = c.Progress.Next();
                }
                s.Streak++;
            };
        }
        return (s, c) =>
        {
            // The same rule for levels: completing level 7 unlocks 8, and replaying level 3
            // afterwards leaves Level and ProgressAt as they were.
            if (level + 1 > s.Level)
            {
                s.Level = level + 1;
                s.ProgressAt = c.Progress.Next();
            }
            s.Streak++;
        };
    }

    private static Effect FailLevel(Payload p, long _)
    {
        p.Int("level", 1, Limits.MaxLevel);
        p.OptionalInt("used_moves", 0, Limits.MaxMoves);
        p.OptionalInt("round", 0, Limits.MaxRound);
        return (s, _) => s.Streak = 0;
    }

    private static void BuyLives(PlayerState s, EffectContext c)
    {
        s.SpendCoins(c.Rules.BuyLivesCost);
        // The sum is taken as long so that it can't overflow before clamping. The configured
        // amount may be negative: 2 lives and an amount of -5 give 0.
        s.Lives = (int)Math.Clamp((long)s.Lives + c.Rules.BuyLivesAmount, 0, int.MaxValue);
    }

    private static Effect BuyBooster(Payload p, long _)
    {
        string booster = p.BoosterId("booster_name");
        return (s, c) =>
        {
            // The price is looked up when the effect runs; an id without a price costs 0.
            s.SpendCoins(c.Rules.BoosterCost(booster));
            s.AddBooster(booster);
        };
    }

    private static Effect AdWatch(Payload p, long timestamp)
    {
        string placement = p.Text("placement_name");
        p.OptionalInt("item_id", 0, Limits.MaxItemId);
        // The stored claim time is the operation's own timestamp, not the server's current time.
        // Other placements are accepted without changing the state.
        if (placement == "daily_reward") return (s, _) => s.DailyRewardAdLastClaimAt = timestamp;
        return (_, _) => { };
    }

    private static Effect UseConsumableItem(Payload p, long _)
    {
        string booster = p.BoosterId("item_id");
        p.OptionalInt("level", 1, Limits.MaxLevel);
        return (s, _) => s.UseBooster(booster);
    }

    private static Effect ClaimDailyReward(Payload p, long timestamp)
    {
        p.Int("item_id", 0, Limits.MaxItemId);
        return (s, _) => s.DailyRewardLastClaimAt = timestamp;
    }

    private static Effect ClaimLiveEventReward(Payload p, long _)
    {
        p.Int("milestone_id", 0, Limits.MaxItemId);
        return (s, _) => s.LiveEventMissionIndex++;
    }

    private static Effect ClaimStreakQuestReward(Payload p, long _)
    {
        int stage = p.Int("stage_id", 0, Limits.MaxItemId);
        // Stores the stage sent, so claims may arrive in any order and the last applied wins,
        // unlike the live event index, which counts claims.
        return (s, _) => s.StreakQuestStageIndex = stage;
    }

    private static Effect ConfigUpdate(Payload p, long _)
    {
        int version = p.Int("config_id", 1, int.MaxValue);
        return (s, _) => s.ConfigVersion = version;
    }
}
