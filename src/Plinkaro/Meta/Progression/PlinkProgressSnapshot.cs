namespace Plinkaro.Meta.Progression;

/// <summary>Saved form of the player's progression.</summary>
public sealed class PlinkProgressSnapshot
{
    public int CurrentLevel = 1;

    public int HighestUnlocked = 1;

    /// <summary>Best stars by level number.</summary>
    public Dictionary<int, int>? LevelStars = new();

    public bool StarterGranted;

    public bool InterstitialSeen;

    public int InterstitialCount;

    public bool RegistrationLogged;

    public bool BackendSeedChecked;

    public int RateUsLastLevel;

    public int CurrentRound = 1;

    public int AllRoundsCompleteAmount;
}
