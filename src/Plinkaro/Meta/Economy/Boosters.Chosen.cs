namespace Plinkaro.Meta.Economy;

/// <summary>The pre-game boosters the player picked for the next level; in memory only.</summary>
public static partial class Boosters
{
    private static readonly HashSet<BoosterId> Chosen = new();

    public static IReadOnlySet<BoosterId> ChosenBoosters => Chosen;

    /// <summary>Adds a catalogued booster; other ids are ignored.</summary>
    public static void AddToChosen(BoosterId id)
    {
        if (Index.ContainsKey(id)) Chosen.Add(id);
    }

    public static void RemoveFromChosen(BoosterId id) => Chosen.Remove(id);

    public static bool IsChosen(BoosterId id) => Chosen.Contains(id);

    public static void ClearChosen() => Chosen.Clear();
}
