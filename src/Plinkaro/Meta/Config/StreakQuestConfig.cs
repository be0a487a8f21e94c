namespace Plinkaro.Meta.Config;

/// <summary>The elimination event's stages.</summary>
public sealed class StreakQuestConfig
{
    public int Id;

    public int EventType;

    public int MinLevel;

    public int? MaxLevel;

    public List<StreakQuestStage>? Stages;
}

public sealed class StreakQuestStage
{
    public int Id;

    public int Order;

    /// <summary>Wins needed in the stage.</summary>
    public int Goal;

    /// <summary>Coins for clearing the stage.</summary>
    public int GrandPrize;

    public List<StreakQuestLevel>? Levels;
}

/// <summary>The bounds of the rival count at one step of a stage.</summary>
public sealed class StreakQuestLevel
{
    public int Order;

    public int MaxPlayer;

    public int MinPlayer;
}
