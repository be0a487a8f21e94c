namespace Plinkaro.Meta.Economy;

/// <summary>When a booster is used: chosen before a level, armed during one, or running for a time.</summary>
public enum BoosterType
{
    PreGame = 0,
    InGame = 1,
    TimeBased = 2,
}
