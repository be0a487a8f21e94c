using System.Text.Json.Serialization;

namespace Plinkaro.Backend.Sync;

// The payloads of the game's backend operations: keys exactly as the backend reads them, in this order;
// an optional key is left out when it has no value.

public sealed record EnterLevelPayload(
    [property: JsonPropertyName("level")] int Level,
    [property: JsonPropertyName("is_free")] bool IsFree,
    [property: JsonPropertyName("level_code")] string LevelCode,
    [property: JsonPropertyName("round"), JsonIgnore(Condition = JsonIgnoreCondition.WhenWritingNull)] int? Round,
    [property: JsonPropertyName("used_boosters"), JsonIgnore(Condition = JsonIgnoreCondition.WhenWritingNull)] IReadOnlyList<UsedBooster>? UsedBoosters);

/// <summary>One pre-level booster taken into a level, by its backend id.</summary>
public sealed record UsedBooster([property: JsonPropertyName("type")] string Type);

public sealed record CompleteLevelPayload(
    [property: JsonPropertyName("level")] int Level,
    [property: JsonPropertyName("used_moves")] int UsedMoves,
    [property: JsonPropertyName("round"), JsonIgnore(Condition = JsonIgnoreCondition.WhenWritingNull)] int? Round,
    [property: JsonPropertyName("level_code")] string LevelCode);

public sealed record FailLevelPayload(
    [property: JsonPropertyName("level")] int Level,
    [property: JsonPropertyName("used_moves")] int UsedMoves,
    [property: JsonPropertyName("round"), JsonIgnore(Condition = JsonIgnoreCondition.WhenWritingNull)] int? Round);

/// <summary>The payload of an operation whose type says everything: an empty object.</summary>
public sealed class EmptyPayload
{
    public static readonly EmptyPayload Instance = new();

    private EmptyPayload() { }
}

public sealed record BuyBoosterPayload([property: JsonPropertyName("booster_name")] string BoosterName);

public sealed record AdWatchPayload(
    [property: JsonPropertyName("placement_name")] string PlacementName,
    [property: JsonPropertyName("item_id"), JsonIgnore(Condition = JsonIgnoreCondition.WhenWritingNull)] int? ItemId);

public sealed record UseConsumableItemPayload(
    [property: JsonPropertyName("item_id")] string ItemId,
    [property: JsonPropertyName("level")] int Level);

public sealed record ClaimDailyRewardPayload([property: JsonPropertyName("item_id")] int ItemId);

public sealed record ClaimLiveEventRewardPayload([property: JsonPropertyName("milestone_id")] int MilestoneId);

public sealed record ClaimStreakQuestRewardPayload([property: JsonPropertyName("stage_id")] int StageId);

public sealed record PinConfigPayload([property: JsonPropertyName("config_id")] int ConfigId);
