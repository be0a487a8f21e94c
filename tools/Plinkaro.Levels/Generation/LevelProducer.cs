using Plinkaro.Gameplay;
using Plinkaro.Levels.Bot;

namespace Plinkaro.Levels.Generation;

/// <summary>What a produced level came to: its file, its replay and the bot's shots in each run (0 for a lost run).</summary>
public sealed record ProducedLevel(int Level, double Target, LevelData Data, Replay Replay, IReadOnlyList<int> RunShots, string Hash);

/// <summary>
/// Produces one level: generates a candidate, lets the bot play it several times with plenty of balls, sets
/// the ball count from the winning runs, keeps a typical winning run as the replay and checks that the replay
/// wins again with that ball count. A candidate the bot rarely wins, or that needs too many balls, is dropped
/// for an easier one.
/// </summary>
public sealed class LevelProducer(CandidateShelf shelf)
{
    public const int BotRuns = 5;
    private const int TryoutBalls = 30;
    private const int MaxShots = 25;
    private const int MaxAttempts = 12;

    public ProducedLevel Produce(int level, double target, Func<int, double, int, LevelData> design, ISet<string> takenLayouts)
    {
        int attempts = Designs.IsHandMade(level) ? 1 : MaxAttempts;
        string last = "";
        for (int attempt = 0; attempt < attempts; attempt++)
        {
            double easier = Math.Max(0.02, target - attempt * 0.04);
            var data = design(level, easier, level * 1000 + attempt);
            string hash = LayoutHash.Of(data);
            if (takenLayouts.Contains(hash)) continue;
            if (TryTune(level, easier, data, out last) is { } produced)
            {
                takenLayouts.Add(hash);
                return produced with { Hash = hash };
            }
        }
        throw new ToolFailure($"level {level}: no candidate the bot wins within {attempts} attempts (last: {last})");
    }

    private ProducedLevel? TryTune(int level, double target, LevelData data, out string verdict)
    {
        data.BallsCount = TryoutBalls;
        shelf.Put(level, data);
        var runs = Enumerable.Range(1, BotRuns).Select(seed => BotPlay.Run(shelf.Root, game => new AutoplayBot(seed).Play(game, level, MaxShots))).ToList();
        var won = runs.Where(r => r.Won).ToList();
        verdict = "shots per run " + string.Join(",", runs.Select(r => r.Won ? r.Shots.ToString() : "lost"));
        if (won.Count < BotRuns - 1) return null;
        int balls = BallCount.For(level, target, won.Select(r => r.Shots).ToList());
        if (balls > BallCount.Max) return null;

        var typical = won.OrderBy(r => r.Shots).ElementAt((won.Count - 1) / 2);
        data.BallsCount = balls;
        shelf.Put(level, data);
        var again = BotPlay.Run(shelf.Root, game => ReplayPlayer.Play(game, typical.Replay));
        verdict = "the replay did not win again";
        if (!again.Won) return null;
        return new ProducedLevel(level, target, data, typical.Replay, runs.Select(r => r.Won ? r.Shots : 0).ToList(), "");
    }
}
