using Plinkaro.Core.Data;

namespace Plinkaro.Meta.Progression;

/// <summary>
/// The player's progression: current and highest level, best stars, the round system's counters and the
/// one-shot flags other services set. State only; its callers hold the rules that move it.
/// </summary>
public sealed class PlinkProgress : DataScope<PlinkProgressSnapshot>
{
    /// <summary>The last designed level; above it the player replays rounds.</summary>
    private const int LastDesignedLevel = 1500;

    private readonly Dictionary<int, int> _stars = new();

    public PlinkProgress()
    {
        CurrentLevel = Track(new Reactive<int>(1));
        HighestUnlocked = Track(new Reactive<int>(1));
        StarterGranted = Track(new Reactive<bool>());
        InterstitialSeen = Track(new Reactive<bool>());
        InterstitialCount = Track(new Reactive<int>());
        RegistrationLogged = Track(new Reactive<bool>());
        BackendSeedChecked = Track(new Reactive<bool>());
        RateUsLastLevel = Track(new Reactive<int>());
        CurrentRound = Track(new Reactive<int>(1));
        AllRoundsCompleteAmount = Track(new Reactive<int>());
    }

    public override string SaveKey => "progress";

    /// <summary>The level the player plays next.</summary>
    public Reactive<int> CurrentLevel { get; }

    public Reactive<int> HighestUnlocked { get; }

    /// <summary>The one-time starter coins were granted.</summary>
    public Reactive<bool> StarterGranted { get; }

    public Reactive<bool> InterstitialSeen { get; }

    public Reactive<int> InterstitialCount { get; }

    public Reactive<bool> RegistrationLogged { get; }

    public Reactive<bool> BackendSeedChecked { get; }

    public Reactive<int> RateUsLastLevel { get; }

    /// <summary>In the round system, the level being replayed (151 to 1500); 1 outside it.</summary>
    public Reactive<int> CurrentRound { get; }

    /// <summary>Completed passes over the round range.</summary>
    public Reactive<int> AllRoundsCompleteAmount { get; }

    public bool IsInRoundSystem => CurrentLevel.Value > LastDesignedLevel;

    public int GetStars(int level) => _stars.GetValueOrDefault(level);

    /// <summary>Keeps the better of the stored and the new stars and unlocks the next level.</summary>
    public void CompleteLevel(int level, int stars)
    {
        bool improved = stars > GetStars(level);
        if (improved) _stars[level] = stars;
        if (HighestUnlocked.Value < level + 1) HighestUnlocked.Value = level + 1;
        if (improved) MarkDirty();
    }

    public override PlinkProgressSnapshot CaptureState() => new()
    {
        CurrentLevel = CurrentLevel.Value,
        HighestUnlocked = HighestUnlocked.Value,
        LevelStars = new Dictionary<int, int>(_stars),
        StarterGranted = StarterGranted.Value,
        InterstitialSeen = InterstitialSeen.Value,
        InterstitialCount = InterstitialCount.Value,
        RegistrationLogged = RegistrationLogged.Value,
        BackendSeedChecked = BackendSeedChecked.Value,
        RateUsLastLevel = RateUsLastLevel.Value,
        CurrentRound = CurrentRound.Value,
        AllRoundsCompleteAmount = AllRoundsCompleteAmount.Value,
    };

    public override void RestoreState(PlinkProgressSnapshot? state)
    {
        if (state == null) return;
        CurrentLevel.SetWithoutNotify(state.CurrentLevel);
        HighestUnlocked.SetWithoutNotify(state.HighestUnlocked);
        StarterGranted.SetWithoutNotify(state.StarterGranted);
        InterstitialSeen.SetWithoutNotify(state.InterstitialSeen);
        InterstitialCount.SetWithoutNotify(state.InterstitialCount);
        RegistrationLogged.SetWithoutNotify(state.RegistrationLogged);
        BackendSeedChecked.SetWithoutNotify(state.BackendSeedChecked);
        RateUsLastLevel.SetWithoutNotify(state.RateUsLastLevel);
        CurrentRound.SetWithoutNotify(state.CurrentRound);
        AllRoundsCompleteAmount.SetWithoutNotify(state.AllRoundsCompleteAmount);
        _stars.Clear();
        if (state.LevelStars != null)
            foreach (var (level, stars) in state.LevelStars) _stars[level] = stars;
    }
}
