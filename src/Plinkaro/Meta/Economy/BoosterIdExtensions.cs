namespace Plinkaro.Meta.Economy;

/// <summary>A booster's kind from its catalogue row; false for an id outside the catalogue.</summary>
public static class BoosterIdExtensions
{
    public static bool IsPreGame(this BoosterId id) => Boosters.Get(id)?.Type == BoosterType.PreGame;

    public static bool IsInGame(this BoosterId id) => Boosters.Get(id)?.Type == BoosterType.InGame;

    public static bool IsTimeBased(this BoosterId id) => Boosters.Get(id)?.Type == BoosterType.TimeBased;
}
