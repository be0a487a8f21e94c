using Plinkaro.Gameplay;

namespace Plinkaro.Levels.Generation;

/// <summary>
/// The difficulty target of a level, 0 (a first level) to 1 (the hardest): a rise that flattens over the
/// levels, lifted on the hard and super-hard levels the game pays more for, and lowered on the level after
/// one of those (a rest) and on the levels that introduce a new piece or booster.
/// </summary>
public static class DifficultyCurve
{
    public static double Target(int level, IReadOnlyCollection<int> introductionLevels)
    {
        double rise = 0.12 + 0.55 * (1 - Math.Exp(-(level - 1) / 300.0));
        double target = PlinkaroConstants.GetLevelDifficulty(level) switch
        {
            1 => rise + 0.15,
            2 => rise + 0.3,
            _ => rise,
        };
        if (PlinkaroConstants.GetLevelDifficulty(level - 1) > 0 && PlinkaroConstants.GetLevelDifficulty(level) == 0) target -= 0.08;
        if (introductionLevels.Contains(level)) target -= 0.1;
        return Math.Clamp(target, 0.05, 1);
    }
}
