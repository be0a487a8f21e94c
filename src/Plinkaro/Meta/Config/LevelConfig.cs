namespace Plinkaro.Meta.Config;

/// <summary>Tuning overrides of one level; 0 leaves a value to the catalogue or the level file.</summary>
public sealed class LevelConfig
{
    /// <summary>Carried, not read.</summary>
    public int Difficulty;

    public int RewardCoins;

    public int MaxMoves;
}
