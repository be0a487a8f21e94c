using System.Globalization;

namespace Plinkaro.Meta.DuzuvoVazer;

public static partial class DuzuvoVazerService
{
    private const uint FnvOffsetBasis = 2166136261;
    private const uint FnvPrime = 16777619;
    private const int AvatarSlots = 10;

    /// <summary>Players still in after 0, 1, ... wins of the stage, the stage row and the step each clamped into range; 0 without a curve.</summary>
    public static int PlayersRemainingAt(int stageIndex, int step)
    {
        if (_remainingPlayersCurve.Length == 0) return 0;
        var row = _remainingPlayersCurve[Math.Clamp(stageIndex, 0, _remainingPlayersCurve.Length - 1)];
        return row.Length == 0 ? 0 : row[Math.Clamp(step, 0, row.Length - 1)];
    }

    public static int PlayersRemaining => PlayersRemainingAt(CurrentStageIndex, CurrentStepProgress);

    /// <summary>The current stage's final survivors, the player included; 0 without a curve.</summary>
    public static int FinalWinners => GetFinalWinnersForShownStage(CurrentStageIndex);

    public static int GetFinalWinnersForShownStage(int stageIndex) => PlayersRemainingAt(stageIndex, int.MaxValue);

    /// <summary>
    /// One row per stage: the full crowd, then after each step the drawn survivors of a configured range
    /// (else the count before), never above the count before.
    /// </summary>
    public static int[][] BuildPlayersCurve(DuzuvoVazerDefinition definition, string? occurrenceId)
    {
        if (definition.Stages is not { Count: > 0 } stages) return [];
        var curve = new int[stages.Count][];
        for (int s = 0; s < stages.Count; s++)
        {
            int steps = Math.Max(0, stages[s]?.StepCount ?? 0);
            int previous = Math.Max(1, definition.StartingPlayers);
            var row = curve[s] = new int[steps + 1];
            for (int step = 0; step <= steps; step++)
            {
                int value = definition.GetRemainingPlayers(s, step) is { } range
                    ? PickInRange(range.MinPlayers, range.MaxPlayers, occurrenceId, s, step)
                    : previous;
                previous = row[step] = Math.Clamp(value, 0, previous);
            }
        }
        return curve;
    }

    /// <summary>
    /// A number in <paramref name="min"/>...<paramref name="max"/> that depends only on the crowd seed, the
    /// occurrence, the stage and the step: the same player always sees the same crowd.
    /// </summary>
    public static int PickInRange(int min, int max, string? occurrenceId, int stageIndex, int step)
    {
        min = Math.Max(0, min);
        if (min >= max) return min;
        string text = string.Format(CultureInfo.InvariantCulture, "{0}#{1}#{2}#{3}", _playerCrowdSeed, occurrenceId, stageIndex, step);
        return min + (int)(StableHash(text) % (uint)(max - min + 1));
    }

    /// <summary>32-bit FNV-1a over the UTF-16 code units, each unit taken whole; none hashes to the offset basis.</summary>
    public static uint StableHash(string? text)
    {
        uint hash = FnvOffsetBasis;
        if (text == null) return hash;
        foreach (char unit in text)
        {
            hash ^= unit;
            hash *= FnvPrime;
        }
        return hash;
    }

    /// <summary>The ten rival picture addresses "a:0" to "a:9" for the occurrence, stage and step.</summary>
    public static IReadOnlyList<string> GetAvatars(string? occurrenceId, int stageIndex, int step)
    {
        var avatars = new string[AvatarSlots];
        for (int i = 0; i < AvatarSlots; i++)
            avatars[i] = string.Format(CultureInfo.InvariantCulture, "a:{0}", PickInRange(0, 9, occurrenceId, stageIndex, step + i));
        return avatars;
    }

    public static IReadOnlyList<string> GetCurrentAvatars() => GetAvatars(ActiveOccurrenceId, CurrentStageIndex, CurrentStepProgress);
}
