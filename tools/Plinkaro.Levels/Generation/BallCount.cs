using Plinkaro.Gameplay;

namespace Plinkaro.Levels.Generation;

/// <summary>
/// The balls a level gets, from the shots the bot needed in its winning runs: normal levels leave room over
/// the worst run, hard ones over a typical run and super-hard ones little over the median, so the margin
/// shrinks as the game's own difficulty rises.
/// </summary>
public static class BallCount
{
    public const int Max = 20;

    public static int For(int level, double target, IReadOnlyList<int> winningShots)
    {
        var shots = winningShots.Order().ToList();
        return PlinkaroConstants.GetLevelDifficulty(level) switch
        {
            1 => shots[(shots.Count * 3 - 1) / 4] + 2,
            2 => shots[(shots.Count - 1) / 2] + 1,
            _ => shots[^1] + (target < 0.25 ? 4 : 3),
        };
    }
}
